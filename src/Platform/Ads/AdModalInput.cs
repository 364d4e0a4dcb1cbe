using System.Numerics;
using Platform.Input;

namespace Platform.Ads;

/// <summary>
/// Passes the devices' input on to the game, except while the network has a full-screen ad up: then
/// the game sees no keys, buttons, sticks, pointer movement or touches, and the pointer stands far
/// outside the window so nothing under the ad is hovered.
/// </summary>
public sealed class AdModalInput(IInputSource devices, LocalAdNetwork network) : IInputSource
{
    private static readonly Vector2 Away = new(-100_000f, -100_000f);

    public void Poll(InputFrame frame)
    {
        devices.Poll(frame);
        if (network.IsBlockingInput) Swallow(frame);
    }

    public void ApplyCursorLockMode(CursorLockMode mode) => devices.ApplyCursorLockMode(mode);

    private static void Swallow(InputFrame frame)
    {
        frame.ClearTransient();
        Array.Clear(frame.KeysDown);
        Array.Clear(frame.MouseDown);
        Array.Clear(frame.GamepadDown);
        frame.LeftStick = frame.RightStick = Vector2.Zero;
        frame.LeftTrigger = frame.RightTrigger = 0f;
        frame.Touches.Clear();
        frame.MousePosition = Away;
    }
}
