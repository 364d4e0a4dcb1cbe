/*
 * Keeps a node's local pose and its links to parent and children, and derives the world matrix,
 * world rotation and inverse matrix from them on demand. Changes to the pose or parent mark the
 * node and its descendants dirty; a later world read goes through UpdateWorld, which first brings
 * the ancestors up to date. World setters convert their value into the parent's space and store
 * only local values. SetParent also reports the move to the owning SceneObject, which passes it on
 * to the runtime.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached
/// and recomputed lazily after a change to this node or one of its ancestors.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    /// <summary>
    /// Tracked apart from the world matrix, so the inversion is paid for only when WorldToLocal is
    /// read.
    /// </summary>
    private bool _inverseDirty = true;

    internal SceneNode(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public SceneNode? Parent { get; private set; }
    public IReadOnlyList<SceneNode> Children => _children;
    public int ChildCount => _children.Count;
    public SceneNode GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        // With an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        // Undoes the parent's turn first: under a parent turned 90 degrees about Y, a world turn
        // of 120 degrees about Y is stored as 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: world = local × LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Must come before the test below, because recomputing the world matrix marks the
            // inverse stale.
            UpdateWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// Writes the fields directly, so the subtree is marked dirty once for both changes; rotation
    /// is normalized here because the property setter is bypassed.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        MarkWorldDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction into world axes (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world axes (no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    /// <summary>
    /// Undoes scale as well as rotation: for an unrotated node with world scale 2, (4, 0, 0)
    /// becomes (2, 0, 0).
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        // A target within about 0.000001 units gives no usable direction, so the rotation stays as
        // it is.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(forward, up);
    }

    /// <summary>
    /// The new turn is the right-hand factor and so applies first, which makes the axis one of the
    /// node's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.Deg2Rad);

    /// <summary>Moves this node under <paramref name="parent"/> (null: the scene root).</summary>
    public void SetParent(SceneNode? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting a node to itself is refused too. A cycle
        // would make the walks up the parent chain endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");

        // These four values depend on the current ancestors, so they must be read before the links
        // change.
        var wasActive = SceneObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A node of world scale 2 moved under a parent of world scale 4 gets local scale 0.5.
            _localScale = scale / parentScale;
            SetPositionAndRotation(position, rotation);
        }
        // Needed when the local pose is kept, as nothing else has marked the subtree by then;
        // otherwise it returns at once.
        MarkWorldDirty();
        // Comes last so that the runtime sees the final links and pose. An object not yet living
        // is brought to life here if its new parent lives.
        SceneObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// Keeps the local values, so the world pose can change, and unlike SetParent it does not
    /// notify the SceneObject.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkWorldDirty();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.RootIndex;

    /// <summary>Moves this node to place <paramref name="index"/> (clamped) among its parent's children; children draw and list in this order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var siblings = Parent._children;
        siblings.Remove(this);
        // The count is taken after the removal: among three children, index 5 is clamped to 2, the
        // last place.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    private void MarkWorldDirty()
    {
        // A dirty node has only dirty descendants, because a child becomes clean only after its
        // parent has, so the walk can stop here. Code that changes a link or local value must keep
        // this true by marking the node.
        if (_worldDirty) return;
        _worldDirty = true;
        _inverseDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation. A point (1, 0, 0) with scale 2 and position (5, 0, 0) lands at (7, 0, 0)
        // when unrotated.
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            // Quaternion products apply the right-hand factor first, so the order is the reverse
            // of the matrix product above. Normalizing keeps rounding errors from building up down
            // the tree.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
        _inverseDirty = true;
    }
}
