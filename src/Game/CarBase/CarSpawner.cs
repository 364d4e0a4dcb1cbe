using System.Numerics;
using Platform.Scenes;

namespace CarBase;

/// <summary>
/// Places the player's car: a copy of the record's template at the spawn point (or one metre above the
/// car it replaces), painted and given the record's drivetrain. Linking the car to the driver, camera
/// and counters comes with those parts.
/// </summary>
public sealed class CarSpawner : Component
{
    private static readonly Vector3 SpawnPosition = new(0f, 0.5f, 0f);
    private static readonly Vector3 DropHeight = new(0f, 1f, 0f);

    private SceneObject? _currentCar;

    /// <summary>The record spawned last.</summary>
    public CarData? CarData { get; private set; }

    /// <summary>The player's current car object; none before the first spawn and once destroyed.</summary>
    public SceneObject? CurrentCar => _currentCar is { IsDestroyed: false, IsDestroyPending: false } car ? car : null;

    /// <summary>Replaces the current car (if any) by a new car of <paramref name="carData"/>.</summary>
    public void Spawn(CarData carData)
    {
        var position = SpawnPosition;
        if (CurrentCar is { } current)
        {
            position = current.GetComponent<Car>()?.Position ?? current.Node.Position;
            DestroyCurrentCar();
        }
        _currentCar = CreateCar(carData, position);
        CarData = carData;
    }

    /// <summary>Removes the current car; without a current car it does nothing.</summary>
    public void DestroyCurrentCar()
    {
        if (CurrentCar is { } car) Scene.Destroy(car);
    }

    private static SceneObject CreateCar(CarData data, Vector3 currentCarPosition)
    {
        var car = Scene.Instantiate(data.Template, currentCarPosition + DropHeight, Quaternion.Identity);
        car.GetComponent<CarPainter>()?.Initialize(data);
        car.GetComponent<Car>()?.Initialize(data.Engine, data.Transmission);
        return car;
    }
}
