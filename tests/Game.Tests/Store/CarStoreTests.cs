/*
 * Drives the car store screen through a real showcase, with one car for each kind of offer. The
 * constructor builds the catalog, wallet, confirmation dialog, buttons and message objects, spawns
 * them together, steps once and then opens the store. A test moves a car to the centre with
 * Centre, presses a button or reports a reward, and reads the result from the scene objects, from
 * savesData and from the save file.
 */
using System.Numerics;
using System.Text.Json;
using CarBase;
using Game.Tests.UI;
using global::Game;
using global::Store;
using Localization;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Game.Tests.Store;

public sealed class CarStoreTests : IDisposable
{
    /// <summary>
    /// Each value is at once the catalog index, the slot in the saved arrays and, for the first
    /// four, the panel number. NotOffered has to stay last: a car missing from the showcase before
    /// another would shift the later panels away from their indices.
    /// </summary>
    private const int Owned = 0, ScoreOnly = 1, ScoreOrAds = 2, AdsOnly = 3, NotOffered = 4;

    /// <summary>
    /// Solo places are the same point for both buttons, since only one is then shown; the offset
    /// places put them side by side, payment 250 to the right and buy 250 to the left.
    /// </summary>
    private static readonly Vector2 StoreSolo = new(0f, -300f), StoreOffset = new(250f, -300f);
    private static readonly Vector2 BuySolo = new(0f, -300f), BuyOffset = new(-250f, -300f);

    private readonly FlowFixture _game = new();
    private readonly ShowcaseRig _rig;
    private readonly CarStore _store;
    private readonly BuyButton _buy;
    private readonly PaymentButton _payment;
    private readonly PurchaseConfirmationScreen _confirmation;
    private readonly SceneObject _condition, _bought, _notEnough, _failed;

    public CarStoreTests()
    {
        _rig = new ShowcaseRig(new CarDatabase([
            TestCatalog.Car(Owned, buyInfo: new BuyInfo { IsPurchasable = true, IsDefault = true, ScoreCost = 100 }),
            TestCatalog.Car(ScoreOnly, buyInfo: new BuyInfo { IsPurchasable = true, ScoreCost = 300 }),
            TestCatalog.Car(ScoreOrAds, buyInfo: new BuyInfo { IsPurchasable = true, ScoreCost = 0, IsPayment = true, PaymentCost = 2 }),
            TestCatalog.Car(AdsOnly, buyInfo: new BuyInfo { IsPurchasable = true, ScoreCost = -1, IsPayment = true, PaymentCost = 3 }),
            TestCatalog.Car(NotOffered, buyInfo: new BuyInfo { IsPurchasable = false, ScoreCost = 50 }),
        ]));
        // Owned and NotOffered are both owned, so the showcase test can tell ownership from being
        // purchasable. AdsOnly starts with one of its three videos already counted.
        TelvarGame.savesData.cars[Owned] = true;
        TelvarGame.savesData.cars[NotOffered] = true;
        TelvarGame.savesData.carsADS[AdsOnly] = 1;

        Scene.Spawn(new SceneObject("Wallet")).Add(new PlayerScore());
        var dialog = _rig.Canvas.AddChild(new SceneObject("Confirm"));
        _confirmation = dialog.Add(new PurchaseConfirmationScreen { PriceText = Label(dialog, "Price") });

        var screen = _rig.Canvas.AddChild(new SceneObject("Store"));
        var buy = ShowcaseRig.Rect(screen, "Buy", BuySolo, new Vector2(300f, 100f)).SceneObject;
        _buy = buy.Add(new BuyButton { CostText = Label(buy, "Cost"), Button = buy.Add(new Button()), SoloPosition = BuySolo, OffsetPosition = BuyOffset });
        var pay = ShowcaseRig.Rect(screen, "Pay", StoreSolo, new Vector2(300f, 100f)).SceneObject;
        pay.Add(new CanvasGroup());
        var payText = Label(pay, "Progress").SceneObject;
        _payment = pay.Add(new PaymentButton { PriceText = payText.Add(new LocalizedText { En = "Watch ({0})" }), Button = pay.Add(new Button()) });
        _condition = screen.AddChild(new SceneObject("Or"));
        _bought = screen.AddChild(new SceneObject("Bought"));
        _notEnough = _rig.Canvas.AddChild(new SceneObject("NotEnough"));
        _failed = _rig.Canvas.AddChild(new SceneObject("Failed"));
        // Both message screens start hidden, so finding one active later means that the store
        // opened it.
        _notEnough.SetActive(false);
        _failed.SetActive(false);
        _store = screen.Add(new CarStore
        {
            CloseOnStart = true, ScrollSnap = _rig.ScrollSnap, BuyButton = _buy, PaymentButton = _payment,
            PaymentCondition = _condition, BoughtLabel = _bought, NotEnoughFundsScreen = _notEnough, PurchaseFailedScreen = _failed,
            CarCanvas = _rig.CarCanvas, CarDatabase = _rig.Catalog, SoloPosition = StoreSolo, OffsetPosition = StoreOffset,
        });
        // The step lets start-up run, including the closing asked for by CloseOnStart; Show has to
        // come after it or the store would not stay open for the tests.
        _rig.Spawn();
        _game.Step();
        _store.Show();
    }

