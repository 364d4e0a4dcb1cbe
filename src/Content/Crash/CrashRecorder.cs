using System.Numerics;
using CarBase;
using DeformationSystem;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Scenes;
using PlayerBase;

namespace Content.Crash;

/// <summary>
/// Follows the player's car and sums each crash up: its points, the car's speed when it began, the
/// peak deceleration of the car's body over <see cref="DecelerationWindow"/> physics steps (a rigid body
/// stops within one step, where a real car's crumpling spreads the pulse), and the parts and wheels it tore
/// off. A crash begins with a scoring impact and ends once the car has come to rest, or
/// <see cref="LongestCrash"/> seconds after it began; then <see cref="CrashEnded"/> is raised.
/// </summary>
public sealed class CrashRecorder : Component, IFixedUpdateble
{
    /// <summary>Seconds after its first impact at which a crash ends even if the car still moves.</summary>
    public const float LongestCrash = 4f;

    private const float RestSpeed = 1f; // m/s
    private const float RestSeconds = 0.3f;
    private const float QuietSeconds = 0.4f; // no impact for this long before the car counts as resting
    private const float Gravity = 9.81f;
    private const int SpeedHistory = 8; // physics steps: the speed just before the first impact is among them

    /// <summary>Physics steps over which the change of velocity is measured for the peak deceleration.</summary>
    public const int DecelerationWindow = 3;

    private static readonly Func<DetachablePart, bool> PartDetached = part => part.IsDetached;
    private static readonly Func<DetachableWheel, bool> WheelDetached = wheel => wheel.IsDetached;

    private readonly Action<int, DeformableBody> _onScored;
    private readonly float[] _speeds = new float[SpeedHistory];
    private readonly List<DetachablePart> _parts = new();
    private readonly List<DetachableWheel> _wheels = new();
    private Car? _car;
    private Rigidbody? _body;
    private readonly Vector3[] _velocities = new Vector3[DecelerationWindow];
    private int _stepIndex;
    private bool _inCrash;
    private float _crashTime;
    private float _sinceImpact;
    private float _restTime;
    private int _points;
    private float _impactSpeed;
    private float _peakDeceleration;
    private int _partsLostBefore;
    private int _wheelsLostBefore;

    public CrashRecorder() => _onScored = OnScored;

    public required CarSpawner CarSpawner { get; init; }

    public int FixedUpdateID { get; set; }

    /// <summary>Raised on the main thread when a crash is over, with its summary.</summary>
    public event Action<CrashSummary>? CrashEnded;

    /// <summary>The car followed now; null before the first spawn.</summary>
    public Car? Car => _car;

    /// <summary>A crash has begun and not ended yet.</summary>
    public bool InCrash => _inCrash;

    protected override void OnEnable()
    {
        FixedUpdater.Add(this);
        CarSpawner.ScoreCounter.Scored += _onScored;
    }

    protected override void OnDisable()
    {
        FixedUpdater.Remove(this);
        CarSpawner.ScoreCounter.Scored -= _onScored;
    }

    public void OnFixedUpdate()
    {
        var car = CarSpawner.CurrentCar;
        if (!ReferenceEquals(car, _car)) Follow(car);
        if (_body is null) return;

        var step = Time.FixedDeltaTime;
        var velocity = _body.Velocity;
        var window = _stepIndex % DecelerationWindow;
        var deceleration = (velocity - _velocities[window]).Length() / (step * DecelerationWindow) / Gravity;
        _velocities[window] = velocity;
        _speeds[_stepIndex % SpeedHistory] = velocity.Length();
        _stepIndex++;
        if (!_inCrash) return;

        _peakDeceleration = MathF.Max(_peakDeceleration, deceleration);
        _crashTime += step;
        _sinceImpact += step;
        _restTime = velocity.Length() < RestSpeed ? _restTime + step : 0f;
        if ((_restTime >= RestSeconds && _sinceImpact >= QuietSeconds) || _crashTime >= LongestCrash) End();
    }

    private void Follow(Car? car)
    {
        if (_inCrash) End();
        _car = car;
        _body = car?.SceneObject.GetComponent<Rigidbody>();
        _parts.Clear();
        _wheels.Clear();
        if (car is null) return;
        car.SceneObject.GetComponentsInChildren(_parts);
        car.SceneObject.GetComponentsInChildren(_wheels);
        Array.Fill(_velocities, _body?.Velocity ?? Vector3.Zero);
        Array.Clear(_speeds);
    }

    // Inside the physics step, from the score counter.
    private void OnScored(int points, DeformableBody body)
    {
        if (_car is null || !ReferenceEquals(body.SceneObject, _car.SceneObject)) return;
        if (!_inCrash)
        {
            _inCrash = true;
            _crashTime = 0f;
            _restTime = 0f;
            _points = 0;
            _impactSpeed = 0f;
            _peakDeceleration = 0f;
            _partsLostBefore = CountDetached(_parts, PartDetached);
            _wheelsLostBefore = CountDetached(_wheels, WheelDetached);
        }
        _sinceImpact = 0f;
        _points += points;
        for (var i = 0; i < SpeedHistory; i++) _impactSpeed = MathF.Max(_impactSpeed, _speeds[i]);
    }

    private void End()
    {
        _inCrash = false;
        var summary = new CrashSummary(_points, _impactSpeed * 3.6f, _peakDeceleration,
            CountDetached(_parts, PartDetached) - _partsLostBefore, CountDetached(_wheels, WheelDetached) - _wheelsLostBefore);
        CrashEnded?.Invoke(summary);
    }

    private static int CountDetached<T>(List<T> pieces, Func<T, bool> isDetached)
    {
        var count = 0;
        for (var i = 0; i < pieces.Count; i++)
            if (isDetached(pieces[i])) count++;
        return count;
    }
}
