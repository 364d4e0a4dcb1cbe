using System.Numerics;
using Orvane.UpdateProvider;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace LevelSystem;

/// <summary>
/// Spins the body on its object at a constant angular velocity (degrees per second about its own axes)
/// at the physics step, starting at a random phase of up to one second of turning.
/// </summary>
public sealed class PropRotator : Component, IFixedUpdateble
{
    private readonly Vector3 _velocity; // authored, degrees per second about the body's x, y, z
    private Rigidbody _rigidbody = null!; // set on creation

    public Vector3 Velocity { init => _velocity = value; }

    public int FixedUpdateID { get; set; }

    protected override void Awake() =>
        _rigidbody = SceneObject.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"PropRotator: '{Name}' has no Rigidbody");

    protected override void Start()
    {
        var phase = GameRandom.Value;
        _rigidbody.Rotation *= Angles.FromEuler(_velocity * phase);
    }

    protected override void OnEnable() => FixedUpdater.Add(this);
    protected override void OnDisable() => FixedUpdater.Remove(this);

    public void OnFixedUpdate() =>
        _rigidbody.MoveRotation(_rigidbody.Rotation * Angles.FromEuler(_velocity * FixedUpdater.DeltaTime));
}
