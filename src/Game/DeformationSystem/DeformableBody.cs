using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace DeformationSystem;

/// <summary>
/// Turns the contacts of a car body into damage. It sits on the car's root object (the one with the
/// car's rigid body), ignores grazing contacts, plays the crash effects at the contact point, hands
/// the impact to every deformable piece found below it at creation and announces the damage.
/// Contacts of joined parts with their own rigid body reach it through their <see cref="CollisionProvider"/>.
/// </summary>
public sealed class DeformableBody : Component
{
    private const float RadiansToDegrees = 57.29578f;

    private readonly float _tangentThreshold;
    private readonly Effect _effects;
    private int _count;
    private SceneNode _transform = null!; // set on creation
    private readonly List<IDeformable> _deformableObjects = new();

    /// <summary>Raised once per accepted contact, after the pieces were deformed, with (relative speed, tag of the object hit).</summary>
    public event Action<float, string>? Damaged;

    /// <summary>Raised with <see cref="Damaged"/>, with the part of the relative speed along the contact normal (m/s): how head-on the hit was.</summary>
    public event Action<float>? Struck;

    /// <summary>Contacts whose relative velocity lies within this many degrees of the contact plane are ignored.</summary>
    public float TangentThreshold { get => _tangentThreshold; init => _tangentThreshold = value; }

    /// <summary>Which crash effects this body's contacts play.</summary>
    public Effect Effects { get => _effects; init => _effects = value; }

    /// <summary>World point of the latest accepted contact (set before <see cref="Damaged"/> is raised).</summary>
    public Vector3 LastImpactPoint { get; private set; }

    /// <summary>Number of deformable pieces found at creation.</summary>
    public int Count => _count;

    protected override void Awake()
    {
        _transform = Node;
        var providers = SceneObject.GetComponentsInChildren<CollisionProvider>();
        for (var i = 0; i < providers.Count; i++) providers[i].CollisionEntered += HandleContact;
        GetDeformable(_transform, _deformableObjects);
        _count = _deformableObjects.Count;
    }

    protected override void OnCollisionEnter(ContactReport contact) => HandleContact(contact);

    protected override void OnDestroy()
    {
        Damaged = null;
        Struck = null;
    }

    private void HandleContact(ContactReport contact)
    {
        if (contact.ContactCount == 0) return;
        HandleContact(contact.RelativeVelocity, contact.GetContact(0), contact.OtherTag);
    }

    /// <summary>One contact: its relative velocity (the other body's minus this one's), its first point and the other object's tag.</summary>
    internal void HandleContact(Vector3 velocity, ContactPoint first, string otherTag)
    {
        var angle = AngleDegrees(velocity, first.Normal);
        if (MathF.Abs(90f - angle) < _tangentThreshold) return;

        var force = velocity.Length();
        CrashEffect.Play(first.Point, _effects, force);
        var local = _transform.InverseTransformPoint(first.Point);
        ApplyForce(local, velocity, force);
        LastImpactPoint = first.Point;
        Damaged?.Invoke(force, otherTag);
        Struck?.Invoke(MathF.Abs(Vector3.Dot(velocity, first.Normal)));
    }

    /// <summary>The angle between two vectors in degrees; 0 when either is (almost) zero.</summary>
    internal static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var q = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (q < 1e-15f) return 0f;
        var cosine = Math.Clamp(Vector3.Dot(a, b) / q, -1f, 1f);
        return MathF.Acos(cosine) * RadiansToDegrees;
    }

    private void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        for (var i = 0; i < _count; i++) _deformableObjects[i].ApplyForce(position, direction, force);
    }

    // Depth first in child order. A detachable part stands for its whole subtree; any other child
    // adds its first deformable component and is searched further; inactive children hide their subtree.
    private static void GetDeformable(SceneNode parent, List<IDeformable> list)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var childObject = child.SceneObject;
            if (!childObject.ActiveSelf) continue;
            var part = childObject.GetComponent<DetachablePart>();
            if (part is not null)
            {
                list.Add(part);
                continue;
            }
            var deformable = childObject.GetComponent<IDeformable>();
            if (deformable is not null) list.Add(deformable);
            if (child.ChildCount > 0) GetDeformable(child, list);
        }
    }
}
