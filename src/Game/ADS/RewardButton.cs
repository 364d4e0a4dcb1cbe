using Orvane.WebUtility;
using Platform.Application;
using Platform.Scenes;
using Platform.UI;

namespace ADS;

/// <summary>
/// Turns the button on its object into an offer to watch a rewarded video: clickable only while a
/// video is loaded, audio paused while it plays. Watched to the end raises <see cref="Rewarded"/>,
/// closed raises <see cref="Closed"/>; a video that fails to show hides the button.
/// </summary>
public sealed class RewardButton : Component
{
    private readonly Action _click;
    private readonly Action _rewarded;
    private readonly Action _close;
    private readonly Action _error;
    private Button _button = null!; // set on creation

    public RewardButton()
    {
        _click = OnClick;
        _rewarded = OnRewarded;
        _close = OnClose;
        _error = OnError;
    }

    /// <summary>Raised when the video was watched to the end.</summary>
    public AuthoredEvent Rewarded { get; init; } = new();

    /// <summary>Raised when the video was closed.</summary>
    public AuthoredEvent Closed { get; init; } = new();

    protected override void Awake() =>
        _button = GetComponent<Button>() ?? throw new InvalidOperationException($"RewardButton: '{Name}' has no button");

    protected override void OnEnable() => _button.Clicked += _click;

    protected override void OnDisable() => _button.Clicked -= _click;

    protected override void Update() => _button.Interactable = RewardedAd.IsReady;

    private void OnClick()
    {
        if (!RewardedAd.IsReady) return;
        _button.Interactable = false;
        try
        {
            WebAudio.Pause = true;
            RewardedAd.Show(_rewarded, _close, _error);
        }
        catch (Exception exception)
        {
            ConsoleOutput.WriteLine(exception.ToString());
            throw;
        }
    }

    // The video's reports may come after the button's scene is gone: then only audio is set free.
    private bool IsGone => SceneObject.IsDestroyed || !SceneObject.IsAlive;

    private void OnRewarded()
    {
        if (!IsGone) Rewarded.Invoke();
    }

    private void OnClose()
    {
        WebAudio.Pause = false;
        if (!IsGone) Closed.Invoke();
    }

    private void OnError()
    {
        WebAudio.Pause = false;
        if (!IsGone) SceneObject.SetActive(false);
    }
}
