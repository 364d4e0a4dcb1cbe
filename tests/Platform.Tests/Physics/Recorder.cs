/*
 * Logs the collision and trigger callbacks of the object it is attached to, in order of arrival,
 * for tests to assert on afterwards.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Keeps what its object heard from the physics layer.</summary>
public sealed class Recorder : Component
{
    public readonly List<(Vector3 RelativeVelocity, ContactPoint First, string OtherTag)> Contacts = new();
    public readonly List<Collider> Entered = new();
    public readonly List<Collider> Exited = new();

    /// <summary>
    /// Reads the values out during the callback and keeps only the first contact point of each
    /// report.
    /// </summary>
    protected internal override void OnCollisionEnter(ContactReport contact) =>
        Contacts.Add((contact.RelativeVelocity, contact.GetContact(0), contact.OtherTag));

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other);
    protected internal override void OnTriggerExit(Collider other) => Exited.Add(other);
}
