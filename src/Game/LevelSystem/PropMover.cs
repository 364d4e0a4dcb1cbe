using System.Numerics;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// Slides the body on its object back and forth between two points at the physics step. The points
/// are authored as offsets from the body's initial pose, in its initial axes. The time into a pass is
/// never clamped: an overshoot at one end is carried into the way back.
/// </summary>
public sealed class PropMover : Component, IFixedUpdateble
{
    private readonly float _duration = 1f; // authored, at least 0.01 s
    private Vector3 _startPoint; // authored as an offset; a world point after creation
    private Vector3 _endPoint; // authored as an offset; a world point after creation
    private bool _reverse;
    private float _elapsedTime;
    private Rigidbody _rigidbody = null!; // set on creation

    public float Duration { init => _duration = MathF.Max(0.01f, value); }
    public Vector3 StartPoint { init => _startPoint = value; }
    public Vector3 EndPoint { init => _endPoint = value; }

    public int FixedUpdateID { get; set; }

    protected override void Awake()
    {
        _rigidbody = SceneObject.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"PropMover: '{Name}' has no Rigidbody");
        var position = _rigidbody.Position;
        var rotation = _rigidbody.Rotation;
        _startPoint = position + Vector3.Transform(_startPoint, rotation);
        _endPoint = position + Vector3.Transform(_endPoint, rotation);
    }

    protected override void OnEnable() => FixedUpdater.Add(this);
    protected override void OnDisable() => FixedUpdater.Remove(this);

    public void OnFixedUpdate()
    {
        var dt = FixedUpdater.DeltaTime;
        _elapsedTime += _reverse ? -dt : dt;
        var t = _elapsedTime / _duration;
        _rigidbody.MovePosition(_startPoint + (_endPoint - _startPoint) * Math.Clamp(t, 0f, 1f));
        if (t >= 1f || t <= 0f) _reverse = !_reverse;
    }
}
