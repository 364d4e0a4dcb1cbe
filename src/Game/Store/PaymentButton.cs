using ADS;
using Localization;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Store;

/// <summary>
/// Unlocks a car for rewarded ads: counts each finished video in the car's save slot and reports the
/// purchase when the count reaches the target. Dimmed and not interactable while no video is ready.
/// </summary>
public sealed class PaymentButton : Component
{
    private const float NotReadyAlpha = 0.5f;

    private readonly Action _buy;
    private readonly Action _onRewarded;
    private readonly Action _onClosed;
    private readonly Action _onError;
    private CanvasGroup _canvasGroup = null!; // set on creation
    private int _index;
    private int _target;

    public PaymentButton()
    {
        _buy = Buy;
        _onRewarded = OnRewarded;
        _onClosed = OnClosed;
        _onError = OnError;
    }

    /// <summary>Its template places the progress text "watched/target" as argument 0.</summary>
    public required LocalizedText PriceText { get; init; }
    public required Button Button { get; init; }

    /// <summary>Raised when a finished video brings the car's count to its target.</summary>
    public event Action? PurchaseSuccess;

    /// <summary>Raised when a video could not be shown.</summary>
    public event Action? PurchaseFailed;

    public void Perform(int index, int target)
    {
        _index = index;
        _target = target;
        RefreshText();
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>A video finished: one more ad counted for the car.</summary>
    internal void OnRewarded()
    {
        var watched = ++TelvarGame.savesData.carsADS[_index];
        if (watched >= _target) PurchaseSuccess?.Invoke();
        RefreshText();
        TelvarGame.SaveProgress();
    }

    protected override void Awake() =>
        _canvasGroup = GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"PaymentButton: '{Name}' has no canvas group");

    protected override void OnEnable() => Button.Clicked += _buy;

    protected override void OnDisable() => Button.Clicked -= _buy;

    protected override void Update()
    {
        var ready = RewardedAd.IsReady;
        Button.Interactable = ready;
        _canvasGroup.Alpha = ready ? 1f : NotReadyAlpha;
    }

    protected override void OnDestroy()
    {
        PurchaseSuccess = null;
        PurchaseFailed = null;
    }

    private void Buy()
    {
        Button.Interactable = false;
        RewardedAd.Show(_onRewarded, _onClosed, _onError);
    }

    // Closing after a finished video is the normal path; a closed video without reward counts nothing.
    private void OnClosed() { }

    private void OnError() => PurchaseFailed?.Invoke();

    private void RefreshText() =>
        PriceText.Format($"{TelvarGame.savesData.carsADS[_index]}/{_target}");
}
