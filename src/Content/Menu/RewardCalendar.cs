/*
 * Builds the daily reward screen on the given canvas and returns its calendar component, which
 * starts closed. Build makes one tile per day through Tile, which returns the reward component
 * attached to it, then hands these to the calendar in day order together with the countdown panel.
 * The car to be won is passed in by the caller and reaches only the last tile.
 */
using System.Numerics;
using CarBase;
using Content.Scenes;
using Content.Texts;
using Localization;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using UI.DailyRewardsScreen;
using static Content.Scenes.UiKit;
using Calendar = UI.DailyRewardsScreen.DailyRewardsScreen;

namespace Content.Menu;

/// <summary>The daily-reward calendar: seven day tiles (six of score, the last a car) and the countdown to the next one.</summary>
public static class RewardCalendar
{
    /// <summary>
    /// 24 × 60 × 60 = 86400, one day in seconds.
    /// </summary>
    public const int DayDuration = 86400;
    private static readonly int[] ScoreAmounts = [500, 750, 1000, 1500, 2000, 3000];
    private static readonly Vector2 TileSize = new(190f, 270f);
    private static readonly Color Claimable = new(0.2f, 0.45f, 0.9f);

    public static Calendar Build(SceneObject canvas, CarData carPrize)
    {
        var screenObject = ScreenObject(canvas, "DailyRewardsScreen");
        var card = Card(screenObject, "Card", new Vector2(1620f, 720f));
        Text(card, "Title", StoreTexts.DailyTitle, Row(80f, new Vector2(1400f, 90f)), UiPalette.TitleSize, bold: true);

        // One tile more than there are score amounts: indexes 0 to 5 take theirs from the table,
        // and index 6 gets -1, which makes Tile build the car reward.
        var tiles = new Reward[ScoreAmounts.Length + 1];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = Tile(card, i, i < ScoreAmounts.Length ? ScoreAmounts[i] : -1, carPrize);

        var timerPanel = Child(card, "TimerPanel", At(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(900f, 64f)));
        timerPanel.Add(new Image { Color = UiPalette.Raised, CornerRadius = 32f });
        var timer = Text(timerPanel, "Timer", StoreTexts.NextReward, Stretch(), UiPalette.BodySize, UiPalette.Ink, bold: true);

        // Added after the tiles and timer because it takes references to them. The timer lookup is
        // asserted non-null, so that label has to carry a LocalizedText.
        var calendar = screenObject.Add(new Calendar
        {
            CloseOnStart = true,
            DayDuration = DayDuration,
            TimerPanel = timerPanel,
            Timer = timer.GetComponent<LocalizedText>()!,
            Rewards = tiles,
        });
        Button(card, "Back", StoreTexts.Back, At(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 90f)), calendar.Close);
        LeaveOnBack(screenObject, calendar.Close);
        return calendar;
    }

    // A tile with its day label, its prize (shown until received) and the received mark; amount -1: the car.
    private static Reward Tile(SceneObject card, int index, int amount, CarData carPrize)
    {
        // Tiles are 190 wide with gaps of 18, a step of 208, so centres run from -624 to 624
        // around index 3. A seventh score amount would make eight tiles and push the row off
        // centre.
        var x = (index - 3) * (TileSize.X + 18f);
        var tile = Child(card, $"Day{index + 1}", At(new Vector2(0.5f, 0.5f), new Vector2(x, 20f), TileSize));
        tile.Add(new Image { Color = UiPalette.Raised, CornerRadius = UiPalette.ButtonRadius });
        tile.Add(new Button());
        Text(tile, "Day", StoreTexts.DayLabel, At(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(170f, 44f)), UiPalette.SmallSize, UiPalette.Ink, bold: true).RaycastTarget = false;

        // Prize and received mark fill the same area, so they are separate objects that the reward
        // component can show one at a time.
        var prize = Child(tile, "Prize", Stretch(0f, 0f, 0f, 70f));
        var received = Child(tile, "Received", Stretch(0f, 0f, 0f, 70f));
        received.Add(new Image { Color = new Color(0.2f, 0.7f, 0.35f, 0.9f), CornerRadius = 40f, RaycastTarget = false });
        Text(received, "Mark", StoreTexts.Received, Stretch(), UiPalette.SmallSize - 4f, UiPalette.Ink, bold: true).RaycastTarget = false;

        // Both branches add the reward component last, once the views it refers to exist, and
        // return it for the calendar's list.
        if (amount < 0)
        {
            Text(prize, "Car", StoreTexts.NewCar, Stretch(), UiPalette.BodySize, UiPalette.Accent, bold: true).RaycastTarget = false;
            return tile.Add(new CarReward { CarData = carPrize, RewardedView = received, ActiveView = [prize], EnableColor = Claimable });
        }
        // Created empty: the number is not written here, but the label goes to ScoreReward along
        // with the amount.
        var amountText = PlainText(prize, "Amount", "", Stretch(0f, 40f, 0f, 0f), UiPalette.TitleSize - 16f, UiPalette.Ink, bold: true);
        amountText.RaycastTarget = false;
        Text(prize, "Unit", MenuTexts.Score, At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(170f, 40f)), UiPalette.SmallSize - 4f, UiPalette.Ink).RaycastTarget = false;
        return tile.Add(new ScoreReward { Amount = amount, Text = amountText, RewardedView = received, ActiveView = [prize], EnableColor = Claimable });
    }
}
