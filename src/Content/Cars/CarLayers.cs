using Platform.Physics;

namespace Content.Cars;

/// <summary>The physics layer of every car's own colliders, and the ground mask that leaves it out.</summary>
public static class CarLayers
{
    public const int Car = 8;

    /// <summary>Everything but the car layer: what a car's ground check and camera see.</summary>
    public static readonly LayerMask AllButCars = new(~(1 << Car));
}
