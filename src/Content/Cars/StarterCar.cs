using CarBase;
using Store;

namespace Content.Cars;

/// <summary>The sedan's catalog record with the shared drivetrain, for the catalog and for headless runs.</summary>
public static class StarterCar
{
    public static CarData Create(int index = 0)
    {
        CarData data = null!;
        data = new CarData
        {
            Index = index,
            Template = SedanTemplate.Create(() => data),
            BuyInfo = new BuyInfo { IsDefault = true },
            Engine = Drivetrains.Petrol,
            Transmission = Drivetrains.FiveSpeed,
            IsPaintable = true,
            BodyMaterial = SedanTemplate.Paint,
            DefaultColor = SedanTemplate.FactoryColor,
        };
        return data;
    }
}
