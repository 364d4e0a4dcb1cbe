using TG;
using CarBase;
using Platform.Application;
using Platform.Scenes;

namespace Validation;

/// <summary>
/// Fits the save record to the content: one per-car slot per catalog car, painted flags for slots
/// with a saved colour, and a level index within the level list.
/// </summary>
public sealed class SaveValidator : Component
{
    public required CarDatabase CarDatabase { get; init; }

    /// <summary>Number of levels the level scene can load; a saved level index outside them is reset to 0.</summary>
    public required int LevelCount { get; init; }

    public void Validate()
    {
        var record = TelvarGame.savesData;
        var carCount = CarDatabase.Length;
        record.cars = ValidateArraySize(record.cars, carCount);
        record.carsADS = ValidateArraySize(record.carsADS, carCount);
        record.carsColors = ValidateArraySize(record.carsColors, carCount);
        record.isCarPainted = ValidateArraySize(record.isCarPainted, carCount);

        for (var i = 0; i < carCount; i++)
            if (!record.isCarPainted[i] && !record.carsColors[i].IsClear) record.isCarPainted[i] = true;

        if ((uint)record.levelIndex >= (uint)LevelCount)
        {
            ConsoleOutput.WriteLine($"Save: levelIndex {record.levelIndex} is outside the {LevelCount} levels; level 0 is loaded instead");
            record.levelIndex = 0;
        }
    }

    /// <summary>
    /// An array of exactly <paramref name="targetSize"/> elements: the same array if it already fits,
    /// else a new one holding the old elements that fit, in order, padded with default elements.
    /// </summary>
    public static T[] ValidateArraySize<T>(T[]? array, int targetSize)
    {
        if (array is null) return new T[targetSize];
        if (array.Length == targetSize) return array;
        var fitted = new T[targetSize];
        Array.Copy(array, fitted, Math.Min(array.Length, targetSize));
        return fitted;
    }
}
