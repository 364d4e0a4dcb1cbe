/*
 * Measured state and driver commands meet in Move: the wheel rpm and speed taken in OnFixedUpdate
 * go through the engine, then the transmission, and come out as brake torque, motor torque and
 * steer angle on each wheel. OnUpdate keeps the slower state, namely the end of a teleport hold,
 * the time in the air, the ground check and the boost's recharge. The sampled ground flag gates
 * the boost, the steering help and air control. Awake must have run before any of this, since it
 * finds the rigid body and wheels and takes the engine and transmission from Data.
 */
using System.Numerics;
using Orvane.UpdateProvider;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace CarBase;

/// <summary>
/// The drivable car at the root of a car template, next to the body's rigid body. A driver calls
/// <see cref="Move"/> each physics step; the car runs its drivetrain and commands its wheels, measures
/// its speeds, watches the ground and wheel slip, helps the car follow its heading, applies the boost,
/// offers air control and can be teleported.
/// </summary>
public sealed class Car : Component, IUpdateble, IFixedUpdateble
{
    private const float HoldAfterTeleport = 1f; // seconds of game time
    private readonly CarData _carData = null!; // authored
    private readonly CarConfig _carConfig = null!; // authored
    private readonly SteerConfig _steerConfig = null!; // authored
    private readonly EngineConfig _engineConfig = null!; // authored
    private readonly TorqueConfig _torqueConfig = null!; // authored
    private readonly GroundConfig _groundConfig = null!; // authored
    private readonly CameraConfig _cameraConfig = null!; // authored
    private Wheel[] _wheels = [];
    /// <summary>
    /// Forward direction at the last physics step in which SteerHelper ran to its end; it stays
    /// unchanged while the car or a wheel is off the ground.
    /// </summary>
    private Vector3 _lastCarForward;
    private bool _isAccelerating;
    private bool _isGrounded;
    private float _flyDuration;
    private float _nextGroundCheckTime;
    private float _currentSpeed;
    /// <summary>
    /// Seconds of boost used up: Accelerate raises it, OnUpdate lowers it towards 0, and the boost
    /// stops once it reaches AccelerationDuration.
    /// </summary>
    private float _currentAcceleratingDuration;
    private float _wheelRpm;
    private float _engineRpm;
    /// <summary>
    /// Seconds left of the drive cut after a gear change; the gear cannot change again until it has
    /// run out.
    /// </summary>
    private float _clutchTimer;
    private int _gear;
    private bool _isSlips;
    private Rigidbody _rigidbody = null!; // set on creation
    private SceneNode _transform = null!; // set on creation
    private Engine _engine = null!; // set on creation
    private Transmission _transmission = null!; // set on creation
    private CarInput _carInput;
    /// <summary>
    /// Game time at which a teleport hold ends; positive infinity means that no hold is pending.
    /// </summary>
    private double _unfreezeAt = double.PositiveInfinity;

    public CarData Data { get => _carData; init => _carData = value; }
    public CarConfig CarConfig { init => _carConfig = value; }
    public SteerConfig SteerConfig { init => _steerConfig = value; }
    public EngineConfig EngineConfig { init => _engineConfig = value; }
    public TorqueConfig TorqueConfig { init => _torqueConfig = value; }
    public GroundConfig GroundConfig { init => _groundConfig = value; }
    public CameraConfig CameraConfig { get => _cameraConfig; init => _cameraConfig = value; }

    public int UpdateID { get; set; }
    public int FixedUpdateID { get; set; }

    /// <summary>Absolute value of the last throttle command.</summary>
    public float AccelInput { get; private set; }

    /// <summary>Magnitude of the body's velocity at the last physics step, m/s.</summary>
    public float CurrentSpeed => _currentSpeed;

    public float MaxSteer => _steerConfig.MaxSteer;
    public float EngineRpm => _engineRpm;
    public bool IsGrounded => _isGrounded;

    /// <summary>The boost was requested, has time left and the car is on the ground.</summary>
    public bool IsAccelerating => _isAccelerating && _currentAcceleratingDuration < _engineConfig.AccelerationDuration && _isGrounded;

    public Vector3 Position => _rigidbody.Position;
    public CarInput Input => _carInput;

    /// <summary>The current gear index (0 is first gear).</summary>
    internal int Gear => _gear;

    /// <summary>
    /// Replaces the pair that Awake took from Data, so a call made before Awake is overwritten.
    /// </summary>
    public void Initialize(Engine engine, Transmission transmission)
    {
        _engine = engine;
        _transmission = transmission;
    }

