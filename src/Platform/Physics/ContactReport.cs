using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>One point of a contact: world position and the normal pointing from the other body towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// What a body learns when it starts touching another: the relative velocity at the first contact
/// point just before the contact was resolved (the other body's velocity minus this body's), the
/// contact points, and the other collider with its object and tag.
/// Reports are reused by the physics layer: copy what you need, keep no reference.
/// </summary>
public sealed class ContactReport
{
    private readonly ContactPoint[] _points = new ContactPoint[4];

    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>This body's collider that was touched.</summary>
    public Collider Collider { get; internal set; } = null!; // set before every report

    public Collider OtherCollider { get; internal set; } = null!; // set before every report
    public SceneObject OtherObject { get; internal set; } = null!; // set before every report

    /// <summary>The other object's tag when the contact began.</summary>
    public string OtherTag { get; internal set; } = SceneObject.Untagged;

    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    internal void SetContact(int index, ContactPoint point) => _points[index] = point;
}
