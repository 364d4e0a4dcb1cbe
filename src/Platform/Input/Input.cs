/*
 * Forwards static calls to the input system of the current game runtime, so game code can read
 * input without holding a reference to it. It keeps no state of its own: what the getters return
 * is whatever that system holds for its present frame.
 */
using System.Numerics;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>The running game's input (see <see cref="InputSystem"/>).</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access and not cached, so the answers follow whichever runtime is current
    /// at that moment.
    /// </summary>
    private static InputSystem System => GameRuntime.RequireCurrent().Input;

    public static float GetAxis(string name) => System.GetAxis(name);
    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);
    public static bool GetKey(Key key) => System.GetKey(key);
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);
    public static bool GetMouseButton(MouseButton button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => System.GetMouseButtonUp(button);
    public static bool GetGamepadButton(GamepadButton button) => System.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => System.GetGamepadButtonDown(button);
    public static bool AnyKeyOrPadButtonDown => System.AnyKeyOrPadButtonDown;
    public static Vector2 RightStick => System.RightStick;
    public static Vector2 MousePosition => System.MousePosition;
    public static float MouseScrollDelta => System.MouseScrollDelta;
    public static IReadOnlyList<Touch> Touches => System.Touches;
    public static Vector2 ScreenSize => System.ScreenSize;

    public static CursorLockMode CursorLockMode
    {
        get => System.CursorLockMode;
        // Takes effect at once: the system hands the mode to its input source without waiting for
        // the next frame.
        set => System.CursorLockMode = value;
    }
}
