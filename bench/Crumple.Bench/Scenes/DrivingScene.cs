using Content.Cars;
using Content.Level;
using Content.Scenes;
using Multiplayer;
using Platform.UI;
using Platform.Scenes;

namespace Crumple.Bench.Scenes;

/// <summary>
/// The test ground with the driving rig, the level's screens and the starter car spawned at once: a
/// level to drive in without the menus (leaving it starts it again).
/// </summary>
internal static class DrivingScene
{
    public const string Name = "Driving";

    public static void Register() => Scene.Register(Name, Build);

    public static void Build(SceneBuilder scene)
    {
        TestGround.Build(scene);
        var (spawner, _, _, _) = GameplayRig.Build(scene);
        var car = StarterCar.Create();
        GameplayRig.SpawnAtStart(scene, spawner, () => car);
        scene.Add(new SceneObject("EventSystem")).Add(new EventSystem());
        var room = scene.Add(new SceneObject("Room")).Add(new GameRoom { MenuSceneName = Name, CarSpawner = spawner });
        var (screens, _, _, _) = LevelScreens.Build(room);
        scene.Add(screens);
    }
}
