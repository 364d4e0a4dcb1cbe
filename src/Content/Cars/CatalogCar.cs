using CarBase;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>Makes the catalog record of a designed car; its body kit is prepared when a copy is first built.</summary>
public static class CatalogCar
{
    public static CarData Create(CarDesign design, int index)
    {
        var paint = new Material(design.Name + " paint", design.Paint) { Smoothness = 0.6f };
        var kit = new Lazy<CarBodyKit>(() => new CarBodyKit(design, paint));
        CarData data = null!;
        data = new CarData
        {
            Index = index,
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
}
