using CarBase;
using Orvane.UpdateProvider;
using Platform.Scenes;

namespace PlayerBase;

/// <summary>
/// Drives the player's current car: samples throttle, steering and brake of the chosen input source
/// once per frame and hands the latest sample to the car at every physics step. A reset request
/// respawns the same car, at most once per reset delay of game time. The boost is never used.
/// </summary>
public sealed class Player : Component, IUpdateble, IFixedUpdateble
{
    private readonly float _resetDelay;
    private readonly InputHandler _inputHandler = null!; // authored
    private CarSpawner _carSpawner = null!; // set on creation
    private float _nextResetTime;
    private float _steerInput;
    private float _throttleInput;
    private bool _brakeInput;
    private Car? _car;

    /// <summary>Seconds of game time between two respawns.</summary>
    public float ResetDelay { init => _resetDelay = value; }
    public required InputHandler InputHandler { init => _inputHandler = value; }

    public int UpdateID { get; set; }
    public int FixedUpdateID { get; set; }

    /// <summary>The car being driven; null when none is linked or it has been destroyed.</summary>
    public Car? Car
    {
        get => _car is { SceneObject.IsDestroyed: false } ? _car : null;
        set => _car = value;
    }

    public void OnUpdate()
    {
        if (Car is null) return;
        var input = _inputHandler.Current;
        var now = Time.TimeSinceStart;
        if (input.IsResetRequested && _nextResetTime < now)
        {
            _carSpawner.RespawnCar();
            _nextResetTime = now + _resetDelay;
            return;
        }
        _throttleInput = input.Throttle;
        _steerInput = input.Steer;
        _brakeInput = input.Brake;
    }

    public void OnFixedUpdate()
    {
        Car?.Move(_throttleInput, _steerInput, _brakeInput, false);
    }

    // The spawner names this driver in turn, so the two stand on one object rather than naming each other.
    protected override void Awake() =>
        _carSpawner = GetComponent<CarSpawner>() ?? throw new InvalidOperationException($"Player on '{Name}' needs a CarSpawner on its object.");

    protected override void OnEnable()
    {
        Updater.Add(this);
        FixedUpdater.Add(this);
    }

    protected override void OnDisable()
    {
        Updater.Remove(this);
        FixedUpdater.Remove(this);
    }
}
