using CarBase;

namespace Content.Cars;

/// <summary>The sedan's catalog record, for headless runs that need one car.</summary>
public static class StarterCar
{
    public static CarData Create(int index = 0) => CatalogCar.Create(CatalogCars.Sedan, index);
}
