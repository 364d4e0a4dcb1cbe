using System.Numerics;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using PlayerBase;
using PlatformInput = Platform.Input.Input;

namespace Cameras;

/// <summary>
/// The gameplay camera: orbits a focus point that trails the target within a radius and drifts back
/// to it, turns with the look input, swings back behind the direction of travel after a pause in
/// manual input, and is pulled in front of anything that would hide the target (a box as large as
/// the near clipping rectangle is cast from the target to the camera). Where that pull-in would put it inside
/// the followed car's body (<see cref="TargetBody"/>), the view tilts up over the car instead.
/// Runs after each frame; a <see cref="CameraShake"/> on the same object adds its offset last.
/// </summary>
public sealed class OrbitCamera : Component
{
    public const float Epsilon = 0.001f;
    public const float MaxDistance = 100f;

    /// <summary>Clearance kept between the near rectangle and the followed body, metres.</summary>
    private const float BodyMargin = 0.1f;
    /// <summary>Degrees per step of the tilt over the body, its highest pitch, and how fast it settles back (degrees per second).</summary>
    private const float LiftStep = 5f;
    private const float MaxLiftedPitch = 85f;
    private const float LiftSettleSpeed = 60f;

    private SceneNode? _target;
    private readonly float _distance = 5f;
    private readonly float _focusRadius = 5f;
    private readonly float _focusCentering = 0.5f;
    private readonly InputHandler _inputHandler = null!; // authored
    private readonly float _rotationSpeed = 1f;
    private readonly float _minVerticalAngle = -45f;
    private readonly float _maxVerticalAngle = 45f;
    private readonly float _alignDelay = 5f;
    private readonly float _alignSmoothRange = 45f;
    private readonly float _alignRotationSpeed = 1f;
    private readonly LayerMask _obstructionMask = LayerMask.Everything;
    private SceneNode _transform = null!; // set on creation
    private Camera _camera = null!; // set on creation
    private CameraShake? _shake;
    private Quaternion _orbitRotation;
    private float _lift;
    private Vector3 _focusPoint;
    private Vector3 _previousFocusPoint;
    private Vector2 _orbitAngles = new(45f, 0f);
    private float _lastManualRotationTime;
    private float _distanceMultiplier = 1f;

    /// <summary>Distance from focus point to camera before the multiplier (1..20).</summary>
    public float Distance { init => _distance = value; }
    /// <summary>How far the target may be from the focus point before the focus is dragged along; 0 pins it.</summary>
    public float FocusRadius { init => _focusRadius = value; }
    /// <summary>Fraction of the gap to the target closed per second (0..1).</summary>
    public float FocusCentering { init => _focusCentering = value; }
    public required InputHandler InputHandler { init => _inputHandler = value; }
    /// <summary>Degrees of turn per unit of look input, before sensitivity.</summary>
    public float RotationSpeed { init => _rotationSpeed = value; }
    public float MinVerticalAngle { init => _minVerticalAngle = value; }
    /// <summary>Highest vertical angle; never below <see cref="MinVerticalAngle"/>.</summary>
    public float MaxVerticalAngle { init => _maxVerticalAngle = value; }
    /// <summary>Seconds after the last manual turn before the view may swing back behind the travel.</summary>
    public float AlignDelay { init => _alignDelay = value; }
    /// <summary>Degrees over which the swing slows down near its goal.</summary>
    public float AlignSmoothRange { init => _alignSmoothRange = value; }
    public float AlignRotationSpeed { init => _alignRotationSpeed = value; }
    /// <summary>Layers that can hide the target.</summary>
    public LayerMask ObstructionMask { init => _obstructionMask = value; }
    /// <summary>Starting orbit angles in degrees: x vertical (pitch), y horizontal (yaw).</summary>
    public Vector2 OrbitAngles { init => _orbitAngles = value; }

    /// <summary>The node followed; writing it puts the focus point on it at once.</summary>
    public SceneNode? Target
    {
        get => _target;
        set
        {
            _target = value;
            if (value is not null) _focusPoint = value.Position;
        }
    }

