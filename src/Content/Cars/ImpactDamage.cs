using System.Numerics;

namespace Content.Cars;

/// <summary>
/// Damage a fitting of the car takes from impacts routed to it: each adds force ÷ (falloff × s + 1),
/// s the squared distance from the fitting's place in the car to the impact.
/// </summary>
internal struct ImpactDamage(float falloff)
{
    public float Total { get; private set; }

    public float Add(Vector3 place, Vector3 impact, float force) =>
        Total += force / (falloff * Vector3.DistanceSquared(place, impact) + 1f);
}
