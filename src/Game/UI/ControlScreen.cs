using TG;
using Orvane.UI;
using Orvane.WebUtility;
using Platform.UI;

namespace UI;

/// <summary>
/// The controls hint, shown on desktop until it has been closed once: audio is paused while it is
/// up, a click on it closes it and the save record remembers that it was seen. The click comes through
/// the event system, so a click on a control drawn above the hint (an interstitial's continue button)
/// stays that control's; and since the press and the release both fell on the hint, nothing opened as it
/// closes (the car selector) receives that click.
/// </summary>
public sealed class ControlScreen : Screen, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == Platform.Input.MouseButton.Left) Close();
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
