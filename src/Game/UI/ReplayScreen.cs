using System.Numerics;
using ADS;
using Cameras;
using Orvane.UI;
using Orvane.UpdateProvider;
using Orvane.WebUtility;
using Platform.Input;
using Platform.Replay;
using Platform.Scenes;
using Platform.UI;
using PlayerBase;
using PlatformInput = Platform.Input.Input;

namespace UI;

/// <summary>
/// The instant replay of the last seconds of a level. Its key opens it, also while it is hidden; while it
/// is shown the game stands still (scaled time 0, audio paused, the driver and the orbit camera resting)
/// and the world is drawn from the level's <see cref="ReplayRecorder"/>: played at 1×, 0.5× or 0.25×,
/// paused, scrubbed on the timeline, seen from an orbit around the car or from a trackside point.
/// Closing it gives back the time scale, the camera's pose and the live world exactly as they were.
/// </summary>
public sealed class ReplayScreen : Screen, IUpdateble
{
    /// <summary>Degrees the orbit turns per second at a full key or stick, and per unit of mouse movement.</summary>
    private const float KeyTurnSpeed = 90f;
    private const float MouseTurnSpeed = 6f;

    /// <summary>Replay seconds a scrub key moves per real second held.</summary>
    private const float ScrubSpeed = 2f;

    private readonly ReplayCamera _camera = new();
    private ReplayPlayer? _player;
    private readonly ReplayTargets _targets = new();
    private (Vector3 Position, Vector3 Heading) _lastTarget;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private float _timeScale = 1f;
    private int _speed;
    private bool _closeRequested;
    private bool _arrowsStartedFocus = true;

    /// <summary>Seconds of history the replay shows.</summary>
    public float Seconds { get; init; } = 10f;

    /// <summary>The playback speeds the speed key and button step through.</summary>
    public float[] Speeds { get; init; } = [1f, 0.5f, 0.25f];

    public required Player Player { get; init; }
    public required OrbitCamera OrbitCamera { get; init; }

    public Slider? Timeline { get; init; }
    public TextLabel? SpeedLabel { get; init; }

    /// <summary>Shown while playing (the button pauses) and while paused (it plays).</summary>
    public SceneObject? PauseCaption { get; init; }
    public SceneObject? PlayCaption { get; init; }

    /// <summary>Shown in orbit mode and in trackside mode.</summary>
    public SceneObject? OrbitCaption { get; init; }
    public SceneObject? TracksideCaption { get; init; }

    public int UpdateID { get; set; }

    /// <summary>The player of the replay while it is shown.</summary>
    public ReplayPlayer? ReplayPlayer => _player;

    public ReplayCameraMode CameraMode => _camera.Mode;

    public float Speed => Speeds.Length == 0 ? 1f : Speeds[_speed];

    public override void Show()
    {
        // It opens over the level only, never over another screen (the pause menu, the car selector, an ad).
        if (IsShown || ScreenManager.HasShowedScreens || InterstitialAdTimer.IsShowing) return;
        var car = Player.Car;
        if (ReplayRecorder.Current is not { FrameCount: > 0 } recorder || car is null) return;
        _targets.Notice(car.SceneObject, Time.TimeSinceStart);

        _player = new ReplayPlayer(recorder) { Speed = Speed };
        if (!_player.Begin(Seconds, from: _targets.Earliest)) return;
        _lastTarget = (car.Node.Position, car.Node.Forward);
        var cameraNode = OrbitCamera.Node;
        // The local pose comes back bit for bit; a world pose would go through the parent's matrices.
        _cameraPosition = cameraNode.LocalPosition;
        _cameraRotation = cameraNode.LocalRotation;
        OrbitCamera.Enabled = false;
        Player.Enabled = false;
        base.Show();
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        WebAudio.Pause = true;
        _closeRequested = false;
        // The arrows scrub here: they start no focus on the bar's controls (Tab does).
        if (EventSystem.Current is { } events)
        {
            _arrowsStartedFocus = events.ArrowsStartFocus;
            events.ArrowsStartFocus = false;
        }
        var (position, heading) = TargetPose();
        // The camera mode chosen last time holds.
        if (_camera.Mode == ReplayCameraMode.Trackside) _camera.StartTrackside(position, heading);
        else _camera.StartOrbit(heading);
        ShowSpeed();
        ShowState();
    }

    public override void Close()
    {
        if (!IsShown) return;
        base.Close();
        // The close on start finds no replay, and nothing to give back.
        if (_player is null) return;
        _player.End();
        _player = null;
        OrbitCamera.Node.LocalPosition = _cameraPosition;
        OrbitCamera.Node.LocalRotation = _cameraRotation;
        OrbitCamera.Enabled = true;
        Player.Enabled = true;
        Time.TimeScale = _timeScale;
        WebAudio.Pause = false;
        if (EventSystem.Current is { } events) events.ArrowsStartFocus = _arrowsStartedFocus;
    }

    /// <summary>Plays a paused replay (from the start again once it has ended), or pauses a playing one.</summary>
    public void PlayOrPause()
    {
        if (_player is null) return;
        if (_player.IsPaused && _player.Progress >= 1f) _player.Seek(0f);
        _player.IsPaused = !_player.IsPaused;
        ShowState();
    }

    /// <summary>Steps to the next playback speed.</summary>
    public void NextSpeed()
    {
        if (Speeds.Length == 0) return;
        _speed = (_speed + 1) % Speeds.Length;
        if (_player is not null) _player.Speed = Speed;
        ShowSpeed();
    }

