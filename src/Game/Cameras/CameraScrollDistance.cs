using Orvane.UpdateProvider;
using Platform.Mathematics;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace Cameras;

/// <summary>
/// The mouse wheel moves the orbit camera's distance multiplier towards its near limit (wheel up, as a
/// desktop player zooms in) or its far limit (wheel down) at a set speed; only the direction counts.
/// </summary>
public sealed class CameraScrollDistance : Component, IUpdateble
{
    private readonly float _minMultiplier;
    private readonly float _maxMultiplier;
    private readonly float _changeSpeed;
    private OrbitCamera _orbitCamera = null!; // set on creation

    /// <summary>Nearest multiplier; never above <see cref="MaxMultiplier"/>.</summary>
    public float MinMultiplier { init => _minMultiplier = value; }
    public float MaxMultiplier { init => _maxMultiplier = value; }
    /// <summary>Multiplier units per second while the wheel turns.</summary>
    public float ChangeSpeed { init => _changeSpeed = value; }

    public int UpdateID { get; set; }

    public void OnUpdate()
    {
        var scroll = PlatformInput.MouseScrollDelta;
        if (!(scroll < 0f || scroll > 0f)) return;
        var goal = scroll > 0f ? MathF.Min(_minMultiplier, _maxMultiplier) : _maxMultiplier;
        var step = _changeSpeed * Updater.DeltaTime;
        _orbitCamera.DistanceMultiplier = Scalar.MoveTowards(_orbitCamera.DistanceMultiplier, goal, step);
    }

    protected override void Awake() =>
        _orbitCamera = GetComponent<OrbitCamera>() ?? throw new InvalidOperationException($"CameraScrollDistance on '{Name}' needs an OrbitCamera on its object.");

    protected override void OnEnable() => Updater.Add(this);
    protected override void OnDisable() => Updater.Remove(this);
}
