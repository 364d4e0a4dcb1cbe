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

    public float Radius { get; init; } = 0.35f;
    public float Mass { get; init; } = 20f;

    /// <summary>Longest travel of the wheel centre below its mount, metres.</summary>
    public float SuspensionDistance { get; init; } = 0.3f;

    public SuspensionSpring Suspension { get; init; } = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve ForwardFriction { get; init; } = new(0.4f, 1f, 0.8f, 0.5f);
    public WheelFrictionCurve SidewaysFriction { get; init; } = new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>The mount in the object's local frame.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Rolling resistance of the axle, N·m per rad/s.</summary>
    public float WheelDampingRate { get; init; } = 0.25f;

    /// <summary>Cast a sphere of the wheel's radius instead of a ray (rides over edges more smoothly).</summary>
    public bool UseSphereCast { get; init; }

    public int SpinSubsteps { get; init; } = 8;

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

    protected internal override void OnDisable()
    {
        World?.RemoveWheel(this);
        _isGrounded = false;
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

    /// <summary>One physics step: suspension, tyre forces on the body and the wheel's spin.</summary>
    internal void Simulate(float deltaTime)
    {
        var rigidbody = AttachedRigidbody!;
        var body = rigidbody.Body!;
        var up = Vector3.Transform(Vector3.UnitY, Node.Rotation);
        var mount = Node.TransformPoint(Center);

        if (!CastSuspension(rigidbody, mount, up, out var ground, out var travel))
        {
            _isGrounded = false;
            _travel = SuspensionDistance;
            SpinFreely(deltaTime);
            return;
        }
        _isGrounded = true;
        _travel = travel;

        var groundBody = ground.Collider.AttachedRigidbody;
        var groundVelocity = groundBody is { IsKinematic: false } || groundBody is { IsKinematic: true }
            ? groundBody.GetPointVelocity(ground.Point)
            : Vector3.Zero;
        var pointVelocity = rigidbody.GetPointVelocity(ground.Point) - groundVelocity;

        var spring = Suspension;
        var compression = SuspensionDistance - travel;
        var compressionSpeed = -Vector3.Dot(pointVelocity, up);
        var load = spring.Spring * (compression - spring.TargetPosition * SuspensionDistance) + spring.Damper * compressionSpeed;
        load = MathF.Max(0f, load * MathF.Max(0f, Vector3.Dot(ground.Normal, up)));

        var wheelRotation = Node.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.UnitZ, wheelRotation);
        var forward = heading - ground.Normal * Vector3.Dot(heading, ground.Normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : heading;
        var sideways = Vector3.Normalize(Vector3.Cross(ground.Normal, forward));

        var forwardSpeed = Vector3.Dot(pointVelocity, forward);
        var sidewaysSpeed = Vector3.Dot(pointVelocity, sideways);
        var massShare = rigidbody.Mass / Math.Max(1, rigidbody.WheelCount);

        var forwardImpulse = DriveAndSpin(forwardSpeed, load, massShare, deltaTime, out var forwardSlip);

        var sidewaysSlip = sidewaysSpeed / MathF.Max(MathF.Abs(forwardSpeed), SlipSpeedFloor);
        var skid = Math.Clamp(MathF.Abs(forwardSlip) / MathF.Max(ForwardFriction.AsymptoteSlip, 1e-3f), 0f, 1f);
        var grip = MathF.Max(SlidingSideGrip, MathF.Sqrt(1f - skid * skid));
        var sidewaysImpulse = -MathF.Sign(sidewaysSpeed) * SidewaysFriction.Evaluate(sidewaysSlip) * grip * load * deltaTime;
        // Never more than it takes to stop the sideways slide this step.
        var stopImpulse = massShare * MathF.Abs(sidewaysSpeed);
        sidewaysImpulse = Math.Clamp(sidewaysImpulse, -stopImpulse, stopImpulse);

        JVector impulse = up * (load * deltaTime) + forward * forwardImpulse + sideways * sidewaysImpulse;
        JVector at = ground.Point;
        body.ApplyImpulse(impulse, at);
        if (groundBody is { IsKinematic: false, Body: { } other })
        {
            var reaction = -impulse;
            other.ApplyImpulse(reaction, at);
        }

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
        _spinAngle = Angles(_spinAngle + _angularVelocity * deltaTime);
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
    /// Each sub-step's tyre force is limited to what would cancel the slip, so it never overshoots.
    /// </summary>
    private float DriveAndSpin(float groundSpeed, float load, float massShare, float deltaTime, out float slip)
    {
        var steps = Math.Max(1, SpinSubsteps);
        var h = deltaTime / steps;
        var inertia = Inertia;
        var radius = Radius;
        var compliance = radius * radius / inertia + 1f / massShare;
        var speed = groundSpeed;
        var omega = _angularVelocity;
        var impulse = 0f;
        for (var i = 0; i < steps; i++)
        {
            var slipSpeed = omega * radius - speed;
            var ratio = slipSpeed / MathF.Max(MathF.Abs(speed), SlipSpeedFloor);
            var force = MathF.Sign(slipSpeed) * ForwardFriction.Evaluate(ratio) * load;
            var stopForce = MathF.Abs(slipSpeed) / (h * compliance);
            force = Math.Clamp(force, -stopForce, stopForce);
            omega += (MotorTorque - force * radius - WheelDampingRate * omega) * h / inertia;
            omega = ApplyBrake(omega, h, inertia);
            speed += force * h / massShare;
            impulse += force * h;
        }
        _angularVelocity = omega;
        slip = (omega * radius - speed) / MathF.Max(MathF.Abs(speed), SlipSpeedFloor);
        return impulse;
    }

    private void SpinFreely(float deltaTime)
    {
        var inertia = Inertia;
        var omega = _angularVelocity + (MotorTorque - WheelDampingRate * _angularVelocity) * deltaTime / inertia;
        _angularVelocity = ApplyBrake(omega, deltaTime, inertia);
        _spinAngle = Angles(_spinAngle + _angularVelocity * deltaTime);
    }

    // The brake slows the spin towards zero and never reverses it.
    private float ApplyBrake(float omega, float h, float inertia)
    {
        var change = MathF.Abs(BrakeTorque) * h / inertia;
        return MathF.Abs(omega) <= change ? 0f : omega - MathF.Sign(omega) * change;
    }

    private static float Angles(float radians) => radians % (2f * MathF.PI);
}