    public void Move(float throttleInput, float steerInput, bool brakeInput, bool acceleration)
    {
        _carInput = new CarInput(throttleInput, steerInput, brakeInput);
        AccelInput = MathF.Abs(throttleInput);
        _isAccelerating = acceleration;

        var speedFactor = Scalar.Clamp01(_currentSpeed / _engineConfig.MaxSpeed);
        var requestedRpm = _transmission.CalculateEngineRpm(_wheelRpm, _gear);
        var engineState = _engine.Evaluate(_engineRpm, requestedRpm);
        // A slipping wheel or a throttle that is not forward blocks upshifts, so wheelspin alone
        // cannot push the gearbox into a higher gear.
        var gearboxState = _transmission.Evaluate(engineState, _gear, canShiftUp: !_isSlips && throttleInput > 0f);
        _engineRpm = engineState.Rpm;

        // A new gear is taken in the same step that starts the timer, so unless the car is
        // braking, the drive is cut from that step on.
        if (_clutchTimer <= 0f)
        {
            if (gearboxState.Gear != _gear) _clutchTimer = _transmission.ClutchDuration;
            _gear = gearboxState.Gear;
        }

        // Throttle against the wheels' rotation brakes first: at -1 throttle and 200 rpm the car
        // brakes, and only once the mean rpm is 0 or less does the same input drive it backwards.
        var isBraking = brakeInput || (throttleInput < 0f && _wheelRpm > 0f) || (throttleInput > 0f && _wheelRpm < 0f);
        float brakeTorque, driveTorque;
        if (isBraking)
        {
            brakeTorque = _carConfig.BrakeTorque;
            driveTorque = 0f;
        }
        else
        {
            brakeTorque = 0f;
            // The timer runs down only in steps without braking, so a shift interrupted by the
            // brake finishes its cut afterwards. With the clutch closed, drive is also withheld
            // above the reverse speed limit and at the wheel rpm that matches the engine's maximum
            // in this gear.
            if (_clutchTimer > 0f)
            {
                _clutchTimer -= Time.FixedDeltaTime;
                driveTorque = 0f;
            }
            else if (_wheelRpm < 0f && throttleInput < 0f && _currentSpeed > _transmission.MaxReversSpeed) driveTorque = 0f;
            else if (_wheelRpm >= _transmission.CalculateWheelRpm(_engine.MaxRpm, _gear)) driveTorque = 0f;
            else driveTorque = gearboxState.Torque;
        }

        // Steering blends from MaxSteer at rest to MaxSpeedSteer at top speed: with 30 and 10,
        // half speed and full input give 30 + (10 - 30) * 0.5 = 20.
        var steerAngle = (MaxSteer + (_steerConfig.MaxSpeedSteer - MaxSteer) * speedFactor) * steerInput;
        for (var i = 0; i < _wheels.Length; i++)
        {
            var wheel = _wheels[i];
            wheel.BrakeTorque = brakeTorque;
            wheel.MotorTorque = driveTorque * throttleInput;
            wheel.SteerAngle = steerAngle;
        }
    }

