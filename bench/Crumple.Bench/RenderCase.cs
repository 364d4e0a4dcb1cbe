namespace Crumple.Bench;

/// <summary>One measured view: a level of the catalog with a number of cars in total (the player's included), shadows off or on.</summary>
internal sealed record RenderCase(string Name, int LevelIndex, int Cars, bool Shadows)
{
    public static readonly RenderCase[] All =
    [
        new("long-road-shadows-off", 0, 1, false),
        new("long-road-shadows-on", 0, 1, true),
        new("arena-shadows-off", 1, 12, false),
        new("arena-shadows-on", 1, 12, true),
    ];
}
