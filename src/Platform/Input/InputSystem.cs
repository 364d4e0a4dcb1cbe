/*
 * Turns the raw device state of one InputFrame into named axes and button queries. BeginFrame has
 * to run once per frame before anything is read: it refreshes the frame from the source and moves
 * the two smoothed keyboard axes on. The getters only read that state, so repeated reads within a
 * frame agree. Keyboard and gamepad meet in GetAxis and GetAxisRaw, where the stronger of the two
 * wins.
 */
using System.Numerics;

namespace Platform.Input;

/// <summary>
/// This frame's input, read through named axes, keys, mouse and touches. Keyboard axes move
/// towards their target at <see cref="AxisSensitivity"/> units per second and fall back to 0 at
/// <see cref="AxisGravity"/>; pressing the opposite direction snaps through 0 first.
/// </summary>
public sealed class InputSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;
    /// <summary>Mouse axes report pixels moved times this factor.</summary>
    public const float MouseAxisScale = 0.1f;
    public const float StickDeadZone = 0.19f;

    private readonly IInputSource _source;
    private float _horizontal;
    private float _vertical;
    private CursorLockMode _cursorLockMode;

    internal InputSystem(IInputSource source) => _source = source;

    public InputFrame Frame { get; } = new();
    public IInputSource Source => _source;

    public CursorLockMode CursorLockMode
    {
        get => _cursorLockMode;
        set
        {
            _cursorLockMode = value;
            _source.ApplyCursorLockMode(value);
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        // Clearing comes before polling, or it would wipe the presses and movement just reported;
        // smoothing comes last because it reads the keys that Poll filled in.
        Frame.ClearTransient();
        _source.Poll(Frame);
        _horizontal = Smooth(_horizontal, KeyAxis(Key.D, Key.Right, Key.A, Key.Left), unscaledDelta);
        _vertical = Smooth(_vertical, KeyAxis(Key.W, Key.Up, Key.S, Key.Down), unscaledDelta);
    }

    /// <summary>
    /// The triggers join the stick before Strongest clamps the sum, so stick 0.8 plus right trigger
    /// 0.5 gives 1, and both triggers fully pressed cancel out. Mouse y is negated because the
    /// frame counts it downwards. An unknown name throws, also when it comes through GetAxisRaw.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        Horizontal => Strongest(_horizontal, DeadZone(Frame.LeftStick.X)),
        Vertical => Strongest(_vertical, DeadZone(Frame.LeftStick.Y) + Frame.RightTrigger - Frame.LeftTrigger),
        MouseX => Frame.MouseDelta.X * MouseAxisScale,
        MouseY => -Frame.MouseDelta.Y * MouseAxisScale,
        _ => throw new ArgumentException($"Input axis '{name}' is not set up.", nameof(name)),
    };

    /// <summary>The axis without smoothing: -1, 0 or 1 for keys, the stick value otherwise.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        Horizontal => Strongest(KeyAxis(Key.D, Key.Right, Key.A, Key.Left), DeadZone(Frame.LeftStick.X)),
        Vertical => Strongest(KeyAxis(Key.W, Key.Up, Key.S, Key.Down), DeadZone(Frame.LeftStick.Y) + Frame.RightTrigger - Frame.LeftTrigger),
        _ => GetAxis(name),
    };

    /// <summary>
    /// The enum value is the array index, and the arrays are sized by the number of enum names, so
    /// the values must run from 0 without gaps.
    /// </summary>
    public bool GetKey(Key key) => Frame.KeysDown[(int)key];
    public bool GetKeyDown(Key key) => Frame.KeysPressed[(int)key];
    public bool GetMouseButton(MouseButton button) => Frame.MouseDown[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => Frame.MousePressed[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => Frame.MouseReleased[(int)button];
    public bool GetGamepadButton(GamepadButton button) => Frame.GamepadDown[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => Frame.GamepadPressed[(int)button];

    /// <summary>A keyboard key or a gamepad button went down this frame (mouse buttons aside).</summary>
    public bool AnyKeyOrPadButtonDown => Array.IndexOf(Frame.KeysPressed, true) >= 0 || Array.IndexOf(Frame.GamepadPressed, true) >= 0;
    /// <summary>The gamepad's right stick past its dead zone, each axis -1..1, y positive up.</summary>
    public Vector2 RightStick => new(DeadZone(Frame.RightStick.X), DeadZone(Frame.RightStick.Y));
    public Vector2 MousePosition => Frame.MousePosition;
    public float MouseScrollDelta => Frame.ScrollDelta;
    public IReadOnlyList<Touch> Touches => Frame.Touches;
    public Vector2 ScreenSize => Frame.ScreenSize;

    /// <summary>
    /// Opposite keys held together cancel to 0, which Smooth then treats as no key held.
    /// </summary>
    private float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        var value = 0f;
        if (GetKey(positive) || GetKey(positiveAlt)) value += 1f;
        if (GetKey(negative) || GetKey(negativeAlt)) value -= 1f;
        return value;
    }

    private static float Smooth(float current, float target, float deltaTime)
    {
        // A reversal restarts from 0: at 0.5 with target -1 and a 0.02 s frame, the result is
        // -0.06, not 0.44.
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        var rate = target == 0f ? AxisGravity : AxisSensitivity;
        var step = rate * deltaTime;
        // Landing on the target once it is within one step prevents overshooting and jittering
        // around it.
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    /// <summary>
    /// Values past the dead zone are not rescaled, so the output jumps from 0 straight to 0.19 at
    /// its edge.
    /// </summary>
    private static float DeadZone(float value) =>
        MathF.Abs(value) < StickDeadZone ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>
    /// Compares sizes but returns the signed value: keys at 0.4 against a stick at -0.7 give -0.7.
    /// On a tie the first argument, the keyboard, wins.
    /// </summary>
    private static float Strongest(float a, float b)
    {
        b = Math.Clamp(b, -1f, 1f);
        return MathF.Abs(a) >= MathF.Abs(b) ? a : b;
    }
}
