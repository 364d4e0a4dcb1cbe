using Orvane.UpdateProvider;
using Platform.Input;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace PlayerBase;

/// <summary>
/// Keyboard, mouse and gamepad through the platform's named axes: "Vertical" throttles, "Horizontal"
/// steers, Space brakes, Left Shift asks for the boost, R asks for a reset; the mouse looks around
/// only while the right button is held.
/// </summary>
public sealed class DesktopInput : Component, IInput, IUpdateble
{
    private readonly bool _inverseYAxis = true;
    private readonly string _mouseXAxis = InputSystem.MouseX;
    private readonly string _mouseYAxis = InputSystem.MouseY;

    /// <summary>Negate the vertical look delta.</summary>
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
        if (PlatformInput.GetMouseButton(MouseButton.Right))
        {
            MouseX = PlatformInput.GetAxis(_mouseXAxis);
            var y = PlatformInput.GetAxis(_mouseYAxis);
            MouseY = _inverseYAxis ? -y : y;
        }
        else
        {
            MouseX = 0f;
            MouseY = 0f;
        }
        Throttle = PlatformInput.GetAxis(InputSystem.Vertical);
        Steer = PlatformInput.GetAxis(InputSystem.Horizontal);
        Brake = PlatformInput.GetKey(Key.Space);
        Acceleration = PlatformInput.GetKey(Key.LeftShift);
        IsResetRequested = PlatformInput.GetKeyDown(Key.R);
    }

    protected override void OnDisable() => Updater.Remove(this);
}
