namespace Platform.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's device state; one-frame values were cleared before.</summary>
    void Poll(InputFrame frame);

    /// <summary>Applies a new cursor lock mode to the device.</summary>
    void ApplyCursorLockMode(CursorLockMode mode);
}
