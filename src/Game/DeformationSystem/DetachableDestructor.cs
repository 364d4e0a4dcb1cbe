using Platform.Scenes;

namespace DeformationSystem;

/// <summary>
/// Removes a car's torn-off parts and wheels, which have left the car's hierarchy, together with the
/// car: through <see cref="DestroyOffline"/> before the car is destroyed, or when the car's root goes.
/// Pieces still attached go with the car. The removal happens at most once.
/// </summary>
public sealed class DetachableDestructor : Component
{
    private DetachableWheel[] _detachableWheels = [];
    private DetachablePart[] _detachableParts = [];
    private bool _destroyed;

    protected override void Awake()
    {
        _detachableWheels = SceneObject.GetComponentsInChildren<DetachableWheel>().ToArray();
        _detachableParts = SceneObject.GetComponentsInChildren<DetachablePart>().ToArray();
    }

    /// <summary>Removes the torn-off pieces now; called just before the car itself is destroyed.</summary>
    public void DestroyOffline() => Destroy();

    protected override void OnDestroy() => Destroy();

    private void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        for (var i = 0; i < _detachableParts.Length; i++)
        {
            var part = _detachableParts[i];
            if (part.IsDetached && Exists(part)) Scene.Destroy(part.SceneObject);
        }
        for (var i = 0; i < _detachableWheels.Length; i++)
        {
            var wheel = _detachableWheels[i];
            if (wheel.IsDetached && Exists(wheel)) Scene.Destroy(wheel.SceneObject);
        }
    }

    private static bool Exists(Component component) =>
        !component.SceneObject.IsDestroyed && component.SceneObject.IsAlive && !component.SceneObject.IsDestroyPending;
}
