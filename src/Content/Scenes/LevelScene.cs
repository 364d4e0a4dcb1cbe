using System.Numerics;
using CarBase;
using Content.Levels;
using LevelSystem;
using Multiplayer;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Scenes;

/// <summary>The level scene: the chosen level, the gameplay overlay and the pause menu.</summary>
public static class LevelScene
{
    public static void Build(SceneBuilder scene)
    {
        RenderSettings.FogDistance = 600f;
        scene.Add(Stage.Engines());
        scene.Add(Stage.Sun());
        scene.Add(Stage.MainCamera(new Vector3(0f, 4f, -9f), new Vector3(0f, 1f, 2f)));
        scene.Add(new SceneObject("LevelLoader")).Add(new LevelLoader { LevelTemplates = LevelCatalog.Templates });

        var spawnerObject = scene.Add(new SceneObject("CarSpawner"));
        var spawner = spawnerObject.Add(new CarSpawner());
        var roomObject = scene.Add(new SceneObject("GameRoom"));
        var room = roomObject.Add(new GameRoom { MenuSceneName = SceneNames.Menu, CarSpawner = spawner });
        var (screensRoot, screens, pauseMenu) = LevelScreens.Build(room);
        screensRoot.AddChild(GameplayOverlay.Build(screens, pauseMenu));
        scene.Add(screensRoot);
    }
}
