using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using PlatformInput = Platform.Input.Input;

namespace PlayerBase;

/// <summary>
/// A touch area on a user-interface element that turns a finger's drag into a camera-look delta: a
/// trailing point follows the finger with critically damped smoothing, and the delta is the gap
/// between finger and trailing point (in viewport units) scaled by the speed and the frame time.
/// </summary>
public sealed class TouchHandler : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private readonly float _smoothTime;
    private readonly float _speed;
    private readonly float _deadZone;
    private bool _isTouch;
    private Vector2 _velocity;
    private Vector2 _currentPosition;
    private Vector2 _lastPosition;

    /// <summary>Seconds with which the trailing point follows the finger.</summary>
    public float SmoothTime { init => _smoothTime = value; }
    /// <summary>Scale of the delta.</summary>
    public float Speed { init => _speed = value; }
    /// <summary>Gaps shorter than this (viewport units) give no delta.</summary>
    public float DeadZone { init => _deadZone = value; }

    /// <summary>This frame's look delta; (0, 0) once the finger is lifted.</summary>
    public Vector2 Delta { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        _currentPosition = ToViewport(eventData.Position);
        _lastPosition = _currentPosition;
        _isTouch = true;
    }

    public void OnDrag(PointerEventData eventData) => _currentPosition = ToViewport(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        _isTouch = false;
        Delta = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!_isTouch) return;
        var deltaTime = Time.DeltaTime;
        var offset = _currentPosition - _lastPosition;
        Delta = offset.Length() < _deadZone ? Vector2.Zero : offset * (_speed * deltaTime);
        _lastPosition = SmoothDamp(_lastPosition, _currentPosition, ref _velocity, _smoothTime, deltaTime);
    }

    // Cameras here always fill the window, so viewport coordinates follow from the window size alone.
    private static Vector2 ToViewport(Vector2 screen) => Camera.ScreenToViewportPoint(screen, PlatformInput.ScreenSize);

    /// <summary>The common critically damped step for a point, without a speed limit; never overshoots the target.</summary>
    private static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (Vector2.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector2.Zero;
        }
        return result;
    }
}
