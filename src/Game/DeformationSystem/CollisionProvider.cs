using Platform.Physics;
using Platform.Scenes;

namespace DeformationSystem;

/// <summary>
/// Passes the contacts of a child object with its own rigid body (a joined part) on to whoever
/// listens, usually the car's <see cref="DeformableBody"/>. Deactivating it drops every listener.
/// </summary>
public sealed class CollisionProvider : Component
{
    /// <summary>Raised with the contact report on every contact of this object's rigid body.</summary>
    public event Action<ContactReport>? CollisionEntered;

    protected override void OnCollisionEnter(ContactReport contact) => CollisionEntered?.Invoke(contact);

    protected override void OnDisable() => CollisionEntered = null;

    protected override void OnDestroy() => CollisionEntered = null;
}
