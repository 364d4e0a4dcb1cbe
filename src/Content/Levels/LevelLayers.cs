namespace Content.Levels;

/// <summary>Physics layers of the level content: the cars' own layer is <see cref="Cars.CarLayers.Car"/>.</summary>
public static class LevelLayers
{
    public const int Ground = 9;
    public const int Props = 10;
    public const int Walls = 11;
}
