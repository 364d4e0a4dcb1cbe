using Content.Ads;
using Platform.Ads;
using Platform.Scenes;

namespace Content.Scenes;

/// <summary>Registers every scene of the game by name.</summary>
public static class GameScenes
{
    /// <param name="adNetwork">The advertising network the start scene starts; none: the game runs without ads.</param>
    public static void Register(IAdNetwork? adNetwork = null)
    {
        Scene.Register(SceneNames.Start, scene => StartScene.Build(scene, adNetwork));
        Scene.Register(SceneNames.Validation, ValidationScene.Build);
        Scene.Register(SceneNames.Menu, MenuScene.Build);
        Scene.Register(SceneNames.Loading, scene => scene.Add(LoadingScreen.Build(SceneNames.Level)));
        Scene.Register(SceneNames.Level, LevelScene.Build);
    }
}
