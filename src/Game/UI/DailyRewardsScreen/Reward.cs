using System.Globalization;
using Localization;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace UI.DailyRewardsScreen;

/// <summary>One day tile of the daily calendar, on a button: received, claimable or closed. A click on a claimable tile pays out.</summary>
public abstract class Reward : Component
{
    private readonly Action _earn;
    private Color _defaultColor;
    private Button _button = null!; // set on creation
    private Image? _image;
    private LocalizedText? _localizedText;

    protected Reward() => _earn = Earn;

    /// <summary>The button image's colour while the tile is claimable.</summary>
    public Color EnableColor { get; init; } = Color.White;
    /// <summary>The received mark.</summary>
    public required SceneObject RewardedView { get; init; }
    /// <summary>Shown while the tile is not yet received.</summary>
    public SceneObject[] ActiveView { get; init; } = [];

    /// <summary>Raised after the tile has paid out.</summary>
    public event Action? Earned;

    public void SetRewarded(int day) => SetState(day, interactable: false, rewarded: true, _defaultColor);
    public void SetEnable(int day) => SetState(day, interactable: true, rewarded: false, EnableColor);
    public void SetClosed(int day) => SetState(day, interactable: false, rewarded: false, _defaultColor);

    /// <summary>Pays the tile out; the base raises <see cref="Earned"/>.</summary>
    public virtual void Earn() => Earned?.Invoke();

    protected override void Awake()
    {
        _button = GetComponent<Button>() ?? throw new InvalidOperationException($"Reward: '{Name}' has no button");
        _image = _button.TargetGraphic as Image ?? GetComponent<Image>();
        _defaultColor = _image?.Color ?? Color.White;
        _localizedText = GetComponentInChildren<LocalizedText>();
    }

    // A click reaches Earn only while the tile is claimable: the button is interactable exactly then.
    protected override void OnEnable() => _button.Clicked += _earn;

    protected override void OnDisable() => _button.Clicked -= _earn;

    protected override void OnDestroy() => Earned = null;

    private void SetState(int day, bool interactable, bool rewarded, Color color)
    {
        if (_localizedText is not null) _localizedText.AdditionalText = " " + day.ToString(CultureInfo.InvariantCulture);
        _button.Interactable = interactable;
        RewardedView.SetActive(rewarded);
        foreach (var view in ActiveView) view.SetActive(!rewarded);
        if (_image is not null) _image.Color = color;
    }
}
