using TG;
using CarBase;
using Platform.Scenes;

namespace Validation;

/// <summary>Makes the catalog's default cars owned. Ownership is only ever granted here.</summary>
public sealed class CarValidator : Component
{
    public required CarDatabase CarsDatabase { get; init; }

    public void Validate()
    {
        var cars = TelvarGame.savesData.cars;
        for (var i = 0; i < CarsDatabase.Length; i++)
        {
            var car = CarsDatabase[i];
            if (car.BuyInfo.IsDefault) cars[car.Index] = true;
        }
    }
}
