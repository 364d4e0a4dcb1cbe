using System.Numerics;
using ADS;
using Content.Scenes;
using Game;
using Platform.Scenes;
using Platform.UI;
using static Content.Scenes.UiKit;

namespace Content.Ads;

/// <summary>
/// The menu's bonus for a rewarded video: a button that grants <see cref="AdSettings.RewardBonus"/> score,
/// then a cooldown label in its place until the next bonus may be watched.
/// </summary>
public static class RewardOffer
{
    /// <summary>Adds the offer to <paramref name="parent"/> in <paramref name="rect"/>; <paramref name="score"/> receives the bonus.</summary>
    public static SceneObject Build(SceneObject parent, RectTransform rect, PlayerScore score)
    {
        var offer = Child(parent, "RewardOffer", rect);

        var buttonObject = Child(offer, "WatchAd", Stretch());
        buttonObject.SetActive(false); // shown when the cooldown is over
        buttonObject.Add(new Image { Color = UiPalette.Accent, CornerRadius = UiPalette.ButtonRadius });
        buttonObject.Add(new Button());
        Text(buttonObject, "Caption", AdTexts.WatchForBonus, Stretch(16f), UiPalette.ButtonTextSize, UiPalette.OnAccent, bold: true).RaycastTarget = false;

        var timerObject = Child(offer, "Cooldown", Stretch());
        timerObject.Add(new Image { Color = UiPalette.Raised, CornerRadius = UiPalette.ButtonRadius });
        Text(timerObject, "Caption", AdTexts.NextBonusIn, Stretch(24f, 0f, 200f), UiPalette.BodySize, UiPalette.Muted, TextAlignment.MiddleLeft);
        var time = PlainText(timerObject, "Time", "", At(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(170f, 80f)),
            UiPalette.ButtonTextSize, UiPalette.Ink, bold: true);

        RewardTimer timer = null!; // set below; the button's events run only after the offer is built
        buttonObject.Add(new RewardButton
        {
            Rewarded =
            {
                () => score.AddScore(AdSettings.RewardBonus),
                () => buttonObject.SetActive(false),
                () => timer.RecordLastTime(),
                () => timer.StartTimer(),
            },
        });
        timer = timerObject.Add(new RewardTimer
        {
            Duration = AdSettings.RewardCooldown,
            TimeText = time,
            Completed = { () => buttonObject.SetActive(true) },
        });
        return offer;
    }
}
