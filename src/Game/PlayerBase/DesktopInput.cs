using Orvane.TGPluginUtilities;
using Orvane.UpdateProvider;
using Platform.Input;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace PlayerBase;

/// <summary>
/// Keyboard, mouse and gamepad through the platform's named axes: "Vertical" throttles, "Horizontal"
/// steers, Space or the gamepad's south button (A) brakes, Left Shift asks for the boost, R or the
/// north button (Y) asks for a reset; the mouse looks around while the right button is held, the
/// right stick at any time. The vertical look is inverted as the player chose, else as authored.
/// </summary>
public sealed class DesktopInput : Component, IInput, IUpdateble
{
    /// <summary>Look input per second of a fully deflected right stick, in mouse-axis units (about 150° a second at the usual rotation speed).</summary>
    public const float StickLookRate = 75f;

    private readonly bool _inverseYAxis = true;
    private readonly string _mouseXAxis = InputSystem.MouseX;
    private readonly string _mouseYAxis = InputSystem.MouseY;

    /// <summary>Negate the vertical look delta unless the player chose otherwise.</summary>
    public bool InverseYAxis { init => _inverseYAxis = value; }
    public string MouseXAxis { init => _mouseXAxis = value; }
    public string MouseYAxis { init => _mouseYAxis = value; }

    public float MouseX { get; private set; }
    public float MouseY { get; private set; }
    public float Throttle { get; private set; }
    public float Steer { get; private set; }
    public bool Brake { get; private set; }
    public bool Acceleration { get; private set; }
    public bool IsResetRequested { get; private set; }
    public int UpdateID { get; set; }

    public void Enable() => Updater.Add(this);
    public void Disable() => Updater.Remove(this);

    public void OnUpdate()
    {
        var x = 0f;
        var y = 0f;
        if (PlatformInput.GetMouseButton(MouseButton.Right))
        {
            x = PlatformInput.GetAxis(_mouseXAxis);
            y = PlatformInput.GetAxis(_mouseYAxis);
        }
        var stick = PlatformInput.RightStick * (StickLookRate * Time.UnscaledDeltaTime);
        MouseX = x + stick.X;
        MouseY = (DeviceSettings.InvertLook ?? _inverseYAxis) ? -(y + stick.Y) : y + stick.Y;
        Throttle = PlatformInput.GetAxis(InputSystem.Vertical);
        Steer = PlatformInput.GetAxis(InputSystem.Horizontal);
        Brake = PlatformInput.GetKey(Key.Space) || PlatformInput.GetGamepadButton(GamepadButton.South);
        Acceleration = PlatformInput.GetKey(Key.LeftShift);
        IsResetRequested = PlatformInput.GetKeyDown(Key.R) || PlatformInput.GetGamepadButtonDown(GamepadButton.North);
    }

    protected override void OnDisable() => Updater.Remove(this);
}
