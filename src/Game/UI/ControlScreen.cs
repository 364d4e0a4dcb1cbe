using TG;
using Orvane.UI;
using Orvane.WebUtility;
using Platform.Input;
using Platform.UI;
using PlatformInput = Platform.Input.Input;

namespace UI;

/// <summary>
/// The controls hint, shown on desktop until it has been closed once: audio is paused while it is
/// up, a click on it, any key or any gamepad button closes it (the window's own F11 and F12 aside)
/// and the save record remembers that it was seen. The left click comes through the event system, so
/// a click on a control drawn above the hint (an interstitial's continue button) stays that control's;
/// and since the press and the release both fell on the hint, nothing opened as it closes (the car
/// selector) receives that click. Keys, pad buttons and the other mouse buttons close it after the
/// frame's updates, so the press that closes it does nothing else that frame (Tab does not also open
/// the pause menu).
/// </summary>
public sealed class ControlScreen : Screen, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) Close();
    }

    protected override void LateUpdate()
    {
        var key = PlatformInput.AnyKeyOrPadButtonDown && !PlatformInput.GetKeyDown(Key.F11) && !PlatformInput.GetKeyDown(Key.F12);
        if (key || PlatformInput.GetMouseButtonDown(MouseButton.Right) || PlatformInput.GetMouseButtonDown(MouseButton.Middle)) Close();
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
