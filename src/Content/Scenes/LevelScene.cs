using System.Numerics;
using CarBase;
using Content.Ads;
using Multiplayer;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Scenes;

/// <summary>The level scene: the playing field, the gameplay overlay, the pause menu and the interstitial pacing.</summary>
public static class LevelScene
{
    private static readonly Material GroundMaterial = new("Ground", new Color(0.42f, 0.5f, 0.38f)) { Smoothness = 0.1f };

    public static void Build(SceneBuilder scene)
    {
        RenderSettings.FogDistance = 600f;
        scene.Add(Stage.Engines());
        scene.Add(Stage.Sun());
        scene.Add(Stage.MainCamera(new Vector3(0f, 4f, -9f), new Vector3(0f, 1f, 2f)));
        scene.Add(Ground());

        var spawnerObject = scene.Add(new SceneObject("CarSpawner"));
        var spawner = spawnerObject.Add(new CarSpawner());
        var roomObject = scene.Add(new SceneObject("GameRoom"));
        var room = roomObject.Add(new GameRoom { MenuSceneName = SceneNames.Menu, CarSpawner = spawner });
        var (screensRoot, screens, pauseMenu) = LevelScreens.Build(room);
        var interstitial = InterstitialScreens.Build();
        screensRoot.AddChild(interstitial.Canvas);
        screensRoot.AddChild(GameplayOverlay.Build([.. screens, .. interstitial.Screens], pauseMenu, room));
        scene.Add(screensRoot);
    }

    private static SceneObject Ground()
    {
        var ground = new SceneObject("Ground");
        ground.Add(new MeshRenderer { SharedMesh = Primitives.Plane(1000f, 1000f, 20), SharedMaterials = [GroundMaterial] });
        ground.Add(new BoxCollider { Size = new Vector3(1000f, 0.2f, 1000f), Center = new Vector3(0f, -0.1f, 0f) });
        return ground;
    }
}
