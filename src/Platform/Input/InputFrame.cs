using System.Numerics;

namespace Platform.Input;

/// <summary>One frame of raw device state, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    public bool[] KeysDown { get; } = new bool[KeyCount];
    /// <summary>Keys that went down during this frame (also set when a press and release both fell inside it).</summary>
    public bool[] KeysPressed { get; } = new bool[KeyCount];
    public bool[] MouseDown { get; } = new bool[3];
    public bool[] MousePressed { get; } = new bool[3];
    public bool[] MouseReleased { get; } = new bool[3];

    /// <summary>Cursor position in window pixels, origin top left, y down.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Cursor movement since the last frame in pixels, y down.</summary>
    public Vector2 MouseDelta { get; set; }
    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float ScrollDelta { get; set; }

    public bool GamepadConnected { get; set; }
    /// <summary>Left stick, each axis -1..1, y positive up.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public bool[] GamepadDown { get; } = new bool[GamepadButtonCount];
    public bool[] GamepadPressed { get; } = new bool[GamepadButtonCount];

    public List<Touch> Touches { get; } = new();

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Clears everything that only lasts one frame.</summary>
    public void ClearTransient()
    {
        Array.Clear(KeysPressed);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Array.Clear(GamepadPressed);
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
    }
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on a touch screen, in window pixels (origin top left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);
