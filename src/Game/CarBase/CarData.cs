using Platform.Rendering;
using Platform.Scenes;
using Store;

namespace CarBase;

/// <summary>One car of the catalog: its slot in the save record, templates, terms of sale, drivetrain and paint.</summary>
public sealed class CarData
{
    /// <summary>The car's slot in the save record's per-car arrays; equal to its catalog position.</summary>
    public int Index { get; init; }
    /// <summary>The picture on the car's selection button.</summary>
    public CarIcon? Icon { get; init; }
    /// <summary>The drivable car the spawner copies.</summary>
    public required Template Template { get; init; }
    /// <summary>The display model shown in the showcase.</summary>
    public Template? View { get; init; }
    public required BuyInfo BuyInfo { get; init; }
    public required Engine Engine { get; init; }
    public required Transmission Transmission { get; init; }
    public bool IsPaintable { get; init; }
    /// <summary>The body paint material used by the car's meshes; null: the car is never painted.</summary>
    public Material? BodyMaterial { get; init; }
    public Color DefaultColor { get; init; }
}
