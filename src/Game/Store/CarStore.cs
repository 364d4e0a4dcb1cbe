/*
 * Keeps one selected showcase node, set by Show and by the scroll's centring event, and draws the
 * offer from it and the save data. A score purchase runs from the buy button through a funds check
 * and the confirmation dialog to BothScoresCallback, which marks the car as owned, takes the price
 * and saves. An ad purchase arrives as the payment button's success event and leaves the score
 * alone. OnAwake has to run before Show or any purchase, since it finds the wallet and the dialog
 * and builds the list of ignored cars.
 */
using System.Numerics;
using CarBase;
using Game;
using Orvane.UI;
using Platform.Scenes;
using Platform.UI;
using TG;
using UI;

namespace Store;

/// <summary>
/// The car store over the showcase: for the centred car it shows the bought label, or the buy button
/// with the score price, the payment button with the ad progress, or both with the separator between.
/// </summary>
public sealed class CarStore : Screen
{
    /// <summary>
    /// The delegates are built once in the constructor, so enabling, disabling and opening the
    /// dialog reuse them instead of allocating new ones.
    /// </summary>
    private readonly Action<int, int> _onPanelCentered;
    private readonly Action _tryBuyCar;
    private readonly Action _bothScoresCallback;
    private readonly Action _bothPaymentCallback;
    private readonly Action _onPurchaseFailed;
    private CarData[] _ignoredCars = [];
    /// <summary>
    /// Null when the centred index is out of range or its panel has no BuyNode; the handlers then
    /// do nothing and UpdateState hides the offers.
    /// </summary>
    private BuyNode? _currentNode;
    private PurchaseConfirmationScreen _purchaseConfirmationScreen = null!; // set on creation
    private PlayerScore _playerScore = null!; // set on creation

    public CarStore()
    {
        _onPanelCentered = OnPanelCentered;
        _tryBuyCar = TryBuyCar;
        _bothScoresCallback = BothScoresCallback;
        _bothPaymentCallback = BothPaymentCallback;
        _onPurchaseFailed = OnPurchaseFailed;
    }

    public required ScrollSnap ScrollSnap { get; init; }
    public required BuyButton BuyButton { get; init; }
    public required PaymentButton PaymentButton { get; init; }
    /// <summary>Shown between the two buttons when both offers exist.</summary>
    public required SceneObject PaymentCondition { get; init; }
    public required SceneObject BoughtLabel { get; init; }
    public required SceneObject NotEnoughFundsScreen { get; init; }
    public required SceneObject PurchaseFailedScreen { get; init; }
    public required CarCanvas CarCanvas { get; init; }
    public required CarDatabase CarDatabase { get; init; }
    /// <summary>The payment button's anchored position when it is the only offer.</summary>
    public Vector2 SoloPosition { get; init; }
    /// <summary>The payment button's anchored position beside the buy button.</summary>
    public Vector2 OffsetPosition { get; init; }

    public override void Show()
    {
        base.Show();
        CarCanvas.Show(_ignoredCars);
        // Read directly because the centring event is not heard while this component is disabled.
        _currentNode = CenteredNode(ScrollSnap.CenteredPanel);
        UpdateState();
    }

    protected override void OnAwake()
    {
        _playerScore = Scene.FindFirst<PlayerScore>() ?? throw new InvalidOperationException("CarStore: the scene has no PlayerScore");
        // The dialog deactivates itself in its own Awake, so a search of active objects alone
        // could miss it.
        _purchaseConfirmationScreen = Scene.FindFirst<PurchaseConfirmationScreen>(includeInactive: true)
            ?? throw new InvalidOperationException("CarStore: the scene has no PurchaseConfirmationScreen");
        _ignoredCars = CreateIgnoredCars();
    }

    protected override void OnEnable()
    {
        // Each subscription is paired with a removal in OnDisable; a leftover one would run its
        // handler twice after the next enable.
        ScrollSnap.PanelCentered += _onPanelCentered;
        BuyButton.OnClick += _tryBuyCar;
        PaymentButton.PurchaseSuccess += _bothPaymentCallback;
        PaymentButton.PurchaseFailed += _onPurchaseFailed;
    }

