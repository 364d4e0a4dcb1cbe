/*
 * Holds the device state that code has set and copies it into the frame on each Poll. Presses and
 * releases are not stored as events but found by comparing the held state with that of the
 * previous Poll, so a Hold undone before the next Poll leaves no trace; Tap exists for such short
 * key presses. Mouse movement, scrolling and taps last for one Poll, while held buttons, sticks,
 * triggers and touches stay until changed.
 */
using System.Numerics;

namespace Platform.Input;

/// <summary>An input source driven by code: tests and headless runs hold keys, move the mouse and touch.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[InputFrame.KeyCount];
    private readonly bool[] _keysTapped = new bool[InputFrame.KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _gamepad = new bool[InputFrame.GamepadButtonCount];
    private readonly bool[] _previousKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _previousMouse = new bool[3];
    private readonly bool[] _previousGamepad = new bool[InputFrame.GamepadButtonCount];
    private readonly List<Touch> _touches = new();
    private Vector2 _mouseDelta;
    private float _scroll;

    public Vector2 MousePosition { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public CursorLockMode AppliedCursorLockMode { get; private set; }

    public void Hold(Key key) => _keys[(int)key] = true;
    public void Release(Key key) => _keys[(int)key] = false;

    /// <summary>Presses and releases the key within the next frame.</summary>
    public void Tap(Key key) => _keysTapped[(int)key] = true;

    public void Hold(MouseButton button) => _mouse[(int)button] = true;
    public void Release(MouseButton button) => _mouse[(int)button] = false;
    public void Hold(GamepadButton button) => _gamepad[(int)button] = true;
    public void Release(GamepadButton button) => _gamepad[(int)button] = false;

    /// <summary>
    /// Pending taps, touches, sticks and triggers are left as they are. Mouse buttons that were
    /// down at the last Poll are reported as released by the next one.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_gamepad);
    }

    /// <summary>Adds mouse movement (pixels, y down) reported on the next frame.</summary>
    public void MoveMouse(Vector2 delta)
    {
        // Movements add up until the next Poll, while the position moves at once. Setting
        // MousePosition directly reports no movement.
        _mouseDelta += delta;
        MousePosition += delta;
    }

    public void Scroll(float amount) => _scroll += amount;

    /// <summary>Sets the touches reported from the next frame on (empty list: no finger).</summary>
    public void SetTouches(params Touch[] touches)
    {
        // The same touches, phases included, are reported on every Poll until this is called
        // again, so a script must itself move a finger on from Began.
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void Poll(InputFrame frame)
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            var down = _keys[i];
            frame.KeysDown[i] = down;
            // A tapped key counts as pressed without being down, and a tap on a key already held
            // reports a fresh press.
            frame.KeysPressed[i] = (down && !_previousKeys[i]) || _keysTapped[i];
            _previousKeys[i] = down;
        }
        // Taps are dropped once reported; otherwise the key would be pressed anew every frame.
        Array.Clear(_keysTapped);
        for (var i = 0; i < _mouse.Length; i++)
        {
            frame.MouseDown[i] = _mouse[i];
            frame.MousePressed[i] = _mouse[i] && !_previousMouse[i];
            // The release shows only on the first Poll after the button goes up, since the
            // previous state is updated just below.
            frame.MouseReleased[i] = !_mouse[i] && _previousMouse[i];
            _previousMouse[i] = _mouse[i];
        }
        for (var i = 0; i < _gamepad.Length; i++)
        {
            frame.GamepadDown[i] = _gamepad[i];
            frame.GamepadPressed[i] = _gamepad[i] && !_previousGamepad[i];
            _previousGamepad[i] = _gamepad[i];
        }
        frame.MousePosition = MousePosition;
        frame.MouseDelta = _mouseDelta;
        frame.ScrollDelta = _scroll;
        _mouseDelta = Vector2.Zero;
        _scroll = 0f;
        frame.GamepadConnected = GamepadConnected;
        frame.LeftStick = LeftStick;
        frame.RightStick = RightStick;
        frame.LeftTrigger = LeftTrigger;
        frame.RightTrigger = RightTrigger;
        frame.ScreenSize = ScreenSize;
        frame.Touches.Clear();
        // The touches are copied into the frame's own list, so a later SetTouches does not alter a
        // frame already polled.
        frame.Touches.AddRange(_touches);
    }

    public void ApplyCursorLockMode(CursorLockMode mode) => AppliedCursorLockMode = mode;
}
