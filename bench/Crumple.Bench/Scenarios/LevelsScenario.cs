using System.Numerics;
using Platform.Scenes;
namespace Crumple.Bench.Scenarios;

/// <summary>
/// `scenario levels [--level N] [--seconds S] [--from Z] [--lane X] [--window]`: one level of the catalog (0 the long road,
/// 1 the arena, 2 the stunt park) with a scripted player car, starting Z metres down +z with --from (X metres across
/// with --lane, to drive into the props of an outer lane): straight on at full throttle on the road
/// and in the park, weaving in the arena. Headless it prints how far the car got and the impacts; with
/// --window a chase camera follows the car, or with --view overview a fixed camera shows the level's main feature.
/// Headless it then also plays the whole game on the long road holding full throttle straight from the spawn for
/// 20 s and prints whether the car is still upright.
/// </summary>
internal sealed class LevelsScenario : IScenario
{
    private static readonly (Vector3 Position, Vector3 LookAt)[] Overviews =
    [
        (new Vector3(-30f, 25f, 1080f), new Vector3(0f, 0f, 1150f)),
        (new Vector3(0f, 55f, -30f), new Vector3(0f, 0f, 50f)),
        (new Vector3(-45f, 30f, 20f), new Vector3(0f, 0f, 90f)),
    ];

    public string Name => "levels";

    public int Run(ScenarioOptions options)
    {
        var code = RunLevel(options);
        if (options.Window) return code;
        StraightRun(seconds: 20f);
        return code;
    }

    private static int RunLevel(ScenarioOptions options)
    {
        var level = options.GetInt("level", 0);
        Func<float, (float Throttle, float Steer)> script = level == 1 ? ArenaScenario.Weave : StraightOn;
        using var run = new LevelRun(level, script, options.Window);
        var from = options.GetFloat("from", 0f);
        var lane = options.GetFloat("lane", 0f);
        if (from != 0f || lane != 0f) run.PlayerCar.Teleport(new Vector3(lane, 0.5f, from), Quaternion.Identity);
        if (options.Window)
        {
            if (options.Get("view") == "overview") run.PlaceCamera(Overviews[level].Position, Overviews[level].LookAt);
            else run.AddChaseCamera(distance: options.GetFloat("distance", 10f), height: options.GetFloat("height", 4f));
            return run.Watch();
        }

        var frames = (int)(options.GetFloat("seconds", 30f) / LevelRun.FrameTime);
        var farthest = 0f;
        for (var frame = 0; frame < frames; frame++)
        {
            run.Frame();
            farthest = MathF.Max(farthest, run.PlayerCar.Position.Z);
        }
        CarTrack.Print("farthest-z-m", farthest);
        CarTrack.Print("final-speed-kmh", run.PlayerCar.CurrentSpeed * 3.6f);
        CarTrack.Print("impacts", run.Impacts);
        return 0;
    }

    /// <summary>The whole game on the long road, the player holding full throttle and no steering from the spawn: how far the car got and whether it is still on its wheels.</summary>
    private static void StraightRun(float seconds)
    {
        using var run = new GameLevelRun(levelIndex: 0, StraightOn);
        for (var frame = 0; frame < (int)(seconds / GameLevelRun.FrameTime); frame++) run.Frame();
        var car = Scene.FindFirst<PlayerBase.Player>()!.Car!;
        CarTrack.Print("straight-run-z-m", car.Position.Z);
        CarTrack.Print("upright-after-straight-run", Vector3.Transform(Vector3.UnitY, car.Node.Rotation).Y > 0.7f ? 1 : 0);
    }

    private static (float Throttle, float Steer) StraightOn(float time) => (1f, 0f);
}
