using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Makes its object move under physics. The object's node is the body's origin; the engine body sits
/// at the centre of mass. After each world step the body's pose is written to the node. A kinematic
/// body follows its node (or <see cref="MovePosition"/>) and pushes dynamic bodies out of its way.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private Vector3 _bodyCentre; // where the engine body sits: the centre of mass with the riders'
    private bool _hasExplicitCenterOfMass;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _moveTarget;
    private JVector _velocityBeforePushes;
    private JVector _angularVelocityBeforePushes;
    private Quaternion? _rotateTarget;

    public float Mass
    {
        get => _mass;
        init => _mass = value;
    }

    /// <summary>Linear drag per second: the velocity loses this fraction of itself each second.</summary>
    public float Drag { get; init; }

    public float AngularDrag { get; init; } = 0.05f;

    /// <summary>Stops fast bodies from passing through thin colliders: the body is swept in the steps where it moves fast for its size.</summary>
    public bool ContinuousCollision { get; init; }

    /// <summary>
    /// Centre of mass from the object's origin, in its local axes (unscaled). Until set, it is the
    /// volume-weighted centre of the body's solid colliders.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _hasExplicitCenterOfMass = true;
            _centerOfMass = value;
            if (Body is null) _bodyCentre = value;
            else PlaceBodyCentre();
        }
    }

    /// <summary>The centre of mass in the world, with the masses of the bodies riding on this one.</summary>
    public Vector3 WorldCenterOfMass => CentreInWorld;

    private Vector3 CentreInWorld => Node.Position + Vector3.Transform(_bodyCentre, Node.Rotation);

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (value) StopRiding();
            _isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) Body.Velocity = Body.AngularVelocity = JVector.Zero;
            else Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            UpdateGravityOwner();
        }
    }

    /// <summary>World velocity of the centre of mass, metres per second.</summary>
    public Vector3 Velocity
    {
        get => _carrier is not null ? _carrier.GetPointVelocity(CentreInWorld) : Body is null ? _velocity : Body.Velocity;
        set
        {
            _velocity = value;
            if (Body is null || _carrier is not null) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _carrier is not null ? _carrier.AngularVelocity : Body is null ? _angularVelocity : Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is null || _carrier is not null) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>The body's origin in the world (the node's position). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Node.Position;
        set
        {
            StopRiding();
            Node.Position = value;
            _moveTarget = null;
            if (Body is not null) Body.Position = CentreInWorld;
        }
    }

    public Quaternion Rotation
    {
        get => Node.Rotation;
        set
        {
            StopRiding();
            Node.Rotation = value;
            _rotateTarget = null;
            if (Body is null) return;
            Body.Orientation = Node.Rotation;
            Body.Position = CentreInWorld;
        }
    }

    public int ColliderCount => _colliders.Count;

    internal RigidBody? Body { get; private set; }
    internal PhysicsWorld? World { get; private set; }
    internal int WheelCount { get; set; }

    /// <summary>The engine body's position and velocities when the current world step began (after drag), for contact reports.</summary>
    internal Vector3 StepStartPosition { get; private set; }

    internal Vector3 StepStartVelocity { get; private set; }

    internal Vector3 StepStartAngularVelocity { get; private set; }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => _moveTarget = position;

    public void MoveRotation(Quaternion rotation) => _rotateTarget = Quaternion.Normalize(rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsSimulated) return;
        var impulse = ToImpulse(force, mode);
        Body!.ApplyImpulse(impulse);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsSimulated) return;
        JVector impulse = ToImpulse(force, mode);
        JVector at = position;
        Body!.ApplyImpulse(impulse, at);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Node.TransformDirection(force), mode);

    /// <summary>Adds a torque in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsSimulated) return;
        var step = CurrentStep;
        Vector3 change = mode switch
        {
            ForceMode.Force => ApplyInverseInertia(torque * step),
            ForceMode.Acceleration => torque * step,
            ForceMode.Impulse => ApplyInverseInertia(torque),
            _ => torque,
        };
        Body!.AngularVelocity = (Vector3)Body.AngularVelocity + change;
        Body.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Node.TransformDirection(torque), mode);

    /// <summary>World velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (_carrier is not null) return _carrier.GetPointVelocity(worldPoint);
        if (Body is null) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);
        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    /// <summary>
    /// The fastest-sliding contact this body has now with solid colliders on <paramref name="layers"/>: true with
    /// its world point and the speed (m/s) at which the two surfaces slide past each other there (the relative
    /// velocity without its part along the normal); false while it touches nothing on those layers. Read it
    /// after a physics step, e.g. in FixedUpdate; it walks the current contacts and allocates nothing.
    /// </summary>
    public bool TryGetSlidingContact(LayerMask layers, out Vector3 point, out float slidingSpeed)
    {
        point = default;
        slidingSpeed = 0f;
        if (Body is null || World is null) return false;
        var found = false;
        foreach (var arbiter in Body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.UsageMask == 0) continue;
            var collider1 = World.ColliderOf(data.Key.Key1);
            var collider2 = World.ColliderOf(data.Key.Key2);
            var other = collider1?.AttachedRigidbody == this ? collider2 : collider1;
            if (other is null || other.IsTrigger || !layers.Contains(other.SceneObject.Layer)) continue;
            var body1 = arbiter.Body1;
            var body2 = arbiter.Body2;
            for (var slot = 0; slot < 4; slot++)
            {
                // Bits 0-3 mark contacts valid now, bits 4-7 contacts the solver used this step.
                if ((data.UsageMask & ((1u << slot) | (1u << (slot + 4)))) == 0) continue;
                ref var contact = ref PhysicsWorld.ContactSlot(ref data, slot);
                Vector3 r1 = contact.RelativePosition1;
                Vector3 r2 = contact.RelativePosition2;
                Vector3 normal = contact.Normal;
                var relative = (Vector3)body2.Velocity + Vector3.Cross(body2.AngularVelocity, r2)
                    - (Vector3)body1.Velocity - Vector3.Cross(body1.AngularVelocity, r1);
                var speed = (relative - Vector3.Dot(relative, normal) * normal).Length();
                if (found && speed <= slidingSpeed) continue;
                found = true;
                slidingSpeed = speed;
                point = (Vector3)body1.Position + r1;
            }
        }
        return found;
    }

    /// <summary>The mass an impulse along <paramref name="direction"/> (unit length) at a world point meets: translation and rotation together.</summary>
    internal float EffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (Body is null || _isKinematic) return 0f;
        var arm = Vector3.Cross(worldPoint - (Vector3)Body.Position, direction);
        JVector turn = arm;
        var inverseInertia = Body.Data.InverseInertiaWorld;
        var angular = Vector3.Dot(arm, JVector.Transform(turn, inverseInertia));
        return 1f / (1f / SimulatedMass + angular);
    }

    public void WakeUp()
    {
        if (_carrier is not null) _carrier.WakeUp();
        else Body?.SetActivationState(true);
    }

    public bool IsSleeping => _carrier?.IsSleeping ?? (Body is not null && !Body.IsActive);

    protected internal override void OnEnable() => PhysicsWorld.Current.AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    private bool IsSimulated => Body is not null && !_isKinematic && _carrier is null;

    private static float CurrentStep => GameRuntime.Current?.Clock.FixedDeltaTime ?? 0.02f;

    private Vector3 ToImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * CurrentStep,
        ForceMode.Acceleration => force * (_mass * CurrentStep),
        ForceMode.Impulse => force,
        _ => force * _mass,
    };

    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        JVector j = angularImpulse;
        var inverse = Body!.Data.InverseInertiaWorld;
        return JVector.Transform(j, inverse);
    }
}