    /// <summary>Switches between the orbit and the trackside camera.</summary>
    public void SwitchCamera()
    {
        if (_player is null) return;
        var (position, heading) = TargetPose();
        if (_camera.Mode == ReplayCameraMode.Orbit) _camera.StartTrackside(position, heading);
        else _camera.StartOrbit(heading);
        ShowState();
    }

    /// <summary>Jumps to <paramref name="progress"/> (0 start, 1 end) of the replay.</summary>
    public void Seek(float progress)
    {
        _player?.Seek(progress);
        ShowState();
    }

    public void OnUpdate()
    {
        if (!IsShown)
        {
            _targets.Notice(Player.Car?.SceneObject, Time.TimeSinceStart);
            if (PlatformInput.GetKeyDown(Key.Q) || PlatformInput.GetGamepadButtonDown(GamepadButton.Select)) Show();
            return;
        }
        if (_player is null) return;
        ReadKeys(Time.UnscaledDeltaTime);
        _player.Advance(Time.UnscaledDeltaTime);
        var (position, _) = TargetPose();
        _camera.Place(OrbitCamera.Node, position);
        ShowState();
    }

    // Closing waits for the frame's key readers, so the key that closes the replay does not also reach the level.
    protected override void LateUpdate()
    {
        // A click leaves no focus behind, so the arrows go on scrubbing rather than stepping the timeline.
        if (EventSystem.Current is { ShowFocus: false, Focused: not null } events) events.SetFocus(null, showFocus: false);
        if (!_closeRequested) return;
        _closeRequested = false;
        Close();
    }

    protected override void OnAwake()
    {
        Updater.Add(this);
        if (Timeline is not null) Timeline.ValueChanged += Seek;
    }

    protected override void OnDestroy()
    {
        if (IsShown) Close();
        base.OnDestroy();
        Updater.Remove(this);
    }

    private void ReadKeys(float delta)
    {
        // Escape and the gamepad's B go back through the level's back navigation, like every card's.
        if (PlatformInput.GetKeyDown(Key.Q) || PlatformInput.GetKeyDown(Key.Backspace) || PlatformInput.GetGamepadButtonDown(GamepadButton.Select))
            _closeRequested = true;
        if (PlatformInput.GetKeyDown(Key.F) || PlatformInput.GetGamepadButtonDown(GamepadButton.West)) NextSpeed();
        if (PlatformInput.GetKeyDown(Key.C) || PlatformInput.GetGamepadButtonDown(GamepadButton.North)) SwitchCamera();

        // A control focused from the keyboard (Tab) takes the arrows and the submit keys; otherwise they play and scrub.
        if (EventSystem.Current is not { ShowFocus: true, Focused: not null })
        {
            if (PlatformInput.GetKeyDown(Key.Space) || PlatformInput.GetGamepadButtonDown(GamepadButton.South)) PlayOrPause();
            var scrub = Held(Key.Right, GamepadButton.RightShoulder) - Held(Key.Left, GamepadButton.LeftShoulder);
            if (scrub != 0f) _player!.SeekTime(_player.Time + scrub * ScrubSpeed * delta);
        }
        else
        {
            var pads = Held(Key.None, GamepadButton.RightShoulder) - Held(Key.None, GamepadButton.LeftShoulder);
            if (pads != 0f) _player!.SeekTime(_player.Time + pads * ScrubSpeed * delta);
        }

        // The orbit turns with W A S D, the right stick and the right mouse button; the wheel moves it nearer or further.
        var stick = GameRuntime.Current!.Input.Frame.RightStick;
        var yaw = Held(Key.D, null) - Held(Key.A, null) + DeadZone(stick.X);
        var pitch = Held(Key.W, null) - Held(Key.S, null) - DeadZone(stick.Y);
        var turnYaw = yaw * KeyTurnSpeed * delta;
        var turnPitch = pitch * KeyTurnSpeed * delta;
        if (PlatformInput.GetMouseButton(MouseButton.Right))
        {
            turnYaw += PlatformInput.GetAxis(InputSystem.MouseX) * MouseTurnSpeed;
            turnPitch -= PlatformInput.GetAxis(InputSystem.MouseY) * MouseTurnSpeed;
        }
        _camera.Turn(turnYaw, turnPitch, PlatformInput.MouseScrollDelta);
    }

    private static float DeadZone(float value) => MathF.Abs(value) < InputSystem.StickDeadZone ? 0f : value;

    private static float Held(Key key, GamepadButton? button) =>
        (key != Key.None && PlatformInput.GetKey(key)) || (button is { } pad && PlatformInput.GetGamepadButton(pad)) ? 1f : 0f;

    /// <summary>Where the car is at the shown moment, and its heading; where it was last seen while it is not there.</summary>
    private (Vector3 Position, Vector3 Heading) TargetPose()
    {
        if (_player is not null && _targets.TryGetPose(_player, out var position, out var heading)) _lastTarget = (position, heading);
        return _lastTarget;
    }

    private void ShowSpeed()
    {
        if (SpeedLabel is not null) SpeedLabel.Text = Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }

    private void ShowState()
    {
        if (_player is null) return;
        Timeline?.SetValueWithoutNotify(_player.Progress);
        PauseCaption?.SetActive(!_player.IsPaused);
        PlayCaption?.SetActive(_player.IsPaused);
        OrbitCaption?.SetActive(_camera.Mode == ReplayCameraMode.Orbit);
        TracksideCaption?.SetActive(_camera.Mode == ReplayCameraMode.Trackside);
    }
}
