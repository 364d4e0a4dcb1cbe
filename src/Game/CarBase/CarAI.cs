using System.Numerics;
using Orvane.UpdateProvider;
using Platform.Mathematics;
using Platform.Scenes;

namespace CarBase;

/// <summary>
/// Drives a computer car: paints it with its catalog colour, waits <see cref="StartDelay"/> seconds of
/// game time, then gives a fixed throttle at every physics step and steers in proportion to the
/// heading error towards its target, at full lock once the error reaches the car's maximum steer.
/// </summary>
public sealed class CarAI : Component, IFixedUpdateble
{
    private const float MinLength = 0.00001f;

    private readonly float _startDelay; // authored
    private readonly float _throttle; // authored
    private readonly SceneNode _target = null!; // authored
    private float _startTimer;
    private Car _car = null!; // set on creation
    private SceneNode _transform = null!; // set on creation

    public float StartDelay { init => _startDelay = value; }
    public float Throttle { init => _throttle = value; }
    public SceneNode Target { init => _target = value; }

    public int FixedUpdateID { get; set; }

    protected override void Awake()
    {
        _startTimer = _startDelay;
        _car = SceneObject.GetComponent<Car>() ?? throw new InvalidOperationException($"CarAI: '{Name}' has no Car");
        var painter = SceneObject.GetComponent<CarPainter>() ?? throw new InvalidOperationException($"CarAI: '{Name}' has no CarPainter");
        painter.Initialize(_car.Data);
        _transform = Node;
    }

    protected override void OnEnable() => FixedUpdater.Add(this);
    protected override void OnDisable() => FixedUpdater.Remove(this);

    public void OnFixedUpdate()
    {
        if (_startTimer > 0f)
        {
            _startTimer -= FixedUpdater.DeltaTime;
            return;
        }
        var to = Flatten(_target.Position - _transform.Position);
        var forward = Flatten(_transform.Forward);
        var angle = Angles.SignedAngle(forward, to, Vector3.UnitY);
        var steer = Math.Clamp(angle / _car.MaxSteer, -1f, 1f);
        _car.Move(_throttle, steer, false, false);
    }

    private static Vector3 Flatten(Vector3 direction)
    {
        direction.Y = 0f;
        var length = direction.Length();
        return length > MinLength ? direction / length : Vector3.Zero;
    }
}
