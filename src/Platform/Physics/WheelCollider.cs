using System.Numerics;
using Jitter2.LinearMath;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A ray-cast wheel of the nearest rigid body above it. Each step it casts from its mount (the object's
/// position plus <see cref="Center"/>) down the body's −y, pushes the body up with a spring and damper,
/// and drives, brakes and holds the body sideways through two friction curves. Its spin is integrated
/// from motor torque, brake torque and the tyre's reaction in sub-steps, so a light wheel stays stable.
/// Forces act on the body at the contact point.
/// </summary>
public sealed class WheelCollider : Component
{
    // Slip ratios use at least this forward speed, so they stay finite near standstill.
    private const float SlipSpeedFloor = 1f;

    // A wheel skidding at its full forward slip keeps this share of its sideways grip.
    private const float SlidingSideGrip = 0.3f;

    private WheelHit _hit;
    private bool _isGrounded;
    private float _angularVelocity;
    private float _spinAngle;
    private float _travel;
    private int _layerMask;
    private Rigidbody? _groundBody;
    private float _sidewaysLimit;
    private float _sidewaysImpulse;
    private float _sidewaysEffectiveMass;
    private Vector3 _pendingPush;

    public float Radius { get; init; } = 0.35f;
    public float Mass { get; init; } = 20f;

    /// <summary>Longest travel of the wheel centre below its mount, metres.</summary>
    public float SuspensionDistance { get; init; } = 0.3f;

    public SuspensionSpring Suspension { get; init; } = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve ForwardFriction { get; init; } = new(0.4f, 1f, 0.8f, 0.5f);
    public WheelFrictionCurve SidewaysFriction { get; init; } = new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>The mount in the object's local frame.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Viscous drag of the axle, N·m per rad/s of spin.</summary>
    public float WheelDampingRate { get; init; } = 0.05f;

    /// <summary>Rolling resistance: a brake-like torque of this fraction of the wheel's load times its radius.</summary>
    public float RollingResistance { get; init; } = 0.015f;

    /// <summary>Cast a sphere of the wheel's radius instead of a ray (rides over edges more smoothly).</summary>
    public bool UseSphereCast { get; init; }

    /// <summary>Sub-steps of the spin integration per physics step.</summary>
    public int SpinSubsteps { get; init; } = 4;

    /// <summary>Fastest spin either way, rad/s: a wheel spinning freely under torque stops gaining there.</summary>
    public float MaxSpinSpeed { get; init; } = 250f;

    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the body's up axis; positive steers right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Rotation speed in revolutions per minute, negative when rolling backwards.</summary>
    public float Rpm => _angularVelocity * 60f / (2f * MathF.PI);

    public bool IsGrounded => _isGrounded;

    public Rigidbody? AttachedRigidbody { get; private set; }

    private PhysicsWorld? World { get; set; }

    private float Inertia => 0.5f * Mass * Radius * Radius;

    /// <summary>The current ground contact; false (and a default hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _isGrounded ? _hit : default;
        return _isGrounded;
    }

    /// <summary>Where the wheel is drawn: its centre after suspension travel, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mountRotation = Node.Rotation;
        position = Node.TransformPoint(Center) - Vector3.Transform(Vector3.UnitY, mountRotation) * _travel;
        rotation = mountRotation
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }

    protected internal override void Awake() => _travel = SuspensionDistance;

    protected internal override void OnEnable() => PhysicsWorld.Current.AddWheel(this);

    /// <summary>A disabled wheel is no longer simulated: it stands on nothing and reads as not turning.</summary>
    protected internal override void OnDisable()
    {
        World?.RemoveWheel(this);
        _isGrounded = false;
        _angularVelocity = 0f;
    }

    internal void Attach(PhysicsWorld world, Rigidbody rigidbody)
    {
        World = world;
        AttachedRigidbody = rigidbody;
        _layerMask = 0;
        for (var layer = 0; layer < 32; layer++)
            if (world.CollisionMatrix.Collides(SceneObject.Layer, layer)) _layerMask |= 1 << layer;
    }

    internal void Detach()
    {
        World = null;
        AttachedRigidbody = null;
        _isGrounded = false;
    }

    /// <summary>
    /// First part of a physics step: cast, work out the suspension's and the drive's push, spin the
    /// wheel, and how much sideways grip the tyre has this step. Every wheel of the world does this from
    /// the same body motion before any of them pushes (<see cref="ApplyPush"/>).
    /// </summary>
    internal void Simulate(float deltaTime)
    {
        _pendingPush = Vector3.Zero;
        var rigidbody = AttachedRigidbody!;
        var (mount, mountRotation) = MountPose(rigidbody);
        var up = Vector3.Transform(Vector3.UnitY, mountRotation);
        _sidewaysLimit = 0f;
        _sidewaysImpulse = 0f;

        if (!CastSuspension(rigidbody, mount, up, out var ground, out var travel))
        {
            _isGrounded = false;
            _travel = SuspensionDistance;
            SpinFreely(deltaTime);
            return;
        }
        _isGrounded = true;
        _travel = travel;
        _groundBody = ground.Collider.AttachedRigidbody;
        var pointVelocity = ContactVelocity(ground.Point);

        var spring = Suspension;
        var compression = SuspensionDistance - travel;
        var compressionSpeed = -Vector3.Dot(pointVelocity, up);
        var load = spring.Spring * (compression - spring.TargetPosition * SuspensionDistance) + spring.Damper * compressionSpeed;
        load = MathF.Max(0f, load * MathF.Max(0f, Vector3.Dot(ground.Normal, up)));

        var wheelRotation = mountRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.UnitZ, wheelRotation);
        var forward = heading - ground.Normal * Vector3.Dot(heading, ground.Normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : heading;
        var sideways = Vector3.Normalize(Vector3.Cross(ground.Normal, forward));

        var forwardSpeed = Vector3.Dot(pointVelocity, forward);
        var sidewaysSpeed = Vector3.Dot(pointVelocity, sideways);
        var massShare = rigidbody.SimulatedMass / Math.Max(1, rigidbody.WheelCount);
        var forwardImpulse = DriveAndSpin(forwardSpeed, load, massShare, deltaTime, out var forwardSlip);
        _pendingPush = up * (load * deltaTime) + forward * forwardImpulse;

        // A wheel skidding along its heading loses most of its sideways grip: that is what lets a car drift.
        var sidewaysSlip = sidewaysSpeed / MathF.Max(MathF.Abs(forwardSpeed), SlipSpeedFloor);
        var skid = Math.Clamp(MathF.Abs(forwardSlip) / MathF.Max(ForwardFriction.AsymptoteSlip, 1e-3f), 0f, 1f);
        var grip = MathF.Max(SlidingSideGrip, MathF.Sqrt(1f - skid * skid));
        _sidewaysLimit = SidewaysFriction.Evaluate(sidewaysSlip) * grip * load * deltaTime;
        _sidewaysEffectiveMass = rigidbody.EffectiveMass(ground.Point, sideways);

        _hit = new WheelHit
        {
            Point = ground.Point,
            Normal = ground.Normal,
            ForwardDir = forward,
            SidewaysDir = sideways,
            Force = load,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sidewaysSlip,
            Collider = ground.Collider,
        };
        _spinAngle = WrapAngle(_spinAngle + _angularVelocity * deltaTime);
    }

    /// <summary>Second part of a physics step: the suspension's and the drive's push at the contact.</summary>
    internal void ApplyPush()
    {
        if (_isGrounded) Push(_pendingPush, _hit.Point);
    }

    /// <summary>
    /// One pass of the sideways friction solve, run a few times over all wheels of a step: the tyre
    /// pushes to stop its contact point sliding sideways, its total push this step kept within its grip.
    /// </summary>
    internal void SolveSideways()
    {
        if (_sidewaysLimit <= 0f) return;
        var sidewaysSpeed = Vector3.Dot(ContactVelocity(_hit.Point), _hit.SidewaysDir);
        var total = Math.Clamp(_sidewaysImpulse - _sidewaysEffectiveMass * sidewaysSpeed, -_sidewaysLimit, _sidewaysLimit);
        var change = total - _sidewaysImpulse;
        _sidewaysImpulse = total;
        Push(_hit.SidewaysDir * change, _hit.Point);
    }

    private Vector3 ContactVelocity(Vector3 point)
    {
        var velocity = AttachedRigidbody!.GetPointVelocity(point);
        return _groundBody is null ? velocity : velocity - _groundBody.GetPointVelocity(point);
    }

    // Pushes the car at the contact and the ground the other way, if the ground moves.
    private void Push(Vector3 impulse, Vector3 point)
    {
        JVector j = impulse;
        JVector at = point;
        AttachedRigidbody!.PushAt(impulse, point);
        if (_groundBody is { IsKinematic: false, Body: { } other })
        {
            var reaction = -j;
            other.ApplyImpulse(reaction, at);
        }
    }

    // The mount as the body stands now; the nodes catch up after the step.
    private (Vector3 Position, Quaternion Rotation) MountPose(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        Quaternion bodyRotation = body.Orientation;
        var inverseNode = Quaternion.Inverse(rigidbody.Node.Rotation);
        var localRotation = inverseNode * Node.Rotation;
        var localMount = Vector3.Transform(Node.TransformPoint(Center) - rigidbody.Node.Position, inverseNode) - rigidbody.BodyCentre;
        return ((Vector3)body.Position + Vector3.Transform(localMount, bodyRotation), bodyRotation * localRotation);
    }

    private bool CastSuspension(Rigidbody rigidbody, Vector3 mount, Vector3 up, out RaycastHit ground, out float travel)
    {
        var queries = World!.Queries;
        if (UseSphereCast)
        {
            if (!queries.SphereCast(mount, Radius, -up, SuspensionDistance, _layerMask, rigidbody.Body, out ground))
            {
                travel = SuspensionDistance;
                return false;
            }
            travel = Math.Clamp(ground.Distance, 0f, SuspensionDistance);
            return true;
        }
        if (!queries.Raycast(mount, -up, SuspensionDistance + Radius, _layerMask, rigidbody.Body, out ground))
        {
            travel = SuspensionDistance;
            return false;
        }
        travel = Math.Clamp(ground.Distance - Radius, 0f, SuspensionDistance);
        return true;
    }

    /// <summary>
    /// Integrates the spin against the ground in sub-steps and returns the forward impulse on the body.
    /// Each sub-step solves for the slip at its end (backward Euler), so a light wheel under a large
    /// torque settles where the tyre's grip balances the torque instead of overshooting. Brake and
    /// rolling resistance act like dry friction on the axle: they hold the wheel still when they can,
    /// and otherwise slow it without ever reversing it.
    /// </summary>
    private float DriveAndSpin(float groundSpeed, float load, float massShare, float deltaTime, out float slip)
    {
        var steps = Math.Max(1, SpinSubsteps);
        var h = deltaTime / steps;
        var inertia = Inertia;
        var radius = Radius;
        // How much one newton for one sub-step changes the slip speed, through the body alone and with the wheel.
        var bodyCompliance = h / massShare;
        var compliance = h * radius * radius / inertia + bodyCompliance;
        var speed = groundSpeed;
        var omega = _angularVelocity;
        var impulse = 0f;
        for (var i = 0; i < steps; i++)
        {
            var scale = MathF.Max(MathF.Abs(speed), SlipSpeedFloor);
            var resistance = MathF.Abs(BrakeTorque) + RollingResistance * load * radius + WheelDampingRate * MathF.Abs(omega);
            var lockedForce = TyreForce(SolveSlipSpeed(-speed, bodyCompliance, scale, load), scale, load);
            var spinIfFree = omega + (MotorTorque - lockedForce * radius) * h / inertia;
            float force;
            if (MathF.Abs(spinIfFree) <= resistance * h / inertia)
            {
                force = lockedForce;
                omega = 0f;
            }
            else
            {
                var direction = MathF.Sign(spinIfFree);
                var torque = MotorTorque - direction * resistance;
                var freeSlipSpeed = omega * radius - speed + torque * radius * h / inertia;
                force = TyreForce(SolveSlipSpeed(freeSlipSpeed, compliance, scale, load), scale, load);
                omega += (torque - force * radius) * h / inertia;
                if (omega * direction < 0f) omega = 0f;
            }
            speed += force * h / massShare;
            impulse += force * h;
        }
        _angularVelocity = Math.Clamp(omega, -MaxSpinSpeed, MaxSpinSpeed);
        omega = _angularVelocity;
        slip = (omega * radius - speed) / MathF.Max(MathF.Abs(speed), SlipSpeedFloor);
        return impulse;
    }

    /// <summary>The slip speed s with s + compliance · F(s) = the slip speed without tyre force (bisection; F grows with s).</summary>
    private float SolveSlipSpeed(float freeSlipSpeed, float compliance, float scale, float load)
    {
        float low = MathF.Min(0f, freeSlipSpeed), high = MathF.Max(0f, freeSlipSpeed);
        for (var i = 0; i < 14; i++)
        {
            var middle = 0.5f * (low + high);
            if (middle + compliance * TyreForce(middle, scale, load) > freeSlipSpeed) high = middle;
            else low = middle;
        }
        return 0.5f * (low + high);
    }

    private float TyreForce(float slipSpeed, float scale, float load) =>
        MathF.Sign(slipSpeed) * ForwardFriction.Evaluate(slipSpeed / scale) * load;

    private void SpinFreely(float deltaTime)
    {
        var inertia = Inertia;
        var omega = _angularVelocity + (MotorTorque - WheelDampingRate * _angularVelocity) * deltaTime / inertia;
        _angularVelocity = Math.Clamp(ApplyBrake(omega, BrakeTorque, deltaTime, inertia), -MaxSpinSpeed, MaxSpinSpeed);
        _spinAngle = WrapAngle(_spinAngle + _angularVelocity * deltaTime);
    }

    // The brake slows the spin towards zero and never reverses it.
    private static float ApplyBrake(float omega, float torque, float h, float inertia)
    {
        var change = MathF.Abs(torque) * h / inertia;
        return MathF.Abs(omega) <= change ? 0f : omega - MathF.Sign(omega) * change;
    }

    private static float WrapAngle(float radians) => radians % (2f * MathF.PI);
}
