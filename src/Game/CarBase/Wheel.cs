using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace CarBase;

/// <summary>
/// The visible wheel of a car. It forwards the car's torque and steering commands to its wheel
/// collider (only where this wheel drives or steers, and only while attached), answers questions about
/// the wheel, and follows the collider's pose each frame. Once broken off it ignores commands and stays
/// where it was.
/// </summary>
public class Wheel : Component
{
    /// <summary>Forward slip above which the wheel counts as slipping.</summary>
    public const float SlipThreshold = 0.5f;

    /// <summary>Half a turn about the vertical axis, for wheels on the other side of the car.</summary>
    public static readonly Quaternion MirrorRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);

    private readonly WheelCollider _wheelCollider = null!; // authored
    private readonly bool _isSteeringWheel;
    private readonly bool _isDrivingWheel;
    private readonly bool _mirror;
    private WheelHit _wheelHit;
    private SkidMarks? _skidRenderer;
    private SceneNode _transform = null!; // set on creation
    private bool _isBrake;

    /// <summary>The physics wheel this view follows.</summary>
    public WheelCollider WheelCollider { get => _wheelCollider; init => _wheelCollider = value; }

    public bool IsSteeringWheel { get => _isSteeringWheel; init => _isSteeringWheel = value; }
    public bool IsDrivingWheel { get => _isDrivingWheel; init => _isDrivingWheel = value; }

    /// <summary>The view is turned half a turn about its vertical axis.</summary>
    public bool Mirror { get => _mirror; init => _mirror = value; }

    public float MotorTorque
    {
        get => _isDrivingWheel ? _wheelCollider.MotorTorque : 0f;
        set
        {
            if (!_isBrake && _isDrivingWheel) _wheelCollider.MotorTorque = value;
        }
    }

    /// <summary>Steering angle in degrees.</summary>
    public float SteerAngle
    {
        get => _isSteeringWheel ? _wheelCollider.SteerAngle : 0f;
        set
        {
            if (!_isBrake && _isSteeringWheel) _wheelCollider.SteerAngle = value;
        }
    }

    public float BrakeTorque
    {
        get => _wheelCollider.BrakeTorque;
        set
        {
            if (!_isBrake) _wheelCollider.BrakeTorque = value;
        }
    }

    /// <summary>The wheel touches the ground and its forward slip exceeds <see cref="SlipThreshold"/>.</summary>
    public bool IsSlips => _wheelCollider.GetGroundHit(out _wheelHit) && _wheelHit.ForwardSlip > SlipThreshold;

    public float Radius => _wheelCollider.Radius;

    /// <summary>Rotation speed in rpm, negative when turning backwards.</summary>
    public float Rpm => _wheelCollider.Rpm;

    public bool IsGrounded => _wheelCollider.IsGrounded;

    protected SceneNode Transform => _transform;

    /// <summary>Moves the view to the collider's simulated pose.</summary>
    public void UpdateView()
    {
        if (_isBrake) return;
        _wheelCollider.GetWorldPose(out var position, out var rotation);
        if (_mirror) rotation *= MirrorRotation;
        _transform.SetPositionAndRotation(position, rotation);
    }

    protected override void Awake()
    {
        _skidRenderer = _wheelCollider.GetComponent<SkidMarks>();
        _transform = Node;
    }

    /// <summary>Breaks the wheel off: the view keeps its world pose without a parent; collider and skid marks stop.</summary>
    protected void Brake()
    {
        _transform.SetParent(null, keepWorldPose: true);
        _wheelCollider.Enabled = false;
        _isBrake = true;
        if (_skidRenderer is not null) _skidRenderer.Enabled = false;
    }
}
