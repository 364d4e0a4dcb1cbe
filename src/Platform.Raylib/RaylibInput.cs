using System.Numerics;
using Platform.Input;
using Raylib_cs;
using GamepadButton = Platform.Input.GamepadButton;
using MouseButton = Platform.Input.MouseButton;
using Touch = Platform.Input.Touch;
using TouchPhase = Platform.Input.TouchPhase;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The window's keyboard, mouse, first gamepad and touch screen, read once per frame. While the cursor is
/// confined (in play), holding the right button captures and hides the pointer, so dragging the view never
/// stops at the window's edge; on release the pointer comes back where the drag began.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    /// <summary>Our key for each raylib key code (0: none).</summary>
    private static readonly int[] KeyIndexOf = BuildKeyIndex();
    private static readonly Raylib_cs.MouseButton[] MouseMap = [Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle];
    private static readonly Raylib_cs.GamepadButton[] GamepadMap = BuildGamepadMap();
    private const int Gamepad = 0;
    // One watcher for the process: it drains what the X server reports, wherever the clicks were meant for.
    private static readonly Lazy<X11ButtonClicks?> ButtonClicks = new(() => X11ButtonClicks.Open());

    private readonly Dictionary<int, Vector2> _previousTouches = new();
    private readonly Dictionary<int, Vector2> _currentTouches = new();
    private CursorLockMode _cursorMode;
    private bool _cursorModeApplied = true;
    private bool _skipMouseDelta = true;
    private bool _dragCaptured;
    private Vector2 _dragStart;

    public void Poll(InputFrame frame)
    {
        if (!_cursorModeApplied) ApplyCursorLockMode(_cursorMode);
        for (var i = 1; i < KeyMap.Length; i++)
        {
            frame.KeysDown[i] = Raylib.IsKeyDown(KeyMap[i]);
            frame.KeysPressed[i] = Raylib.IsKeyPressed(KeyMap[i]);
        }
        // A key pressed and released again between two polls (a quick tap in a slow frame) leaves no state
        // behind; only raylib's queue of this frame's presses still holds it.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code < KeyIndexOf.Length && KeyIndexOf[code] != 0) frame.KeysPressed[KeyIndexOf[code]] = true;
        for (var i = 0; i < MouseMap.Length; i++)
        {
            frame.MouseDown[i] = Raylib.IsMouseButtonDown(MouseMap[i]);
            frame.MousePressed[i] = Raylib.IsMouseButtonPressed(MouseMap[i]);
            frame.MouseReleased[i] = Raylib.IsMouseButtonReleased(MouseMap[i]);
        }
        Span<int> clicks = stackalloc int[X11ButtonClicks.ButtonCount];
        ButtonClicks.Value?.TakeClicks(clicks);
        // The cursor is on the window only where no other window covers it; a click there is the game's, focused or not.
        if (Raylib.IsCursorOnScreen()) AddUnseenClicks(frame, clicks);
        UpdateDragCapture(frame.MouseDown[(int)MouseButton.Right]);
        frame.MousePosition = _dragCaptured ? _dragStart : Raylib.GetMousePosition();
        // The first reading (and the one after the cursor is captured) jumps from wherever the cursor was.
        frame.MouseDelta = _skipMouseDelta ? Vector2.Zero : Raylib.GetMouseDelta();
        _skipMouseDelta = false;
        frame.ScrollDelta = Raylib.GetMouseWheelMove();
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PollGamepad(frame);
        PollTouches(frame);
    }

    /// <summary>
    /// Marks as pressed and released this frame each button with a click (left, right, middle) that
    /// raylib's state does not show: its press and release both fell between two polls.
    /// </summary>
    internal static void AddUnseenClicks(InputFrame frame, ReadOnlySpan<int> clicks)
    {
        for (var i = 0; i < clicks.Length; i++)
        {
            if (clicks[i] == 0 || frame.MouseDown[i] || frame.MousePressed[i] || frame.MouseReleased[i]) continue;
            frame.MousePressed[i] = true;
            frame.MouseReleased[i] = true;
        }
    }

    public void ApplyCursorLockMode(CursorLockMode mode)
    {
        _cursorMode = mode;
        // Game code may set the mode while scenes load, before the window exists.
        _cursorModeApplied = Raylib.IsWindowReady();
        if (!_cursorModeApplied) return;
        if (_dragCaptured) ReleaseDrag();
        var hidden = Raylib.IsCursorHidden();
        if (mode == CursorLockMode.Locked && !hidden)
        {
            Raylib.DisableCursor();
            _skipMouseDelta = true;
        }
        else if (mode != CursorLockMode.Locked && hidden)
        {
            Raylib.EnableCursor();
            _skipMouseDelta = true;
        }
    }

    private void UpdateDragCapture(bool rightDown)
    {
        if (!_dragCaptured && rightDown && _cursorMode == CursorLockMode.Confined && Raylib.IsWindowFocused())
        {
            _dragStart = Raylib.GetMousePosition();
            Raylib.DisableCursor();
            _dragCaptured = true;
            _skipMouseDelta = true;
        }
        else if (_dragCaptured && (!rightDown || _cursorMode != CursorLockMode.Confined))
            ReleaseDrag();
    }

    private void ReleaseDrag()
    {
        _dragCaptured = false;
        Raylib.EnableCursor(); // raylib puts the pointer in the middle of the window
        Raylib.SetMousePosition((int)_dragStart.X, (int)_dragStart.Y);
        _skipMouseDelta = true;
    }

    private static void PollGamepad(InputFrame frame)
    {
        var connected = Raylib.IsGamepadAvailable(Gamepad);
        frame.GamepadConnected = connected;
        if (!connected)
        {
            frame.LeftStick = frame.RightStick = Vector2.Zero;
            frame.LeftTrigger = frame.RightTrigger = 0f;
            Array.Clear(frame.GamepadDown);
            return;
        }
        // Raylib's stick y grows downwards and its triggers rest at −1.
        frame.LeftStick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        frame.LeftTrigger = Math.Clamp((Axis(GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        frame.RightTrigger = Math.Clamp((Axis(GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        for (var i = 0; i < GamepadMap.Length; i++)
        {
            frame.GamepadDown[i] = Raylib.IsGamepadButtonDown(Gamepad, GamepadMap[i]);
            frame.GamepadPressed[i] = Raylib.IsGamepadButtonPressed(Gamepad, GamepadMap[i]);
        }
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);

    private void PollTouches(InputFrame frame)
    {
        frame.Touches.Clear();
        _currentTouches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var position = Raylib.GetTouchPosition(i);
            _currentTouches[id] = position;
            if (_previousTouches.TryGetValue(id, out var previous))
            {
                var delta = position - previous;
                frame.Touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else frame.Touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, position) in _previousTouches)
            if (!_currentTouches.ContainsKey(id)) frame.Touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
        _previousTouches.Clear();
        foreach (var (id, position) in _currentTouches) _previousTouches[id] = position;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var key = Key.A; key <= Key.Z; key++) map[(int)key] = KeyboardKey.A + (key - Key.A);
        for (var key = Key.Alpha0; key <= Key.Alpha9; key++) map[(int)key] = KeyboardKey.Zero + (key - Key.Alpha0);
        for (var key = Key.F1; key <= Key.F12; key++) map[(int)key] = KeyboardKey.F1 + (key - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        return map;
    }

    private static int[] BuildKeyIndex()
    {
        var index = new int[KeyMap.Max(key => (int)key) + 1];
        for (var i = 1; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null) index[(int)KeyMap[i]] = i;
        return index;
    }

    private static Raylib_cs.GamepadButton[] BuildGamepadMap()
    {
        var map = new Raylib_cs.GamepadButton[Enum.GetValues<GamepadButton>().Length];
        map[(int)GamepadButton.South] = Raylib_cs.GamepadButton.RightFaceDown;
        map[(int)GamepadButton.East] = Raylib_cs.GamepadButton.RightFaceRight;
        map[(int)GamepadButton.West] = Raylib_cs.GamepadButton.RightFaceLeft;
        map[(int)GamepadButton.North] = Raylib_cs.GamepadButton.RightFaceUp;
        map[(int)GamepadButton.DpadUp] = Raylib_cs.GamepadButton.LeftFaceUp;
        map[(int)GamepadButton.DpadDown] = Raylib_cs.GamepadButton.LeftFaceDown;
        map[(int)GamepadButton.DpadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft;
        map[(int)GamepadButton.DpadRight] = Raylib_cs.GamepadButton.LeftFaceRight;
        map[(int)GamepadButton.LeftShoulder] = Raylib_cs.GamepadButton.LeftTrigger1;
        map[(int)GamepadButton.RightShoulder] = Raylib_cs.GamepadButton.RightTrigger1;
        map[(int)GamepadButton.Select] = Raylib_cs.GamepadButton.MiddleLeft;
        map[(int)GamepadButton.Start] = Raylib_cs.GamepadButton.MiddleRight;
        return map;
    }
}
