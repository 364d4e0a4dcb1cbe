using System.Globalization;
using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace Store;

/// <summary>The store's buy-with-score button: shows the price and stands alone or beside the payment button.</summary>
public sealed class BuyButton : Component
{
    private RectTransform _rectTransform = null!; // set on creation

    public required TextLabel CostText { get; init; }
    public required Button Button { get; init; }

    /// <summary>Anchored position when this is the only offer.</summary>
    public Vector2 SoloPosition { get; init; }

    /// <summary>Anchored position beside the payment button.</summary>
    public Vector2 OffsetPosition { get; init; }

    /// <summary>The button's click.</summary>
    public event Action? OnClick
    {
        add => Button.Clicked += value;
        remove => Button.Clicked -= value;
    }

    public void Perform(int cost, bool isSolo)
    {
        CostText.Text = cost.ToString(CultureInfo.InvariantCulture);
        _rectTransform.AnchoredPosition = isSolo ? SoloPosition : OffsetPosition;
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    protected override void Awake() =>
        _rectTransform = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"BuyButton: '{Name}' has no rect transform");
}
