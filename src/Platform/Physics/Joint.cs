using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Holds this object's rigid body to <see cref="ConnectedBody"/> (or to the world when null). The
/// joint's frame is the body's own axes at <see cref="Anchor"/>; the pose when the joint is first
/// built is its rest pose. Bodies held by a joint do not collide with each other.
/// <para>While the joint holds every axis locked and the body could ride on the connected one (it has no
/// colliders and sits below it), the body rides instead of being solved: the joint has no constraints
/// then, and the body becomes a jointed body again when an axis loosens.</para>
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody _ownBody = null!; // set on activation
    private RigidBody? _builtOwn;
    private RigidBody? _builtConnected;
    private bool _hasRestPose;
    private bool _riding;
    private Vector3 _connectedAnchor; // in the connected object's local axes, from its origin
    private Quaternion _restRelativeRotation;

    private Rigidbody? _connectedBody;

    /// <summary>The body held to; changing it on a built joint rebuilds it with the pose of that moment as its rest pose.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            Teardown();
            _connectedBody = value;
            _hasRestPose = false;
            if (World is not null) EnsureBuilt();
        }
    }

    /// <summary>The joint's point in this object's local frame.</summary>
    public Vector3 Anchor { get; init; }

    internal PhysicsWorld? World { get; private set; }
    internal bool IsBuilt => _builtOwn is not null;

    /// <summary>The body rides on the connected body rather than being held by constraints.</summary>
    internal bool IsRiding => _riding;

    /// <summary>Whether the joint allows no relative motion at all (then the body may ride).</summary>
    private protected abstract bool IsRigid { get; }

    protected internal override void OnEnable()
    {
        _ownBody = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a Rigidbody on its object.");
        World = PhysicsWorld.Current;
        World.AddJoint(this);
        EnsureBuilt();
    }

    protected internal override void OnDisable()
    {
        World?.RemoveJoint(this);
        World = null;
    }

    /// <summary>
    /// Builds the engine constraints once both bodies are in the world, and again after one of them was re-created;
    /// a body that stopped riding by itself (it took a collider) is held by the constraints again.
    /// </summary>
    internal void EnsureBuilt()
    {
        var own = _ownBody.Body;
        var connected = ConnectedBody is null ? World!.Engine.NullBody : ConnectedBody.Body;
        if (own is null || connected is null) return;
        if (own == _builtOwn && connected == _builtConnected)
        {
            if (_riding && !_ownBody.IsRiding) StopRiding();
            return;
        }
        Teardown();
        if (!_hasRestPose) CaptureRestPose(own, connected);
        _builtOwn = own;
        _builtConnected = connected;
        if (ConnectedBody is not null) World!.SetPairJointed(connected, own, jointed: true);
        if (!RideIfRigid()) BuildConstraints();
    }

    internal void OnBodyRemoved(RigidBody body)
    {
        if (body != _builtOwn && body != _builtConnected) return;
        // The engine dropped the constraints with the body; the world ended the ride before.
        ForgetConstraints();
        if (ConnectedBody is not null) World!.SetPairJointed(_builtConnected!, _builtOwn!, jointed: false);
        _builtOwn = _builtConnected = null;
        _riding = false;
    }

    internal void Teardown()
    {
        if (_builtOwn is null) return;
        if (_riding) _ownBody.StopRiding();
        _riding = false;
        RemoveConstraints();
        if (ConnectedBody is not null) World!.SetPairJointed(_builtConnected!, _builtOwn, jointed: false);
        _builtOwn = _builtConnected = null;
    }

    /// <summary>One of the joint's bodies moved its engine body within its object (its centre of mass moved): the anchors follow.</summary>
    internal void OnCentreMoved(Rigidbody body)
    {
        if (IsBuilt && !_riding && (body == _ownBody || body == ConnectedBody)) Reanchor();
    }

    /// <summary>Starts riding, without constraints, when the joint is rigid and the body can ride; whether it rides.</summary>
    private protected bool RideIfRigid()
    {
        if (_riding) return true;
        if (!IsRigid || ConnectedBody is not { } carrier || !_ownBody.CanRideOn(carrier)) return false;
        RemoveConstraints();
        _riding = true; // before the carrier's centre moves, so this joint is not re-anchored
        _ownBody.RideOn(carrier);
        return true;
    }

    /// <summary>Ends the ride: the body is simulated again from where it rode and new constraints hold it from there.</summary>
    private protected void StopRiding()
    {
        _ownBody.StopRiding();
        _riding = false;
        BuildConstraints();
    }

    /// <summary>Creates every engine constraint of this joint (the bodies are built).</summary>
    private protected abstract void BuildConstraints();

    /// <summary>Removes every engine constraint of this joint from the world.</summary>
    private protected abstract void RemoveConstraints();

    /// <summary>Drops references to constraints the engine already removed.</summary>
    private protected abstract void ForgetConstraints();

    /// <summary>Sets the linear constraints anew from the present anchors.</summary>
    private protected abstract void Reanchor();

    private protected RigidBody Own => _builtOwn!;
    private protected RigidBody Connected => _builtConnected!;

    private protected T Create<T>() where T : Constraint, new() => World!.Engine.CreateConstraint<T>(Connected, Own);

    private protected void Remove(Constraint? constraint)
    {
        if (constraint is { IsValid: true }) World!.Engine.Remove(constraint);
    }

    /// <summary>The anchor on this body, in world space.</summary>
    private protected Vector3 OwnAnchorWorld => (Vector3)Own.Position + Vector3.Transform(Anchor - _ownBody.BodyCentre, Own.Orientation);

    /// <summary>The anchor on the connected body, in world space (where the own anchor sat at rest).</summary>
    private protected Vector3 ConnectedAnchorWorld => (Vector3)Connected.Position + Vector3.Transform(_connectedAnchor - ConnectedCentre, Connected.Orientation);

    /// <summary>One of the joint's axes (0 x, 1 y, 2 z) as fixed in this body.</summary>
    private protected Vector3 OwnAxis(int axis) => Vector3.Transform(UnitAxis(axis), Own.Orientation);

    /// <summary>The same axis as it was fixed in the connected body at rest.</summary>
    private protected Vector3 ConnectedAxis(int axis) =>
        Vector3.Transform(UnitAxis(axis), (Quaternion)Connected.Orientation * _restRelativeRotation);

    private Vector3 ConnectedCentre => ConnectedBody?.BodyCentre ?? Vector3.Zero;

    private static Vector3 UnitAxis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private void CaptureRestPose(RigidBody own, RigidBody connected)
    {
        _hasRestPose = true;
        var anchorWorld = (Vector3)own.Position + Vector3.Transform(Anchor - _ownBody.BodyCentre, own.Orientation);
        var inverseConnected = Quaternion.Inverse(connected.Orientation);
        _connectedAnchor = Vector3.Transform(anchorWorld - (Vector3)connected.Position, inverseConnected) + ConnectedCentre;
        _restRelativeRotation = inverseConnected * own.Orientation;
    }
}