    /// <summary>Scales the distance; kept within <see cref="Epsilon"/>..<see cref="MaxDistance"/>.</summary>
    public float DistanceMultiplier
    {
        get => _distanceMultiplier;
        set => _distanceMultiplier = Math.Clamp(value, Epsilon, MaxDistance);
    }

    /// <summary>The followed car's body around <see cref="Target"/>, in the target's own axes; empty for none.</summary>
    public BodyBox TargetBody { get; set; }

    internal Vector3 FocusPoint => _focusPoint;
    internal Vector2 CurrentAngles => _orbitAngles;

    private float MaxVertical => MathF.Max(_minVerticalAngle, _maxVerticalAngle);

    /// <summary>Half size of the near clipping rectangle.</summary>
    private Vector3 CameraHalfExtends
    {
        get
        {
            var y = _camera.NearClipPlane * MathF.Tan(_camera.FieldOfView * MathF.PI / 360f);
            return new Vector3(y * _camera.Aspect, y, 0f);
        }
    }

    protected override void Awake()
    {
        _transform = Node;
        _camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"OrbitCamera on '{Name}' needs a Camera on its object.");
        _shake = GetComponent<CameraShake>();
        _orbitRotation = Angles.FromEuler(_orbitAngles.X, _orbitAngles.Y, 0f);
        _transform.LocalRotation = _orbitRotation;
    }

    protected override void LateUpdate()
    {
        if (_target is null || _target.SceneObject.IsDestroyed) return;
        UpdateFocusPoint();
        if (ManualRotation() || AutomaticRotation())
        {
            ConstrainAngles();
            if (PlatformInput.CursorLockMode != CursorLockMode.None)
                _orbitRotation = Angles.FromEuler(_orbitAngles.X, _orbitAngles.Y, 0f);
        }

        var lookRotation = _orbitRotation;
        var lookPosition = Place(lookRotation);
        if (!TargetBody.IsEmpty) lookPosition = RiseOverBody(ref lookRotation, lookPosition);
        if (_shake is not null)
        {
            _shake.Follow(_target);
            lookPosition += _shake.Advance(lookRotation, Time.UnscaledDeltaTime);
        }
        _transform.SetPositionAndRotation(lookPosition, lookRotation);
    }

    /// <summary>
    /// The camera's place for a look rotation: the set distance from the focus point, pulled in front of anything
    /// between the target and the near rectangle.
    /// </summary>
    private Vector3 Place(Quaternion lookRotation)
    {
        var lookDirection = Vector3.Transform(Vector3.UnitZ, lookRotation);
        var lookPosition = _focusPoint - lookDirection * (_distance * _distanceMultiplier);
        var rectOffset = lookDirection * _camera.NearClipPlane;
        var rectPosition = lookPosition + rectOffset;
        var castFrom = _target!.Position;
        var castLine = rectPosition - castFrom;
        var castDistance = castLine.Length();
        if (castDistance > 0f)
        {
            var castDirection = castLine / castDistance;
            if (Physics.BoxCast(castFrom, CameraHalfExtends, castDirection, out var hit, lookRotation, castDistance, _obstructionMask))
            {
                rectPosition = castFrom + castDirection * hit.Distance;
                lookPosition = rectPosition - rectOffset;
            }
        }
        return lookPosition;
    }

    /// <summary>
    /// Where the pull-in would put the near rectangle inside the followed body, the view tilts up over the car in
    /// steps until it clears (placed again each step, so it never enters the geometry above either); it comes down
    /// again gently once the way is free.
    /// </summary>
    private Vector3 RiseOverBody(ref Quaternion lookRotation, Vector3 lookPosition)
    {
        var angles = Angles.ToEuler(_orbitRotation);
        var pitch = Angles.Wrap180(angles.X);
        var needed = 0f;
        while (InsideBody(lookPosition, lookRotation) && pitch + needed < MaxLiftedPitch)
        {
            needed = MathF.Min(needed + LiftStep, MaxLiftedPitch - pitch);
            lookRotation = Angles.FromEuler(pitch + needed, angles.Y, 0f);
            lookPosition = Place(lookRotation);
        }
        if (needed >= _lift)
        {
            _lift = needed;
            return lookPosition;
        }
        var lowered = MathF.Max(needed, _lift - LiftSettleSpeed * Time.UnscaledDeltaTime);
        var rotation = Angles.FromEuler(pitch + lowered, angles.Y, 0f);
        var position = Place(rotation);
        if (InsideBody(position, rotation)) return lookPosition;
        _lift = lowered;
        lookRotation = rotation;
        return position;
    }

    private bool InsideBody(Vector3 lookPosition, Quaternion lookRotation)
    {
        var halfExtents = CameraHalfExtends;
        var rectCentre = lookPosition + Vector3.Transform(Vector3.UnitZ, lookRotation) * _camera.NearClipPlane;
        var margin = MathF.Max(halfExtents.X, halfExtents.Y) + BodyMargin;
        return TargetBody.LiftToLeave(rectCentre, _target!.Position, _target.Rotation, margin) > 0f;
    }

    private void UpdateFocusPoint()
    {
        _previousFocusPoint = _focusPoint;
        var targetPoint = _target!.Position;
        if (_focusRadius <= 0f)
        {
            _focusPoint = targetPoint;
            return;
        }
        var distance = Vector3.Distance(targetPoint, _focusPoint);
        var t = 1f;
        if (distance > 0.01f && _focusCentering > 0f) t = MathF.Pow(1f - _focusCentering, Time.DeltaTime);
        if (distance > _focusRadius) t = MathF.Min(t, _focusRadius / distance);
        _focusPoint = targetPoint + (_focusPoint - targetPoint) * Scalar.Clamp01(t);
    }

    private bool ManualRotation()
    {
        var current = _inputHandler.Current;
        var input = new Vector2(current.MouseY, current.MouseX);
        if (input.X is >= -Epsilon and <= Epsilon && input.Y is >= -Epsilon and <= Epsilon) return false;
        _orbitAngles += input * (_rotationSpeed * _inputHandler.Sensitivity);
        _lastManualRotationTime = Time.UnscaledTimeSinceStart;
        return true;
    }

    private bool AutomaticRotation()
    {
        if (Time.UnscaledTimeSinceStart - _lastManualRotationTime < _alignDelay) return false;
        var movement = new Vector2(_focusPoint.X - _previousFocusPoint.X, _focusPoint.Z - _previousFocusPoint.Z);
        var movementSquared = movement.LengthSquared();
        if (movementSquared < 0.0001f) return false;

        var heading = GetAngle(movement / MathF.Sqrt(movementSquared));
        var delta = MathF.Abs(Angles.DeltaAngle(_orbitAngles.Y, heading));
        var change = _alignRotationSpeed * MathF.Min(Time.DeltaTime, movementSquared);
        if (delta < _alignSmoothRange) change *= delta / _alignSmoothRange;
        else if (180f - delta < _alignSmoothRange && !DrivesForward(movement)) change *= (180f - delta) / _alignSmoothRange;
        _orbitAngles.Y = MoveTowardsAngle(_orbitAngles.Y, heading, change);
        return true;
    }

    /// <summary>
    /// Whether the focus moves the way the target faces. Only a reversing car keeps a view from ahead (the swing
    /// dies away near the opposite direction); one driving on swings the view round behind it from any angle.
    /// </summary>
    private bool DrivesForward(Vector2 movement)
    {
        var forward = _target!.Forward;
        return movement.X * forward.X + movement.Y * forward.Z > 0f;
    }

    private void ConstrainAngles()
    {
        _orbitAngles.X = Math.Clamp(_orbitAngles.X, _minVerticalAngle, MaxVertical);
        if (_orbitAngles.Y < 0f) _orbitAngles.Y += 360f;
        else if (_orbitAngles.Y >= 360f) _orbitAngles.Y -= 360f;
    }

    /// <summary>Heading of a unit direction in the ground plane (x, z): 0 along +z, 90 along +x.</summary>
    private static float GetAngle(Vector2 direction)
    {
        var angle = MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) * 57.29578f;
        return direction.X < 0f ? 360f - angle : angle;
    }

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var difference = Angles.DeltaAngle(current, target);
        if (-maxDelta < difference && difference < maxDelta) return target;
        return current + MathF.Sign(difference) * maxDelta;
    }
}
