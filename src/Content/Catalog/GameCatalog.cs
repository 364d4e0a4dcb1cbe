using CarBase;
using Content.Cars;

namespace Content.Catalog;

/// <summary>The game's car catalog, in showcase order (a car's position is its Index).</summary>
public static class GameCatalog
{
    private static CarDatabase? _database;

    public static CarDatabase Database => _database ??= Create();

    private static CarDatabase Create()
    {
        var cars = new CarData[CatalogCars.All.Length];
        for (var i = 0; i < cars.Length; i++) cars[i] = CatalogCar.Create(CatalogCars.All[i], i);
        return new CarDatabase(cars);
    }
}
