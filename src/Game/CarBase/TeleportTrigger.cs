using System.Collections;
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
    private Car? _lastTeleportedCar;
    private WaitSeconds _waitForSeconds = null!; // set on creation
    private Routine? _coroutine;
    private CarSpawner _carSpawner = null!; // set on creation

    protected override void Awake()
    {
        _waitForSeconds = new WaitSeconds(1f);
        _carSpawner = Scene.FindFirst<CarSpawner>() ?? throw new InvalidOperationException($"TeleportTrigger: '{Name}' found no CarSpawner in the scene");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null) return;
        var car = body.SceneObject.GetComponent<Car>();
        if (car is null || car == _lastTeleportedCar) return;
        _lastTeleportedCar = car;
        _carSpawner.TeleportToSpawn(car);
        if (_coroutine is not null) StopRoutine(_coroutine);
        _coroutine = StartRoutine(ResetLastCar());
    }

    private IEnumerator ResetLastCar()
    {
        yield return _waitForSeconds;
        _lastTeleportedCar = null;
        _coroutine = null;
    }
}
