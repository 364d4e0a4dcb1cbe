using CarBase;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>
/// Makes catalog records of designed cars. Each design's paint and body kit are made once per process
/// and shared by all its records; the kit is prepared when a copy of the car is first built.
/// </summary>
public static class CatalogCar
{
    /// <summary>Size in pixels of a car's selection-button picture (the selector's icon area at the 1920×1080 layout).</summary>
    public const int IconWidth = 228;
    public const int IconHeight = 168;

    private static readonly Dictionary<CarDesign, (Material Paint, Lazy<CarBodyKit> Kit)> Prepared = new(ReferenceEqualityComparer.Instance);

    public static CarData Create(CarDesign design, int index)
    {
        var (paint, kit) = PreparedFor(design);
        CarData data = null!;
        data = new CarData
        {
            Index = index,
            Icon = new CarIcon(IconWidth, IconHeight),
            Template = new Template(design.Name, () => CarBuilder.Build(kit.Value, data)),
            View = new Template(design.Name + " view", () => CarBuilder.BuildView(kit.Value)),
            BuyInfo = design.BuyInfo,
            Engine = design.Engine,
            Transmission = Drivetrains.Gearbox(design.GearRatios, design.TopSpeedKmh, design.WheelRadius, design.Engine, design.ClutchDuration),
            IsPaintable = true,
            BodyMaterial = paint,
            DefaultColor = design.Paint,
        };
        return data;
    }

    private static (Material Paint, Lazy<CarBodyKit> Kit) PreparedFor(CarDesign design)
    {
        lock (Prepared)
        {
            if (!Prepared.TryGetValue(design, out var prepared))
            {
                // White: the paint is the material's main texture, which the renderer multiplies by the colour.
                var paint = new Material(design.Name + " paint", Color.White) { MainTexture = Texture2D.Solid(design.Paint), Smoothness = 0.6f };
                prepared = (paint, new Lazy<CarBodyKit>(() => new CarBodyKit(design, paint)));
                Prepared[design] = prepared;
            }
            return prepared;
        }
    }
}
