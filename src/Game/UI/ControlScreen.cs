using TG;
using Orvane.UI;
using Orvane.WebUtility;
using Platform.Input;
using PlatformInput = Platform.Input.Input;

namespace UI;

/// <summary>
/// The controls hint, shown on desktop until it has been closed once: audio is paused while it is
/// up, any key, mouse button or gamepad button closes it (the window's own F11 and F12 aside) and the
/// save record remembers that it was seen. It closes after the frame's updates, so the press that
/// closes it does nothing else that frame (Tab does not also open the pause menu).
/// </summary>
public sealed class ControlScreen : Screen
{
    protected override void LateUpdate()
    {
        if (PlatformInput.AnyKeyDown && !PlatformInput.GetKeyDown(Key.F11) && !PlatformInput.GetKeyDown(Key.F12)) Close();
    }

    public override void Close()
    {
        WebAudio.Pause = false;
        base.Close();
    }

    protected override void OnStart()
    {
        var environment = TelvarGame.EnvironmentData;
        if (environment.isMobile || environment.isTablet || TelvarGame.savesData.isControlShowed) Close();
        else WebAudio.Pause = true;
    }

    protected override void OnDisable()
    {
        if (TelvarGame.savesData.isControlShowed) return;
        TelvarGame.savesData.isControlShowed = true;
        TelvarGame.SaveProgress();
    }
}
