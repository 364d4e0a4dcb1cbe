using System.Numerics;
using Cameras;
using DeformationSystem;
using PlayerBase;
using Platform.Scenes;

namespace CarBase;

/// <summary>
/// Puts the player's chosen car into the level: copies its catalog record's template one metre above
/// the old car (or above the spawn point), paints it, gives it the record's drivetrain and links it to
/// the speedometer, the score counter, the player driver and the camera, in that order. Also
/// respawns, removes and teleports cars.
/// </summary>
public sealed class CarSpawner : Component
{
    /// <summary>Where a level's first car stands before the one-metre lift, and where teleports put cars.</summary>
    public static readonly Vector3 SpawnPosition = new(0f, 0.5f, 0f);

    private static readonly Vector3 Lift = new(0f, 1f, 0f);

    private readonly Player _player = null!; // authored
    private readonly OrbitCamera _orbitCamera = null!; // authored
    private readonly ScoreCounter _scoreCounter = null!; // authored
    private readonly Speedometer _speedometer = null!; // authored
    private Car? _currentCar;
    private CarData? _carData;

    public Player Player { init => _player = value; }
    public OrbitCamera OrbitCamera { init => _orbitCamera = value; }
    public ScoreCounter ScoreCounter { get => _scoreCounter; init => _scoreCounter = value; }
    public Speedometer Speedometer { init => _speedometer = value; }

    /// <summary>The player's current car; null before the first spawn and once it has been destroyed.</summary>
    public Car? CurrentCar => _currentCar is { SceneObject.IsDestroyed: false } ? _currentCar : null;

    /// <summary>The record spawned last; null before the first spawn.</summary>
    public CarData? CarData => _carData;

    /// <summary>Replaces the current car (if any) by a new car of <paramref name="carData"/> and links it.</summary>
    public void Spawn(CarData carData)
    {
        var current = CurrentCar;
        Car car;
        if (current is not null)
        {
            var position = current.Position;
            DestroyCurrentCar();
            car = CreateCar(carData, position);
        }
        else car = CreateCar(carData, SpawnPosition);
        _currentCar = car;
        _carData = carData;
        LinkCar(car);
    }

    /// <summary>Spawns the record spawned last again; nothing before the first spawn.</summary>
    public void RespawnCar()
    {
        if (_carData is not null) Spawn(_carData);
    }

    /// <summary>Removes the current car and its torn-off pieces at the end of the frame; without a current car it does nothing.</summary>
    public void DestroyCurrentCar()
    {
        var current = CurrentCar;
        if (current is null) return;
        var destructor = current.GetComponent<DetachableDestructor>()
                         ?? throw new InvalidOperationException($"CarSpawner: car '{current.Name}' has no DetachableDestructor on its root");
        destructor.DestroyOffline();
        Scene.Destroy(current.SceneObject);
    }

    /// <summary>Stops <paramref name="car"/>, puts it upright at the spawn point facing +z and holds it there for a second.</summary>
    public void TeleportToSpawn(Car car) => car.Teleport(SpawnPosition, Quaternion.Identity);

    public void TeleportToSpawn()
    {
        var current = CurrentCar;
        if (current is not null) TeleportToSpawn(current);
    }

    private static Car CreateCar(CarData data, Vector3 currentCarPosition)
    {
        var root = Scene.Instantiate(data.Template, currentCarPosition + Lift, Quaternion.Identity);
        var car = root.GetComponent<Car>() ?? throw new InvalidOperationException($"CarSpawner: the template of car {data.Index} has no Car on its root");
        var painter = root.GetComponent<CarPainter>() ?? throw new InvalidOperationException($"CarSpawner: the template of car {data.Index} has no CarPainter on its root");
        painter.Initialize(data);
        car.Initialize(data.Engine, data.Transmission);
        return car;
    }

    private void LinkCar(Car car)
    {
        _speedometer.Car = car;
        _scoreCounter.LinkCar(car);
        _player.Car = car;
        _orbitCamera.Target = car.CameraConfig.Target;
        _orbitCamera.DistanceMultiplier = car.CameraConfig.DistanceMultiplier;
        _orbitCamera.TargetBody = car.CameraConfig.Body;
    }
}
