namespace Content.Cars;

/// <summary>
/// The few numbers that shape a car's bodywork (metres unless said): the side silhouette (nose and
/// tail heights, how far the windscreen and rear window rake), the plan taper (how square the corners
/// are seen from above), the cross-section's roundness and the cabin's tumblehome. The wheel arches
/// follow the wheels.
/// </summary>
public sealed record BodyProfile
{
    /// <summary>Height of the bonnet's front edge below the waist (the beltline).</summary>
    public float NoseDrop { get; init; } = 0.2f;

    /// <summary>Height of the tail's top edge below the waist.</summary>
    public float TailDrop { get; init; } = 0.08f;

    /// <summary>Length along the car over which the windscreen climbs from the bonnet to the roof.</summary>
    public float WindscreenRun { get; init; } = 0.75f;

    /// <summary>Length along the car over which the rear window falls from the roof to the tail or deck.</summary>
    public float RearGlassRun { get; init; } = 0.55f;

    public RearEnd Rear { get; init; } = RearEnd.Boot;

    /// <summary>Exponent of the plan outline's superellipse: 2 an ellipse, higher squarer corners.</summary>
    public float PlanSquareness { get; init; } = 5f;

    /// <summary>Exponent of the body's cross-section: low a rounded, soft body, high a slab-sided box.</summary>
    public float SectionSquareness { get; init; } = 3.2f;

    /// <summary>How much narrower the roof is than the cabin's base, as a fraction of its width.</summary>
    public float Tumblehome { get; init; } = 0.14f;

    /// <summary>Gap between a wheel's tread and its arch.</summary>
    public float ArchClearance { get; init; } = 0.06f;

    /// <summary>Side windows of a long cabin (a bus) are split by pillars at most this far apart.</summary>
    public float MaxWindowLength { get; init; } = 1.6f;
}
