using Platform.Physics;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>Counts a car's hits on anything but the ground at a closing speed of at least <see cref="MinSpeed"/> m/s.</summary>
internal sealed class ImpactCounter : Component
{
    public const float MinSpeed = 2f;

    public int Impacts { get; private set; }

    protected internal override void OnCollisionEnter(ContactReport contact)
    {
        if (contact.OtherTag == "Ground" || contact.RelativeVelocity.Length() < MinSpeed) return;
        Impacts++;
    }
}
