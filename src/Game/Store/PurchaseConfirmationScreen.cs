using System.Globalization;
using Platform.Scenes;
using Platform.UI;

namespace Store;

/// <summary>The dialog that asks to confirm a purchase for score; hidden from its creation.</summary>
public sealed class PurchaseConfirmationScreen : Component
{
    private Action? _bothCallback;

    public required TextLabel PriceText { get; init; }

    public void Show(int price, Action bothCallback)
    {
        PriceText.Text = price.ToString(CultureInfo.InvariantCulture);
        _bothCallback = bothCallback;
        SceneObject.SetActive(true);
    }

    /// <summary>Confirms: runs the stored purchase, then closes.</summary>
    public void Buy()
    {
        _bothCallback?.Invoke();
        SceneObject.SetActive(false);
    }

    public void Cancel()
    {
        SceneObject.SetActive(false);
        _bothCallback = null;
    }

    protected override void Awake() => SceneObject.SetActive(false);
}
