/*
 * Builds the car store with its dialogs and keeps the showcase's visibility in step with a screen.
 * Build makes the parts first, since CarStore takes the offers, the labels and the two message
 * dialogs as references when it is created. After that the store itself decides what the strip
 * shows, working with the scroll view and car canvas of the showcase. Leaving the store goes
 * through its Close, whose Closed event also switches the showcase off. ShowWith serves the
 * workshop as well, which stands over the same showcase root.
 */
using System.Numerics;
using CarBase;
using Content.Scenes;
using Content.Texts;
using Localization;
using Platform.Scenes;
using Platform.UI;
using Store;
using static Content.Scenes.UiKit;

namespace Content.Menu;

/// <summary>
/// The car store over the showcase: a strip of offers along the bottom (buy for score, watch ads, or
/// both with "or" between, or the owned label), with the confirmation, not-enough-score and
/// purchase-failed dialogs on a canvas above.
/// </summary>
public static class StoreScreens
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 OfferSize = new(400f, 120f);
    private static readonly Vector2 Solo = new(0f, 130f);
    /// <summary>
    /// With both offers shown their centres lie 500 apart. At a width of 400 they cover -450 to -50
    /// and 50 to 450, and the 100 left between them is the width of the "Or" label, so a wider
    /// offer needs larger offsets here and in BuyBeside.
    /// </summary>
    private static readonly Vector2 PaymentBeside = new(250f, 130f);
    private static readonly Vector2 BuyBeside = new(-250f, 130f);

    public static CarStore Build(SceneObject canvas, SceneObject dialogCanvas, Showcase.Parts showcase, CarDatabase catalog)
    {
        var screen = Child(canvas, "CarStoreScreen", Stretch());
        Text(screen, "Title", StoreTexts.CarStore, At(new Vector2(0.5f, 1f), new Vector2(0f, -MenuTitle.FromTop), new Vector2(900f, 100f)), UiPalette.TitleSize, bold: true);

        PurchaseConfirmationScreen confirmation = null!; // set below, before any click
        var confirmObject = ScreenObject(dialogCanvas, "PurchaseConfirmation");
        var card = Card(confirmObject, "Card", new Vector2(760f, 460f));
        Text(card, "Question", StoreTexts.ConfirmQuestion, Row(80f, new Vector2(680f, 80f)), UiPalette.TitleSize - 12f, bold: true);
        Text(card, "PriceCaption", StoreTexts.ConfirmPrice, Row(170f, new Vector2(680f, 50f)), UiPalette.BodySize, UiPalette.Muted);
        var price = PlainText(card, "Price", "", Row(235f, new Vector2(680f, 70f)), UiPalette.TitleSize, UiPalette.Accent, bold: true);
        // The lambda looks up the variable at the click, when the screen has been assigned.
        // Passing confirmation.Cancel itself would bind the null held at this point.
        Button(card, "Cancel", StoreTexts.Cancel, At(Bottom, new Vector2(-170f, 80f), new Vector2(300f, 96f)), () => confirmation.Cancel());
        Button(card, "Buy", StoreTexts.Buy, At(Bottom, new Vector2(170f, 80f), new Vector2(300f, 96f)), () => confirmation.Buy(), UiPalette.Accent, UiPalette.OnAccent);
        confirmation = confirmObject.Add(new PurchaseConfirmationScreen { PriceText = price });
        // Here the method is bound directly, so this call has to stay below the assignment of
        // confirmation.
        LeaveOnBack(confirmObject, confirmation.Cancel);

        var buyObject = Child(screen, "BuyButton", At(Bottom, Solo, OfferSize));
        buyObject.Add(new Image { Color = UiPalette.Accent, CornerRadius = UiPalette.ButtonRadius });
        var buyButton = buyObject.Add(new Button());
        // The caption and the cost lie over the button's image. They let the pointer through, so a
        // click on the text still lands on the button.
        Text(buyObject, "Caption", StoreTexts.ForScore, At(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(380f, 44f)), UiPalette.SmallSize, UiPalette.OnAccent).RaycastTarget = false;
        var cost = PlainText(buyObject, "Cost", "", At(Bottom, new Vector2(0f, 38f), new Vector2(380f, 56f)), UiPalette.BodySize + 6f, UiPalette.OnAccent, bold: true);
        cost.RaycastTarget = false;
        // The buy button carries both of its own places, while the payment button's places are
        // given to CarStore below. Moving the strip means changing the shared constants, not one
        // of the two components.
        var buy = buyObject.Add(new BuyButton { CostText = cost, Button = buyButton, SoloPosition = Solo, OffsetPosition = BuyBeside });

        var payObject = Child(screen, "PaymentButton", At(Bottom, Solo, OfferSize));
        payObject.Add(new Image { Color = UiPalette.Raised, CornerRadius = UiPalette.ButtonRadius });
        payObject.Add(new CanvasGroup());
        var payButton = payObject.Add(new Button());
        // This label has to come from Text, not PlainText: the payment button works on its
        // LocalizedText, and the lookup below takes for granted that there is one.
        var progress = Text(payObject, "Progress", StoreTexts.WatchAds, Stretch(), UiPalette.ButtonTextSize - 4f, bold: true);
        progress.RaycastTarget = false;
        var payment = payObject.Add(new PaymentButton { PriceText = progress.GetComponent<LocalizedText>()!, Button = payButton });

        // The "Or" label, the bought label and both offers start at the same spot, so they overlap
        // until the store has chosen which to show and where.
        var or = Text(screen, "Or", StoreTexts.Or, At(Bottom, Solo, new Vector2(100f, 60f)), UiPalette.BodySize, UiPalette.Muted).SceneObject;
        var bought = Child(screen, "Bought", At(Bottom, Solo, OfferSize));
        bought.Add(new Image { Color = UiPalette.Card, CornerRadius = UiPalette.ButtonRadius, OutlineWidth = 2f, OutlineColor = UiPalette.Accent });
        Text(bought, "Caption", StoreTexts.Bought, Stretch(), UiPalette.ButtonTextSize, UiPalette.Accent, bold: true);

        // The messages are plain objects that are switched on and off, unlike the confirmation,
        // which has a screen component with its own Cancel and Buy. They come back hidden.
        var notEnough = Message(dialogCanvas, "NotEnoughFunds", StoreTexts.NotEnoughTitle, StoreTexts.NotEnoughText);
        var failed = Message(dialogCanvas, "PurchaseFailed", StoreTexts.PurchaseFailedTitle, StoreTexts.PurchaseFailedText);

        var store = screen.Add(new CarStore
        {
            CloseOnStart = true,
            ScrollSnap = showcase.ScrollSnap,
            BuyButton = buy,
            PaymentButton = payment,
            PaymentCondition = or,
            BoughtLabel = bought,
            NotEnoughFundsScreen = notEnough,
            PurchaseFailedScreen = failed,
            CarCanvas = showcase.CarCanvas,
            CarDatabase = catalog,
            SoloPosition = Solo,
            OffsetPosition = PaymentBeside,
        });
        // Close is bound to the store instance, so the back button and the back key are wired
        // after the store exists.
        Button(screen, "Back", StoreTexts.Back, At(new Vector2(0f, 1f), new Vector2(170f, -80f), new Vector2(260f, 90f)), store.Close);
        LeaveOnBack(screen, store.Close);
        // Without this the store would open over an inactive showcase, as Showcase.Build leaves
        // its root switched off.
        ShowWith(store, showcase.Root);
        return store;
    }

    /// <summary>Keeps <paramref name="showcase"/> active exactly while <paramref name="screen"/> is shown.</summary>
    public static void ShowWith(Orvane.UI.Screen screen, SceneObject showcase)
    {
        // Nothing counts the screens that share a showcase: if one closes while another on the
        // same root is shown, the showcase goes dark for both. Close the first before showing the
        // second.
        screen.Showed += () => showcase.SetActive(true);
        screen.Closed += () => showcase.SetActive(false);
    }

    /// <summary>A dialog with a title, a text and an OK button that hides it; starts hidden.</summary>
    private static SceneObject Message(SceneObject canvas, string name, TextPair title, TextPair text)
    {
        var dialog = ScreenObject(canvas, name);
        var card = Card(dialog, "Card", new Vector2(760f, 420f));
        Text(card, "Title", title, Row(80f, new Vector2(680f, 80f)), UiPalette.TitleSize - 12f, bold: true);
        Text(card, "Text", text, Row(190f, new Vector2(680f, 110f)), UiPalette.BodySize, UiPalette.Muted);
        // OK and the back key do the same thing, and the dialog object is reused: hiding keeps it
        // ready to be switched on again.
        Button(card, "Ok", StoreTexts.Ok, At(Bottom, new Vector2(0f, 80f), new Vector2(320f, 96f)), () => dialog.SetActive(false), UiPalette.Accent, UiPalette.OnAccent);
        LeaveOnBack(dialog, () => dialog.SetActive(false));
        // Hidden last, once its contents and handlers are in place.
        dialog.SetActive(false);
        return dialog;
    }
}
