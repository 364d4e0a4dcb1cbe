using System.Collections;
using Localization;
using Orvane.UI;
using Orvane.WebUtility;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace ADS;

/// <summary>
/// Brings interstitials into play: whenever one is ready and no screen is open it counts down on its
/// timer screen, freezes the game behind the ad screen, shows the ad, and then waits on the continue
/// screen until the player continues (<see cref="Continue"/>), which restores the time scale found
/// when the game was frozen. While any of this is up, <see cref="IsShowing"/> holds the pause menu.
/// </summary>
public sealed class InterstitialAdTimer : Component
{
    private const float PollInterval = 2f;
    private const float AdDelay = 1f;

    private readonly float _showDelay;
    private readonly Action _closeFullAd;
    private readonly Action _errorFullAd;
    private float _timeScale = 1f;
    private int _shownSeconds;

    public InterstitialAdTimer()
    {
        _closeFullAd = CloseFullAdEvent;
        _errorFullAd = ErrorFullAdEvent;
    }

    /// <summary>A countdown, an ad or the continue screen is up.</summary>
    public static bool IsShowing { get; internal set; }

    /// <summary>Shown from the end of the countdown until the ad closes or fails.</summary>
    public required Screen AdScreen { get; init; }

    /// <summary>Length of the countdown in seconds (at least 0).</summary>
    public float ShowDelay
    {
        get => _showDelay;
        init => _showDelay = MathF.Max(0f, value);
    }

    /// <summary>The countdown card; a plain object, so the game plays on with its cursor while it counts.</summary>
    public required SceneObject TimerScreen { get; init; }

    /// <summary>The countdown label; its text is a format whose {0} is the whole seconds left.</summary>
    public required LocalizedText TimerText { get; init; }

    /// <summary>Shown after the ad; its button calls <see cref="Continue"/>.</summary>
    public required Screen ContinueScreen { get; init; }

    /// <summary>Raised when a countdown begins.</summary>
    public AuthoredEvent CountdownStarted { get; init; } = new();

    /// <summary>Raised when the player continues.</summary>
    public AuthoredEvent Continued { get; init; } = new();

    /// <summary>Back to play: the remembered time scale, audio and the confined cursor return, and the watch starts again.</summary>
    public void Continue()
    {
        Continued.Invoke();
        Time.TimeScale = _timeScale;
        WebAudio.Pause = false;
        PlatformInput.CursorLockMode = CursorLockMode.Confined;
        IsShowing = false;
        ContinueScreen.Close();
        StartRoutine(AdTimer());
    }

    protected override void Start()
    {
        AdScreen.Close();
        TimerScreen.SetActive(false);
        ContinueScreen.Close();
        StartRoutine(AdTimer());
    }

    protected override void OnDestroy() => IsShowing = false;

    private IEnumerator AdTimer()
    {
        // The poll waits in place: a fresh wait every poll would allocate through the whole level.
        while (!InterstitialAd.IsReady || ScreenManager.HasShowedScreens)
            for (var waited = 0f; waited < PollInterval; waited += Time.UnscaledDeltaTime) yield return null;
        IsShowing = true;
        StartRoutine(DelayTimer());
    }

    private IEnumerator DelayTimer()
    {
        CountdownStarted.Invoke();
        TimerScreen.SetActive(true);
        var elapsed = 0f;
        _shownSeconds = -1;
        while (elapsed < _showDelay)
        {
            elapsed += Time.UnscaledDeltaTime;
            ShowSecondsLeft(Scalar.RoundToInt(Math.Clamp(_showDelay - elapsed, 0f, _showDelay)));
            yield return null;
        }
        TimerScreen.SetActive(false);
        AdScreen.Show();
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        WebAudio.Pause = true;
        yield return WaitUnscaled(AdDelay);
        InterstitialAd.Show(_closeFullAd, _errorFullAd);
        PlatformInput.CursorLockMode = CursorLockMode.None;
    }

    // Waits on the game's unscaled clock, which runs on while the time scale is 0.
    private static IEnumerator WaitUnscaled(float seconds)
    {
        for (var waited = 0f; waited < seconds; waited += Time.UnscaledDeltaTime) yield return null;
    }

    // The label is written when its number changes, so the countdown formats no text in the other frames.
    private void ShowSecondsLeft(int seconds)
    {
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        TimerText.Format(seconds);
    }

    private void CloseFullAdEvent() => ShowContinueScreen();

    private void ErrorFullAdEvent() => ShowContinueScreen();

    // An ad's report may arrive after this timer's scene is gone; then it has nothing to show.
    private void ShowContinueScreen()
    {
        if (!IsShowing || SceneObject.IsDestroyed) return;
        AdScreen.Close();
        ContinueScreen.Show();
    }
}
