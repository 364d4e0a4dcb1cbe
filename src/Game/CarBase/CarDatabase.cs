namespace CarBase;

/// <summary>The car catalog, in showcase order; position i holds the car whose Index is i.</summary>
public sealed class CarDatabase(IReadOnlyList<CarData> carsData)
{
    public CarData this[int index] => carsData[index];
    public int Length => carsData.Count;
}
