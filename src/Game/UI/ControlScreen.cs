using TG;
using Orvane.UI;
using Orvane.UpdateProvider;
using Orvane.WebUtility;
using Platform.Input;
using PlatformInput = Platform.Input.Input;

namespace UI;

/// <summary>
/// The controls hint, shown on desktop until it has been closed once: audio is paused while it is
/// up, a mouse click closes it and the save record remembers that it was seen.
/// </summary>
public sealed class ControlScreen : Screen, IUpdateble
{
    public int UpdateID { get; set; }

    public void OnUpdate()
    {
        if (PlatformInput.GetMouseButtonDown(MouseButton.Left)) Close();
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

    protected override void OnEnable() => Updater.Add(this);

    protected override void OnDisable()
    {
        Updater.Remove(this);
        if (TelvarGame.savesData.isControlShowed) return;
        TelvarGame.savesData.isControlShowed = true;
        TelvarGame.SaveProgress();
    }
}
