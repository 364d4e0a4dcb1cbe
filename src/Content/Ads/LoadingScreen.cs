using System.Numerics;
using ADS;
using Content.Scenes;
using Platform.Scenes;
using Platform.UI;
using static Content.Scenes.UiKit;

namespace Content.Ads;

/// <summary>The loading scene's canvas: a title and a progress bar that may show an interstitial half-way.</summary>
public static class LoadingScreen
{
    public const float AdPercent = 0.5f;
    public const float LoadDurationWithAd = 3f;
    public const float LoadDurationWithoutAd = 1.5f;

    public static SceneObject Build(string nextSceneName)
    {
        var canvas = Canvas("LoadingCanvas");
        var back = Child(canvas, "Backdrop", Stretch());
        back.Add(new Image { Color = UiPalette.Card });
        Text(canvas, "Title", AdTexts.Loading, At(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 100f)), UiPalette.TitleSize, bold: true);

        var track = Child(canvas, "Track", At(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1000f, 40f)));
        track.Add(new Image { Color = UiPalette.Raised, CornerRadius = 20f });
        var fill = Child(track, "Bar", Stretch());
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