    protected override void OnDisable()
    {
        ScrollSnap.PanelCentered -= _onPanelCentered;
        BuyButton.OnClick -= _tryBuyCar;
        PaymentButton.PurchaseSuccess -= _bothPaymentCallback;
        PaymentButton.PurchaseFailed -= _onPurchaseFailed;
    }

    private CarData[] CreateIgnoredCars()
    {
        var ignored = new List<CarData>();
        for (var i = 0; i < CarDatabase.Length; i++)
            if (!CarDatabase[i].BuyInfo.IsPurchasable) ignored.Add(CarDatabase[i]);
        return ignored.ToArray();
    }

    /// <summary>
    /// With 3 panels, indices 0 to 2 are looked up, while -1 and 3 give null.
    /// </summary>
    private BuyNode? CenteredNode(int panel) =>
        panel >= 0 && panel < ScrollSnap.PanelCount ? ScrollSnap.Panels[panel].GetComponent<BuyNode>() : null;

    private void OnPanelCentered(int centeredPanel, int _)
    {
        _currentNode = CenteredNode(centeredPanel);
        UpdateState();
    }

    private void TryBuyCar()
    {
        if (_currentNode is null) return;
        var price = _currentNode.Info.ScoreCost;
        // A score equal to the price is enough: 500 buys at 500, 499 opens the other screen.
        // Nothing is deducted until the dialog is confirmed.
        if (_playerScore.Value < price)
        {
            NotEnoughFundsScreen.SetActive(true);
            return;
        }
        _purchaseConfirmationScreen.Show(price, _bothScoresCallback);
    }

    private void BothScoresCallback()
    {
        if (_currentNode is null) return;
        // Ownership and price are both settled before the save, and the redraw comes last so that
        // it finds the car owned.
        TelvarGame.savesData.cars[_currentNode.Index] = true;
        _playerScore.Value -= _currentNode.Info.ScoreCost;
        TelvarGame.SaveProgress();
        UpdateState();
    }

    private void BothPaymentCallback()
    {
        if (_currentNode is null) return;
        // The payment button raises the ad count before its event, so the last ad is already
        // counted when this saves.
        TelvarGame.savesData.cars[_currentNode.Index] = true;
        TelvarGame.SaveProgress();
        UpdateState();
    }

    private void OnPurchaseFailed() => PurchaseFailedScreen.SetActive(true);

    private void UpdateState()
    {
        if (_currentNode is null || TelvarGame.savesData.cars[_currentNode.Index])
        {
            BuyButton.Hide();
            PaymentButton.Hide();
            PaymentCondition.SetActive(false);
            // With no car centred there is nothing to call bought either.
            BoughtLabel.SetActive(_currentNode is not null);
            return;
        }

        var info = _currentNode.Info;
        // Payment with cost -1 gives ads only, payment with cost 300 gives both offers, and
        // without payment the score button appears whatever the cost.
        var hasScorePrice = !info.IsPayment || info.ScoreCost != -1;
        PaymentButton.GetComponent<RectTransform>()!.AnchoredPosition = hasScorePrice ? OffsetPosition : SoloPosition;
        if (hasScorePrice)
        {
            BuyButton.Perform(info.ScoreCost, isSolo: !info.IsPayment);
            BuyButton.Show();
            if (info.IsPayment)
            {
                ShowPaymentOffer(_currentNode);
                PaymentCondition.SetActive(true);
            }
            else
            {
                PaymentCondition.SetActive(false);
                PaymentButton.Hide();
            }
        }
        else
        {
            BuyButton.Hide();
            ShowPaymentOffer(_currentNode);
            PaymentCondition.SetActive(false);
        }
        BoughtLabel.SetActive(false);
    }

    private void ShowPaymentOffer(BuyNode node)
    {
        // The slot and target are set before the button appears, because finished videos are
        // counted in the slot last passed here.
        PaymentButton.Perform(node.Index, node.Info.PaymentCost);
        PaymentButton.Show();
    }
}