    public void Dispose() => _game.Dispose();

    private static TextLabel Label(SceneObject parent, string name) => ShowcaseRig.Rect(parent, name, Vector2.Zero, new Vector2(200f, 50f)).SceneObject.Add(new TextLabel());

    /// <summary>
    /// Sixty steps give the scroll time to settle. The assertion stops the test here if the panel
    /// never arrived, rather than letting it judge the offers of another car.
    /// </summary>
    private void Centre(int panel)
    {
        _rig.ScrollSnap.GoToPanel(panel);
        _game.Step(60);
        Assert.Equal(panel, _rig.ScrollSnap.CenteredPanel);
    }

    /// <summary>
    /// Reads the file again on each access, so it reflects the latest save; it throws if nothing
    /// has been saved yet.
    /// </summary>
    private JsonElement Saved => JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement;

    private string PaymentText => _payment.PriceText.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// A score cost of 0 still counts as a score offer, so ScoreOrAds shows both buttons at their
    /// offset places with the separator, while -1 removes the offer, so AdsOnly shows the payment
    /// button alone at its solo place.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, bool, bool> States => new()
    {
        // panel, buy shown, buy at its solo place, payment shown, payment at the store's solo place, separator, bought
        { Owned, false, false, false, false, false, true },
        { ScoreOnly, true, true, false, false, false, false },
        { ScoreOrAds, true, false, true, false, true, false },
        { AdsOnly, false, false, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_centred_car_shows_its_offers(int panel, bool buyShown, bool buySolo, bool paymentShown, bool paymentSolo, bool separator, bool bought)
    {
        Centre(panel);

        Assert.Equal(buyShown, _buy.SceneObject.ActiveSelf);
        Assert.Equal(paymentShown, _payment.SceneObject.ActiveSelf);
        Assert.Equal(separator, _condition.ActiveSelf);
        Assert.Equal(bought, _bought.ActiveSelf);
        // Place and price are compared only for a visible button; the table's position value
        // carries no meaning for a hidden one.
        if (buyShown)
        {
            Assert.Equal(buySolo ? BuySolo : BuyOffset, _buy.GetComponent<RectTransform>()!.AnchoredPosition);
            Assert.Equal(_rig.Catalog[panel].BuyInfo.ScoreCost.ToString(), _buy.CostText.Text);
        }
        if (paymentShown)
            Assert.Equal(paymentSolo ? StoreSolo : StoreOffset, _payment.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Cars_not_offered_are_not_in_the_showcase_even_when_owned()
    {
        Assert.Equal([_rig.Catalog[0], _rig.Catalog[1], _rig.Catalog[2], _rig.Catalog[3]], _rig.VisibleCars());
    }

    [Fact]
    public void A_score_equal_to_the_price_buys_the_car_after_confirmation_and_leaves_zero()
    {
        // Exactly the price of ScoreOnly, so the purchase must be allowed and 300 - 300 leaves 0.
        TelvarGame.savesData.score = 300;
        Centre(ScoreOnly);

        _buy.Button.OnSubmit();
        Assert.True(_confirmation.SceneObject.ActiveSelf);
        Assert.Equal("300", _confirmation.PriceText.Text);
        // Pressing the button only opens the dialog; ownership must not change until the dialog's
        // Buy is called.
        Assert.False(TelvarGame.savesData.cars[ScoreOnly]);

        _confirmation.Buy();

        Assert.False(_confirmation.SceneObject.ActiveSelf);
        Assert.True(_bought.ActiveSelf);
        Assert.False(_buy.SceneObject.ActiveSelf);
        // Taken from the file rather than from memory, which shows that the payment and the new
        // car were both saved.
        Assert.Equal(0, Saved.GetProperty("score").GetInt32());
        Assert.True(Saved.GetProperty("cars")[ScoreOnly].GetBoolean());
    }

    [Fact]
    public void Too_little_score_shows_not_enough_funds_and_a_cancelled_dialog_buys_nothing()
    {
        // One short of the price of 300, the closest score that must be refused.
        TelvarGame.savesData.score = 299;
        Centre(ScoreOnly);

        _buy.Button.OnSubmit();
        Assert.True(_notEnough.ActiveSelf);
        Assert.False(_confirmation.SceneObject.ActiveSelf);

        TelvarGame.savesData.score = 1000;
        _buy.Button.OnSubmit();
        _confirmation.Cancel();
        // Buy after Cancel must find no pending purchase, even though the score of 1000 would
        // cover the car.
        _confirmation.Buy();
        Assert.False(TelvarGame.savesData.cars[ScoreOnly]);
        Assert.Equal(1000, TelvarGame.savesData.score);
    }

    [Fact]
    public void Each_rewarded_ad_is_counted_and_saved_and_reaching_the_target_unlocks_the_car()
    {
        Centre(AdsOnly);
        // The count starts at 1 because the constructor stored one video for this car.
        Assert.Equal("Watch (1/3)", PaymentText);

        _payment.OnRewarded();
        Assert.Equal("Watch (2/3)", PaymentText);
        Assert.Equal(2, Saved.GetProperty("carsADS")[AdsOnly].GetInt32());
        Assert.False(TelvarGame.savesData.cars[AdsOnly]);

        // This reward makes the count 3, equal to PaymentCost, so the car is unlocked and the
        // payment button gives way to the bought label.
        _payment.OnRewarded();
        Assert.True(Saved.GetProperty("cars")[AdsOnly].GetBoolean());
        Assert.Equal(3, Saved.GetProperty("carsADS")[AdsOnly].GetInt32());
        Assert.False(_payment.SceneObject.ActiveSelf);
        Assert.True(_bought.ActiveSelf);
    }

    [Fact]
    public void A_stored_count_beyond_the_target_is_shown_as_it_stands_and_the_next_reward_unlocks()
    {
        // The stored 6 is over the target of 2. The text must not clamp it, and the next reward
        // must still unlock, which a test for a count exactly equal to the target would miss.
        TelvarGame.savesData.carsADS[ScoreOrAds] = 6;
        Centre(ScoreOrAds);
        Assert.Equal("Watch (6/2)", PaymentText);

        _payment.OnRewarded();
        Assert.True(TelvarGame.savesData.cars[ScoreOrAds]);
        Assert.True(_bought.ActiveSelf);
    }

    [Fact]
    public void Without_a_ready_video_the_payment_button_is_dimmed_and_cannot_be_pressed()
    {
        Centre(AdsOnly);
        _game.Step();

        Assert.False(_payment.Button.Interactable);
        Assert.Equal(0.5f, _payment.GetComponent<CanvasGroup>()!.Alpha);
        // A press on a button that is not interactable must do nothing at all: no failure screen,
        // and the count stays at the 1 set in the constructor.
        _payment.Button.OnSubmit();
        Assert.False(_failed.ActiveSelf);
        Assert.Equal(1, TelvarGame.savesData.carsADS[AdsOnly]);
    }
}
