using System.Numerics;
using ADS;
using Content.Scenes;
using Localization;
using Orvane.UI;
using Platform.Scenes;
using Platform.UI;
using static Content.Scenes.UiKit;

namespace Content.Ads;

/// <summary>
/// The level's interstitial pacing: the countdown card, the dark screen behind the ad and the continue
/// card, on a canvas above the other screens, with the timer that drives them.
/// </summary>
public static class InterstitialScreens
{
    /// <summary>Seconds of countdown before the ad.</summary>
    public const float ShowDelay = 3f;

    /// <summary>Sort order of the canvas: above the pause menu and settings.</summary>
    public const int CanvasSortOrder = 20;

    /// <summary>The canvas with the timer, its countdown card and its two screens (for the gameplay overlay).</summary>
    public static (SceneObject Canvas, Screen[] Screens, InterstitialAdTimer Timer) Build()
    {
        var canvas = Canvas("InterstitialCanvas", CanvasSortOrder);

        // Just below the score read-out, whose panel ends 146 units below the top edge.
        var countdown = Child(canvas, "AdCountdown", At(new Vector2(0.5f, 1f), new Vector2(0f, -208f), new Vector2(560f, 120f)));
        countdown.Add(new Image { Color = UiPalette.Card, CornerRadius = UiPalette.CardRadius, OutlineWidth = 2f, OutlineColor = UiPalette.Accent });
        var seconds = Text(countdown, "Seconds", AdTexts.Countdown, Stretch(), 48f, UiPalette.Accent, bold: true);

        var ad = ScreenObject(canvas, "AdScreen");
        ad.GetComponent<Image>()!.Color = UiPalette.Backdrop with { A = 0.92f };
        var adScreen = ad.Add(new Screen());
        Text(ad, "Title", AdTexts.AdComing, At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 100f)), UiPalette.TitleSize, bold: true);

        var resume = ScreenObject(canvas, "ContinueScreen");
        var resumeScreen = resume.Add(new Screen());
        var card = Card(resume, "Card", new Vector2(1000f, 420f));
        Text(card, "Thanks", AdTexts.ThanksForWatching, Row(110f, new Vector2(920f, 90f)), 56f, bold: true);

        var timer = canvas.Add(new InterstitialAdTimer
        {
            AdScreen = adScreen,
            ShowDelay = ShowDelay,
            TimerScreen = countdown,
            TimerText = seconds.SceneObject.GetComponent<LocalizedText>()!,
            ContinueScreen = resumeScreen,
        });
        Button(card, "Continue", AdTexts.Continue, Row(290f, new Vector2(520f, 110f)), timer.Continue, UiPalette.Accent, UiPalette.OnAccent);
        return (canvas, [adScreen, resumeScreen], timer);
    }
}
