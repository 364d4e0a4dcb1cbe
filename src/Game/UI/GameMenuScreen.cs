using ADS;
using Orvane.UI;
using Orvane.UpdateProvider;
using Orvane.WebUtility;
using Platform.Input;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace UI;

/// <summary>
/// The pause menu. Tab or the gamepad's Start button toggles it, also while it is hidden (Escape
/// opens and leaves it through the scene's <see cref="BackNavigation"/>); while it is shown scaled time
/// stands still and audio is paused, and closing it brings back the time scale it found. A showing
/// interstitial keeps it from opening or closing; a shown screen of <see cref="BlockShow"/> keeps it from opening.
/// </summary>
public sealed class GameMenuScreen : Screen, IUpdateble
{
    private float _timeScale = 1f;

    /// <summary>While any of these is shown, the menu does not open (a card it would hide under, such as the controls hint).</summary>
    public Screen[] BlockShow { get; init; } = [];

    /// <summary>While any of these is shown, the menu does not close.</summary>
    public Screen[] BlockClose { get; init; } = [];

    /// <summary>Closed together with the menu, in this order.</summary>
    public Screen[] CloseTogether { get; init; } = [];

    public int UpdateID { get; set; }

    /// <summary>Toggles the menu (for buttons).</summary>
    public void ChangeState()
    {
        if (IsShown) Close();
        else Show();
    }

    public void OnUpdate()
    {
        if (InterstitialAdTimer.IsShowing) return;
        if (PlatformInput.GetKeyDown(Key.Tab) || PlatformInput.GetGamepadButtonDown(GamepadButton.Start)) ChangeState();
    }

    public override void Show()
    {
        if (InterstitialAdTimer.IsShowing) return;
        foreach (var screen in BlockShow)
            if (screen.IsShown) return;
        base.Show();
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        WebAudio.Pause = true;
    }

    public override void Close()
    {
        if (InterstitialAdTimer.IsShowing) return;
        foreach (var screen in BlockClose)
            if (screen.IsShown) return;
        base.Close();
        Time.TimeScale = _timeScale;
        WebAudio.Pause = false;
        foreach (var screen in CloseTogether)
            if (screen.IsShown) screen.Close();
    }

    // Registered for its whole life, so the keys are heard while the menu is hidden.
    protected override void OnAwake() => Updater.Add(this);

    protected override void OnDisable() => Time.TimeScale = 1f;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsShown) WebAudio.Pause = false;
        Updater.Remove(this);
        Time.TimeScale = 1f;
    }
}
