using Platform.Scenes;

namespace Content.Scenes;

/// <summary>Registers every scene of the game by name.</summary>
public static class GameScenes
{
    public static void Register()
    {
        Scene.Register(SceneNames.Start, StartScene.Build);
        Scene.Register(SceneNames.Validation, ValidationScene.Build);
        Scene.Register(SceneNames.Menu, MenuScene.Build);
        Scene.Register(SceneNames.Level, LevelScene.Build);
    }
}