    /// <summary>Air control: a torque in the car's local axes, growing with the time in the air; nothing on the ground.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (_isGrounded) return;
        // Strength ramps up linearly and then holds: with a ramp of 2 s, 0.5 s in the air gives a
        // quarter of MaxStrength.
        var strength = _torqueConfig.MaxStrength * Scalar.Clamp01(_flyDuration / _torqueConfig.MaxStrengthFlyDuration);
        var worldTorque = Vector3.Transform(torque, _rigidbody.Rotation) * strength;
        _rigidbody.AddTorque(worldTorque, _torqueConfig.Mode);
    }

    /// <summary>Puts the car at a pose and holds it there for one second of game time (counted from the first call while held).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
        _rigidbody.IsKinematic = true;
        _rigidbody.Rotation = rotation;
        _rigidbody.Position = position;
        // A second teleport during a hold keeps the first deadline: called 0.4 s in, it leaves 0.6
        // s at the new pose.
        if (double.IsPositiveInfinity(_unfreezeAt)) _unfreezeAt = ScaledTime + HoldAfterTeleport;
    }

    public void OnFixedUpdate()
    {
        CalculateWheelRpm();
        Accelerate();
        SteerHelper();
        CheckSlips();
        // Read after SteerHelper, which may have replaced the velocity; Move uses this value until
        // the next physics step.
        _currentSpeed = _rigidbody.Velocity.Length();
    }

    public void OnUpdate()
    {
        UnfreezeWhenHeldLongEnough();
        for (var i = 0; i < _wheels.Length; i++) _wheels[i].UpdateView();
        // Uses the ground flag from before this update's check, so a landing found below resets
        // the air time one update later.
        _flyDuration = _isGrounded ? 0f : _flyDuration + Updater.DeltaTime;
        CheckGround();
        // Recharging depends on the request, not on the boost being active: holding the request in
        // the air neither spends nor restores time.
        if (!_isAccelerating)
            _currentAcceleratingDuration = Scalar.MoveTowards(_currentAcceleratingDuration, 0f, _engineConfig.AccelerationReloadSpeed * Updater.DeltaTime);
    }

    protected override void Awake()
    {
        _transform = Node;
        _rigidbody = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Car '{Name}' needs a Rigidbody on its object.");
        _rigidbody.CenterOfMass = _carConfig.CenterOfMass;
        _wheels = SceneObject.GetComponentsInChildren<Wheel>().ToArray();
        _engine = _carData.Engine;
        _transmission = _carData.Transmission;
    }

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

    private void UnfreezeWhenHeldLongEnough()
    {
        // With no hold pending the deadline is infinite, so this returns and leaves IsKinematic
        // alone.
        if (ScaledTime < _unfreezeAt) return;
        _unfreezeAt = double.PositiveInfinity;
        _rigidbody.IsKinematic = false;
    }

    private double ScaledTime => SceneObject.Runtime?.Clock.ScaledTime ?? 0d;

    private void CheckSlips()
    {
        _isSlips = false;
        for (var i = 0; i < _wheels.Length; i++)
        {
            if (!_wheels[i].IsSlips) continue;
            _isSlips = true;
            return;
        }
    }

    private void CalculateWheelRpm()
    {
        var sum = 0f;
        for (var i = 0; i < _wheels.Length; i++) sum += _wheels[i].Rpm;
        // The mean keeps its sign, which Move reads as the rolling direction.
        _wheelRpm = sum / _wheels.Length;
    }

    private void Accelerate()
    {
        if (!IsAccelerating) return;
        _currentAcceleratingDuration += Time.FixedDeltaTime;
        _rigidbody.AddForce(_transform.Forward * _engineConfig.AccelerationStrength, ForceMode.Acceleration);
    }

    private void SteerHelper()
    {
        // Both the box check and each wheel's own contact are required, so the velocity is not
        // turned while the car is partly airborne.
        if (!_isGrounded || !_steerConfig.UseSteerAssistance) return;
        for (var i = 0; i < _wheels.Length; i++)
            if (!_wheels[i].IsGrounded) return;

        var up = _transform.Up;
        var forward = _transform.Forward;
        // Flattening the old heading onto the car's current plane leaves the turn about its up
        // axis and drops pitching, as over a crest.
        var previous = ProjectOnPlane(_lastCarForward, up);
        var angle = Angles.SignedAngle(previous, forward, up);
        var threshold = _steerConfig.AssistanceThreshold;
        var size = MathF.Abs(angle);
        // Both bounds are exclusive: smaller turns are ignored, and so are large jumps in heading,
        // such as one built up during a flight.
        if (threshold.X < size && size < threshold.Y)
        {
            // Only part of the turn is applied: with a coefficient of 0.5, a 4 degree turn rotates
            // the velocity by 2 degrees and keeps its length.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(up), angle * _steerConfig.AssistanceCoefficient * Angles.Deg2Rad);
            _rigidbody.Velocity = Vector3.Transform(_rigidbody.Velocity, turn);
        }
        _lastCarForward = forward;
    }

    private static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal)
    {
        // Dividing by the squared length lets the normal have any length: (1, 2, 0) on normal (0,
        // 2, 0) gives (1, 0, 0). A zero normal returns the vector unchanged.
        var lengthSquared = normal.LengthSquared();
        if (lengthSquared < float.Epsilon) return vector;
        return vector - normal * (Vector3.Dot(vector, normal) / lengthSquared);
    }

    private void CheckGround()
    {
        var now = Time.TimeSinceStart;
        // The box is tested at most once per CheckTimeStep, so the ground flag can lag behind the
        // car by about that long.
        if (_nextGroundCheckTime > now) return;
        _nextGroundCheckTime = now + _groundConfig.CheckTimeStep;
        _isGrounded = Physics.CheckBox(_rigidbody.Position + _groundConfig.CheckPoint, _groundConfig.CheckBoxHalfSize,
            _rigidbody.Rotation, _groundConfig.LayerMask);
    }
}
