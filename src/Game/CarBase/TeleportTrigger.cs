using Platform.Physics;
using Platform.Scenes;

namespace CarBase;

/// <summary>
/// A trigger volume that sends any car entering it back to the spawn through the scene's
/// <see cref="CarSpawner"/>. The car sent back last is ignored for one second of game time, so a car
/// touching with several colliders, or bouncing back in, is sent once.
/// </summary>
public sealed class TeleportTrigger : Component
{
    private const float IgnoreLastCarFor = 1f; // seconds of game time

    private Car? _lastTeleportedCar;
    private double _lastTeleportTime;
    private CarSpawner _carSpawner = null!; // set on creation

    protected override void Awake()
    {
        _carSpawner = Scene.FindFirst<CarSpawner>() ?? throw new InvalidOperationException($"TeleportTrigger: '{Name}' found no CarSpawner in the scene");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null) return;
        var car = body.SceneObject.GetComponent<Car>();
        var now = SceneObject.Runtime?.Clock.ScaledTime ?? 0d;
        if (car is null || (car == _lastTeleportedCar && now < _lastTeleportTime + IgnoreLastCarFor)) return;
        _lastTeleportedCar = car;
        _lastTeleportTime = now;
        _carSpawner.TeleportToSpawn(car);
    }
}
