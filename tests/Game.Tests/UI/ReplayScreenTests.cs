using System.Numerics;
using Content.Scenes;
using global::CarBase;
using global::Game;
using global::Orvane.WebUtility;
using global::UI;
using Cameras;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using PlayerBase;
using TG;

namespace Game.Tests.UI;

/// <summary>The instant replay in the real level scene: the player's car has driven down the long road for a few seconds.</summary>
public sealed class ReplayScreenTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly ReplayScreen _replay;
    private readonly GameMenuScreen _pauseMenu;
    private readonly Car _car;

    public ReplayScreenTests()
    {
        TelvarGame.savesData.cars[0] = true;
        TelvarGame.savesData.isControlShowed = true;
        TelvarGame.savesData.levelIndex = 0;
        TelvarGame.SaveProgress();
        Scene.Register("menu", _ => { });
        Scene.Register("level", LevelScene.Build);
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
        _game.Runtime.LoadScene("level");
        var selector = Scene.FindFirst<CarSelector>(includeInactive: true)!;
        for (var i = 0; i < 20 && !selector.IsShown; i++) _game.Step();
        selector.Close(); // keeps the car spawned at the start
        _game.Step(2);
        _replay = Scene.FindFirst<ReplayScreen>(includeInactive: true)!;
        _pauseMenu = Scene.FindFirst<GameMenuScreen>(includeInactive: true)!;
        _car = Scene.FindFirst<Player>()!.Car!;
        _game.Input.Hold(Key.W);
        _game.Step(150);
        _game.Input.Release(Key.W);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Every pose, velocity and vertex of the car, the score and the save file, as text.</summary>
    private string LiveState()
    {
        var parts = new List<string> { TelvarGame.savesData.score.ToString(), File.ReadAllText(_game.SaveFile) };
        foreach (var body in _car.SceneObject.GetComponentsInChildren<Rigidbody>()) parts.Add($"{body.Position} {body.Rotation} {body.Velocity} {body.AngularVelocity}");
        foreach (var renderer in _car.SceneObject.GetComponentsInChildren<MeshRenderer>())
            parts.Add($"{renderer.Node.LocalToWorld} {string.Join(";", renderer.SharedMesh!.Vertices.ToArray())}");
        return string.Join("\n", parts);
    }

    [Fact]
    public void Q_freezes_the_level_and_shows_the_recorded_seconds_and_Escape_gives_everything_back_without_opening_the_pause_menu()
    {
        // The replay's close at the start of the level left the camera and the clock alone.
        Assert.True(float.IsFinite(Camera.Main!.Node.Position.X) && Camera.Main.Node.Rotation != default);
        Time.TimeScale = 0.5f; // slow motion was on
        var before = LiveState();
        var camera = Camera.Main.Node.Position;

        _game.Tap(Key.Q);
        Assert.True(_replay.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(WebAudio.Pause);
        Assert.Same(_replay.ReplayPlayer, WorldPicture.Replacement);
        var player = _replay.ReplayPlayer!;
        Assert.InRange(player.EndTime - player.StartTime, 2.5, 10.01);

        // Played at a quarter speed, paused, scrubbed back, watched from the trackside.
        _game.Tap(Key.F);
        _game.Tap(Key.F);
        Assert.Equal(0.25f, _replay.Speed);
        var start = player.Time;
        _game.Step(20);
        Assert.InRange(player.Time - start, 0.25 * 0.02 * 19, 0.25 * 0.02 * 22);
        _game.Tap(Key.Space);
        Assert.True(player.IsPaused);
        _game.Input.Hold(Key.Left);
        _game.Step(10);
        _game.Input.Release(Key.Left);
        Assert.Equal(player.StartTime, player.Time);
        _game.Tap(Key.C);
        Assert.Equal(ReplayCameraMode.Trackside, _replay.CameraMode);
        _replay.Seek(0.5f);
        _game.Step(5);

        _game.Tap(Key.Escape);
        Assert.False(_replay.IsShown);
        Assert.False(_pauseMenu.IsShown);
        Assert.Null(WorldPicture.Replacement);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(WebAudio.Pause);
        Assert.Equal(before, LiveState());
        // The orbit camera takes over again where it was (its crash shake runs on in real time).
        Assert.True(Vector3.Distance(camera, Camera.Main.Node.Position) < 0.001f);

        var position = _car.Position;
        _game.Input.Hold(Key.W);
        _game.Step(10);
        Assert.NotEqual(position, _car.Position);
    }

    [Fact]
    public void After_a_respawn_the_replay_still_shows_and_follows_the_car_driven_before()
    {
        var drivenTo = _car.Position;
        _game.Tap(Key.R);
        _game.Step(50);
        var respawned = Scene.FindFirst<Player>()!.Car!;
        Assert.NotSame(_car, respawned);

        _game.Tap(Key.Q);
        var player = _replay.ReplayPlayer!;
        Assert.True(player.EndTime - player.StartTime > 2.0, "the replay reaches back before the respawn");
        _game.Step();
        // At the start the camera looks at the first car on its way, well short of where it was driven to.
        var camera = Camera.Main!.Node.Position;
        Assert.True(camera.Z < drivenTo.Z - 5f, $"the camera at {camera}, the first car driven to {drivenTo}");
        _game.Tap(Key.Escape);
        Assert.Same(respawned, Scene.FindFirst<Player>()!.Car);
    }

    [Fact]
    public void The_replay_does_not_open_over_the_pause_menu_and_the_menu_does_not_open_over_the_replay()
    {
        _game.Tap(Key.Escape);
        Assert.True(_pauseMenu.IsShown);
        _game.Tap(Key.Q);
        Assert.False(_replay.IsShown);
        _game.Tap(Key.Escape);
        Assert.False(_pauseMenu.IsShown);

        _game.Tap(Key.Q);
        Assert.True(_replay.IsShown);
        _game.Tap(Key.Tab);
        Assert.False(_pauseMenu.IsShown);
        _game.Tap(Key.Q);
        Assert.False(_replay.IsShown);
        Assert.False(_pauseMenu.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }
}
