using System.Numerics;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Props;

/// <summary>
/// Holds a prop in place with the joints on its object until something hits it at <see cref="BreakSpeed"/> or
/// faster: then the joints let go (all of them, or only their turning where <see cref="Pivot"/> is set, so a post
/// bends over at its foot), or the prop shatters into the <see cref="Shards"/> emitter's pieces and is gone.
/// Nothing is made or removed when it breaks: the joints switch their axes free, the shards come from the
/// emitter's pool, and a shattered prop's views are switched off and its body parked, still, far below the level.
/// </summary>
public sealed class BreakLoose : Component
{
    private static readonly Vector3 ParkingPlace = new(0f, -500f, 0f);

    /// <summary>Share of the hitter's speed the prop takes on as it breaks loose.</summary>
    private const float KickShare = 0.8f;

    private readonly List<ConfigurableJoint> _joints = new();

    /// <summary>Relative speed of a hit (m/s) that breaks the prop loose.</summary>
    public required float BreakSpeed { get; init; }
    /// <summary>Keep the joints' linear axes: the prop turns about its anchor instead of flying free.</summary>
    public bool Pivot { get; init; }
    /// <summary>Where set, the prop shatters: this emitter throws its burst where the prop stood and the prop disappears.</summary>
    public ParticleEmitter? Shards { get; init; }

    public bool IsBroken { get; private set; }

    protected override void Awake() => SceneObject.GetComponents(_joints);

    protected override void OnCollisionEnter(ContactReport contact)
    {
        if (IsBroken || contact.RelativeVelocity.Length() < BreakSpeed || contact.ContactCount == 0) return;
        Break(contact.RelativeVelocity, contact.GetContact(0).Point);
    }

    /// <summary>
    /// Lets the prop go as a hit with <paramref name="hitVelocity"/> (the hitter's velocity relative to the prop) at
    /// <paramref name="point"/> does: the joints held against the hit within the step, so the prop takes its share of
    /// the blow as it comes loose, at the point of the hit.
    /// </summary>
    public void Break(Vector3 hitVelocity, Vector3 point)
    {
        IsBroken = true;
        const ConfigurableJointMotion free = ConfigurableJointMotion.Free;
        var linear = Pivot ? ConfigurableJointMotion.Locked : free;
        foreach (var joint in _joints) joint.SetMotions(linear, linear, linear, free, free, free);
        var body = GetComponent<Rigidbody>()!;
        body.AddForceAtPosition(hitVelocity * (body.Mass * KickShare), point, ForceMode.Impulse);
        if (Shards is null) return;
        Shards.Node.Position = Node.Position;
        Shards.Play();
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i).SceneObject;
            if (child.GetComponent<MeshRenderer>() is not null) child.SetActive(false);
        }
        body.IsKinematic = true;
        body.Position = ParkingPlace;
    }
}
