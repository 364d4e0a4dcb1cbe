/*
 * Builds the canvas shown while the next scene loads: a backdrop, a card, a title and a progress
 * track, with an InterstitialAdScreenLoader added last. Build only lays things out; the loader
 * receives the bar image, the timings and the scene name and acts on them afterwards.
 */
using System.Numerics;
using ADS;
using Content.Scenes;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using static Content.Scenes.UiKit;

namespace Content.Ads;

/// <summary>The loading scene's canvas: a card with a title and a progress bar, which may show an interstitial half-way, over the sky.</summary>
public static class LoadingScreen
{
    public const float AdPercent = 0.5f;
    public const float LoadDurationWithAd = 3f;
    public const float LoadDurationWithoutAd = 1.5f;

    private static readonly Color Sky = new(0.55f, 0.72f, 0.9f);

    public static SceneObject Build(string nextSceneName)
    {
        var canvas = Canvas("LoadingCanvas");
        var back = Child(canvas, "Backdrop", Stretch());
        back.Add(new Image { Color = Sky });
        var card = Card(canvas, "Card", new Vector2(1200f, 360f));
        Text(card, "Title", AdTexts.Loading, At(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 100f)), UiPalette.TitleSize, bold: true);

        var track = Child(card, "Track", At(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1000f, 40f)));
        track.Add(new Image { Color = UiPalette.Raised, CornerRadius = 20f });
        var fill = Child(track, "Bar", Stretch());
        // The Filled type with a horizontal method lets progress show as the share of the image
        // that is drawn, while the rect itself stays stretched over the track.
        var bar = fill.Add(new Image { Color = UiPalette.Accent, CornerRadius = 20f, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal });

        canvas.Add(new InterstitialAdScreenLoader
        {
            AdPercent = AdPercent,
            LoadDurationWithAd = LoadDurationWithAd,
            LoadDurationWithoutAd = LoadDurationWithoutAd,
            Bar = bar,
            SceneName = nextSceneName,
        });
        return canvas;
    }
}
