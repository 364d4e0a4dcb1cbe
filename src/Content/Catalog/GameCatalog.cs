using CarBase;
using Content.Cars;

namespace Content.Catalog;

/// <summary>The game's car catalog, in showcase order (a car's position is its Index).</summary>
public static class GameCatalog
{
    private static CarDatabase? _database;

    public static CarDatabase Database => _database ??= new CarDatabase([StarterCar.Create(0)]);
}
