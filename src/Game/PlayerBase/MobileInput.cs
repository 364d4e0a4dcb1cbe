using Orvane.UI;
using Orvane.UpdateProvider;
using Platform.Mathematics;
using Platform.Scenes;

namespace PlayerBase;

/// <summary>
/// Commands from the on-screen controls (the content binds pedals, steering, boost and reset to the
/// setters) and camera-look deltas from a touch area. Steering eases towards its target and is cut to
/// 0 inside the dead zone. The controls hide while any screen is shown.
/// </summary>
public sealed class MobileInput : Component, IInput, IUpdateble
{
    private readonly SceneObject? _screen;
    private readonly SceneObject? _controlButton;
    private readonly SceneObject? _pauseButton;
    private readonly TouchHandler _touchHandler = null!; // authored
    private readonly bool _inverseYAxis = true;
    private readonly float _deadZone;
    private readonly float _gravity;
    private readonly float _sensitivity;
    private readonly ScreenManager? _screenManager;
    private readonly Action _showScreen;
    private readonly Action _closeScreen;
    private float _targetSteer;

    public MobileInput()
    {
        _showScreen = ShowScreen;
        _closeScreen = CloseScreen;
    }

    /// <summary>The on-screen driving controls (optional).</summary>
    public SceneObject? Screen { init => _screen = value; }
    /// <summary>A button hidden while this source is in use (optional).</summary>
    public SceneObject? ControlButton { init => _controlButton = value; }
    public SceneObject? PauseButton { init => _pauseButton = value; }
    public required TouchHandler TouchHandler { init => _touchHandler = value; }
    public bool InverseYAxis { init => _inverseYAxis = value; }
    /// <summary>Steering values below this count as 0.</summary>
    public float DeadZone { init => _deadZone = value; }
    /// <summary>Steering change per second while the target is inside the dead zone.</summary>
    public float Gravity { init => _gravity = value; }
    /// <summary>Steering change per second while the target is outside the dead zone.</summary>
    public float Sensitivity { init => _sensitivity = value; }
    /// <summary>The screen counter whose events hide and show the controls; without one, the scene's.</summary>
    public ScreenManager? ScreenManager { init => _screenManager = value; }

    // The level's screens are built after the gameplay that they name, so the scene's manager is found when first needed.
    private ScreenManager? Screens => _screenManager ?? Scene.FindFirst<ScreenManager>(includeInactive: true);

    public float MouseX { get; private set; }
    public float MouseY { get; private set; }
    public float Throttle { get; private set; }
    public float Steer { get; private set; }
    public bool Brake => false;
    public bool Acceleration { get; private set; }
    public bool IsResetRequested { get; private set; }
    public int UpdateID { get; set; }

    public void SetThrottle(float amount) => Throttle = amount;
    public void SetSteer(float amount) => _targetSteer = amount;
    public void SetAcceleration(bool state) => Acceleration = state;
    public void SetReset(bool state) => IsResetRequested = state;

    public void Enable()
    {
        _screen?.SetActive(true);
        _controlButton?.SetActive(false);
        _pauseButton?.SetActive(true);
        Updater.Add(this);
        var screens = Screens;
        if (screens is null) return;
        screens.AllScreenClosed.Add(_showScreen);
        screens.SomeScreenShowed.Add(_closeScreen);
    }

    public void Disable()
    {
        _screen?.SetActive(false);
        _pauseButton?.SetActive(false);
        Updater.Remove(this);
        var screens = Screens;
        if (screens is null) return;
        screens.AllScreenClosed.Remove(_showScreen);
        screens.SomeScreenShowed.Remove(_closeScreen);
    }

    public void OnUpdate()
    {
        var delta = _touchHandler.Delta;
        MouseX = delta.X;
        MouseY = _inverseYAxis ? -delta.Y : delta.Y;

        var rate = MathF.Abs(_targetSteer) > _deadZone ? _sensitivity : _gravity;
        var steer = Scalar.MoveTowards(Steer, _targetSteer, rate * Updater.DeltaTime);
        Steer = MathF.Abs(steer) < _deadZone ? 0f : steer;
    }

    protected override void OnDisable() => Updater.Remove(this);

    private void ShowScreen() => _screen?.SetActive(true);
    private void CloseScreen() => _screen?.SetActive(false);
}
