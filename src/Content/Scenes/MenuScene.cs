/*
 * Builds the main menu scene: the showroom first, then the screens over it, then the banner and
 * the ambience. MainCanvas creates the two wallets along with their chips and returns them,
 * because the shop built next takes both. Level buttons lead to the loading scene rather than
 * straight to the level. The ambience clip is the only state kept between visits to the menu.
 */
using System.Numerics;
using Content.Ads;
using Content.Catalog;
using Content.Levels;
using Content.Menu;
using Content.Sounds;
using Content.Texts;
using Game;
using Orvane.UI;
using Platform.Audio;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using UI;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>
/// The main menu: the title over a lit showroom with the starter car, the wallets, the bonus for a
/// rewarded video, the level buttons (through the loading scene), the settings and quitting the game
/// (as the window's close button does); the ad banner; a soft ambience loop.
/// </summary>
public static class MenuScene
{
    private static readonly Vector2 LevelButtonSize = new(620f, 104f);
    private static AudioClip? _ambience; // rendered once per run

    public static void Build(SceneBuilder scene)
    {
        RenderSettings.FogDistance = 400f;
        scene.Add(Stage.Engines());
        scene.Add(Stage.Sun());
        scene.Add(Stage.MainCamera(new Vector3(5.2f, 2.3f, -7.4f), new Vector3(-1.6f, 0.5f, 0f), 48f));
        scene.Add(Showroom.Floor());
        // Shows the first car of the database, by its View if it has one and otherwise by its
        // Template, so the database must not be empty. The showcase stands on the same spot, and
        // the shop gets both.
        var display = scene.Add(Showroom.Display(GameCatalog.Database[0].View ?? GameCatalog.Database[0].Template, new Vector3(0f, 0.05f, 0f), yaw: 35f));
        var showcase = Showcase.Build(GameCatalog.Database, new Vector3(0f, 0.05f, 0f));
        scene.Add(showcase.Root);

        var screens = new SceneObject("MenuScreens");
        screens.Add(new ScreenManager { CursorLockMode = CursorLockMode.None });
        screens.Add(new BackNavigation());
        var settings = SettingsScreens.Build(screens.AddChild(Canvas("SettingsCanvas", 11)));
        var main = screens.AddChild(Canvas("MenuCanvas"));
        var (score, brushes) = MainCanvas(main, settings.Panel);
        var shop = StoreMenu.Build(screens, showcase, GameCatalog.Database, score, brushes);
        StoreMenu.AddButtons(main, shop, display);
        scene.Add(screens);
        scene.Add(AdFacades.BannerTrigger());
        // The clip is kept in a static field, so only the first visit to the menu creates the loop
        // and later ones reuse it.
        scene.Add(MenuAmbience.Create(_ambience ??= MenuAmbience.CreateLoop()));
    }

    /// <summary>
    /// Fills the menu canvas and returns the wallets it adds there. The score chip has to come
    /// before the reward offer, which looks up PlayerScore on this canvas and relies on finding it.
    /// </summary>
    private static (PlayerScore Score, PlayerBrush Brushes) MainCanvas(SceneObject canvas, Screen settings)
    {
        // Low enough to stay clear of the ad banner (up to about 86 layout units tall in an 800×600 window).
        PlainText(canvas, "Title", "CRUMPLE", At(new Vector2(0f, 1f), new Vector2(380f, -160f), new Vector2(700f, 150f)), 124f, UiPalette.Accent, bold: true);
        Text(canvas, "Tagline", MenuTexts.Tagline, At(new Vector2(0f, 1f), new Vector2(380f, -250f), new Vector2(700f, 50f)), UiPalette.SmallSize, UiPalette.Ink);
        PlayerScore score = null!; // set by the chip's binding
        PlayerBrush brushes = null!; // set by the chip's binding
        // WalletChip calls the lambda before it returns, so score is assigned here and not on some
        // later event. The wallet is created with its handler already in place, so a change of
        // score goes straight to the chip's label.
        WalletChip(canvas, "ScoreChip", MenuTexts.Score, new Vector2(-440f, -80f), label => score = canvas.Add(new PlayerScore { ScoreChangedString = { text => label.Text = text } }));
        WalletChip(canvas, "BrushChip", MenuTexts.Brushes, new Vector2(-150f, -80f), label => brushes = canvas.Add(new PlayerBrush { ValueChangedString = { text => label.Text = text } }));

        var loaderObject = Child(canvas, "Levels", At(new Vector2(0f, 0.5f), new Vector2(380f, -15f), new Vector2(700f, 510f)));
        loaderObject.Add(new Image { Color = UiPalette.Card, CornerRadius = UiPalette.CardRadius, OutlineWidth = 2f, OutlineColor = UiPalette.CardOutline });
        // Names the loading scene, not the level: that scene's LoadingScreen is built with the
        // level scene's name and goes on from there.
        var loader = loaderObject.Add(new LevelSceneLoader { LevelSceneName = SceneNames.Loading });
        Text(loaderObject, "Heading", MenuTexts.ChooseLevel, Row(70f, new Vector2(620f, 70f)), UiPalette.BodySize, UiPalette.Muted, bold: true);
        // Buttons 104 high on a step of 125 leave 21 between them. The third is at 170 + 2 × 125 =
        // 420 in a panel 510 high; a fourth, at 545, would fall outside, so more levels need a
        // taller panel or a smaller step.
        for (var i = 0; i < LevelCatalog.Count; i++)
        {
            // Each handler needs its own copy: the loop variable is shared, so capturing i would
            // make every button load LevelCatalog.Count, one past the last level.
            var index = i;
            Button(loaderObject, $"Level{i}", LevelCatalog.Names[i], Row(170f + i * 125f, LevelButtonSize), () => loader.LoadLevel(index),
                i == 0 ? UiPalette.Accent : null, i == 0 ? UiPalette.OnAccent : null);
        }

        RewardOffer.Build(canvas, At(new Vector2(1f, 1f), new Vector2(-295f, -210f), new Vector2(550f, 96f)), canvas.GetComponent<PlayerScore>()!);
        Button(canvas, "Settings", FlowTexts.Settings, At(new Vector2(0f, 0f), new Vector2(275f, 110f), new Vector2(410f, 96f)), settings.Show);
        Button(canvas, "Quit", FlowTexts.Quit, At(new Vector2(0f, 0f), new Vector2(610f, 110f), new Vector2(240f, 96f)), () => GameRuntime.Current?.Quit());
        return (score, brushes);
    }

    /// <summary>
    /// Draws a chip with its caption and a value starting at "0", then hands the value label to
    /// bind, which lets the caller attach a wallet of either type to it.
    /// </summary>
    private static void WalletChip(SceneObject canvas, string name, TextPair caption, Vector2 offset, Action<TextLabel> bind)
    {
        var chip = Child(canvas, name, At(new Vector2(1f, 1f), offset, new Vector2(260f, 96f)));
        chip.Add(new Image { Color = UiPalette.Card, CornerRadius = UiPalette.ButtonRadius });
        Text(chip, "Caption", caption, At(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(240f, 36f)), UiPalette.SmallSize - 4f, UiPalette.Muted);
        bind(PlainText(chip, "Value", "0", At(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(240f, 52f)), UiPalette.BodySize + 4f, UiPalette.Ink, bold: true));
    }
}
