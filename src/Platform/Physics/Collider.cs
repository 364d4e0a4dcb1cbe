using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest rigid body on its object or its
/// ancestors; without one it is static. A trigger collider reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    private readonly List<RigidBodyShape> _preparedShapes = new();
    private Vector3 _preparedScale;
    private Vector3 _staticPosition;
    private Quaternion _staticRotation;

    public bool IsTrigger { get; init; }

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local axes.</summary>
    public Vector3 Center { get; init; }

    public PhysicsMaterial Material { get; init; } = PhysicsMaterial.Default;

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The body of a static collider (one per static collider); null when attached to a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal PhysicsWorld? World { get; set; }

    internal void RememberStaticPose()
    {
        _staticPosition = Node.Position;
        _staticRotation = Node.Rotation;
    }

    /// <summary>A static collider whose object was moved takes its body along (before a step).</summary>
    internal void FollowNode()
    {
        var position = Node.Position;
        var rotation = Node.Rotation;
        if (position == _staticPosition && rotation == _staticRotation) return;
        _staticPosition = position;
        _staticRotation = rotation;
        StaticBody!.Position = position;
        StaticBody.Orientation = rotation;
    }

    /// <summary>Where the shapes were placed in the attached body's frame (before the centre-of-mass shift).</summary>
    internal Vector3 PlacedPosition { get; set; }

    /// <summary>
    /// Moves the shapes of a collider attached to a rigid body to where its node now sits relative to
    /// that body (only the position is followed). Shapes are placed once when the collider joins its
    /// body; static colliders follow their nodes by themselves.
    /// </summary>
    public void SyncPose()
    {
        if (World is not null && AttachedRigidbody is { } rigidbody) rigidbody.SyncColliderPose(this);
    }

    /// <summary>
    /// Builds this collider's shapes ahead, for its present scale, and makes room for them in its body: a
    /// collider switched on later in play (a piece breaking off) then joins the world without allocating.
    /// </summary>
    public void PrepareShapes()
    {
        _preparedShapes.Clear();
        _preparedScale = Node.LossyScale;
        CreateShapes(_preparedScale, _preparedShapes);
        Shapes.EnsureCapacity(_preparedShapes.Count);
        GetComponentInParent<Rigidbody>()?.MakeRoomFor(_preparedShapes.Count);
    }

    /// <summary>The shapes in this collider's own frame for <paramref name="scale"/>: the prepared ones when they fit, otherwise new ones.</summary>
    internal void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_preparedShapes.Count > 0 && scale == _preparedScale)
            for (var i = 0; i < _preparedShapes.Count; i++) into.Add(_preparedShapes[i]);
        else CreateShapes(scale, into);
        // Prepared shapes serve once; a shape may stay tied to the engine body it joined.
        _preparedShapes.Clear();
    }

    /// <summary>Builds the shapes in this collider's own frame (centre included), sized by the object's world scale.</summary>
    private protected abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Whether a rigid body may carry this collider (static-only shapes refuse).</summary>
    internal virtual bool CanBeDynamic => true;

    protected internal sealed override void OnEnable() => PhysicsWorld.Current.AddCollider(this);

    protected internal sealed override void OnDisable() => World?.RemoveCollider(this);
}
