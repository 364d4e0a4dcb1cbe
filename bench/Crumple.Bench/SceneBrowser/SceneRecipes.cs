using ADS;
using Content.Levels;
using Content.Scenes;
using Platform.Ads;
using Platform.Scenes;
using UI;

namespace Crumple.Bench.SceneBrowser;

/// <summary>A scene the browser can open: the save it starts from, test timings of the ads, and the steps that lead there.</summary>
internal sealed record SceneRecipe(string Name, string Description, string Save, Func<LocalAdNetwork, SceneStep[]> Build)
{
    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();

    public IReadOnlyList<SceneStep> Steps(LocalAdNetwork network) => Build(network);
}

/// <summary>Every scene of the browser, each reached the way a player gets there.</summary>
internal static class SceneRecipes
{
    /// <summary>A player some way in: the hint seen, score for every offer, a few brushes.</summary>
    private const string Played = """{ "isControlShowed": true, "score": 6000, "brushes": 5 }""";

    /// <summary>A first start: the controls hint is still to be seen.</summary>
    private const string FirstStart = """{ "score": 6000, "brushes": 5 }""";

    /// <summary>Interstitials at once and one after another, so the level's countdown comes as soon as play begins.</summary>
    private static readonly Dictionary<string, string> AdsAtOnce = new()
    {
        ["CRUMPLE_FIRST_INTERSTITIAL_SECONDS"] = "1",
        ["CRUMPLE_INTERSTITIAL_GAP_SECONDS"] = "1",
    };

    public static readonly SceneRecipe[] All =
    [
        new("menu", "the main menu", Played, _ => [Menu()]),
        new("settings", "the settings over the menu", Played, _ => [Menu(), Press("MenuCanvas/Settings")]),
        new("store", "the car store at its first car", Played, _ => [Menu(), Press("MenuCanvas/CarStoreButton")]),
        new("confirmation", "the car store's purchase confirmation", Played,
            _ => [Menu(), Press("MenuCanvas/CarStoreButton"), Press("CarStoreScreen/BuyButton"), Shown("PurchaseConfirmation")]),
        new("workshop", "the workshop with its colour picker", Played, _ => [Menu(), Press("MenuCanvas/WorkshopButton")]),
        new("brushes", "the brush store", Played, _ => [Menu(), Press("MenuCanvas/BrushStoreButton")]),
        new("calendar", "the daily rewards", Played, _ => [Menu(), Press("MenuCanvas/DailyRewardsButton")]),
        new("rewarded", "the rewarded video's ad card over the menu", Played, network => [Menu(), Press("RewardOffer/WatchAd"), AdCard(network)]),
        new("loading", "the loading screen, held still", Played, _ => [Menu(), Press("MenuCanvas/Levels/Level0"), Loading()]),
        new("controls", "the controls hint of a first start", FirstStart, network => [.. EnterLevel(network, 0), Hint()]),
        new("selector", "the car selector as the long road starts", Played, network => [.. EnterLevel(network, 0), Selector()]),
        new("pause", "the pause menu over the long road", Played, network => [.. Drive(network, 0), Pause()]),
        new("countdown", "the interstitial's countdown over the long road", Played, network => [.. Drive(network, 0), Shown("AdCountdown")])
            { Environment = AdsAtOnce },
        new("interstitial", "the interstitial's ad card over the long road", Played, network => [.. Drive(network, 0), Shown("AdCountdown"), AdCard(network)])
            { Environment = AdsAtOnce },
        new("continue", "the continue screen after an interstitial", Played,
            network => [.. Drive(network, 0), Shown("AdCountdown"), AdCard(network), CloseAd(network), Shown("ContinueScreen")])
            { Environment = AdsAtOnce },
        .. Levels(),
    ];

    /// <summary>One scene per level ("long-road", "arena", …): its starter car on the road, nothing over it.</summary>
    private static IEnumerable<SceneRecipe> Levels()
    {
        for (var i = 0; i < LevelCatalog.Count; i++)
        {
            var index = i;
            var name = LevelCatalog.Names[i].En.ToLowerInvariant().Replace("the ", "").Replace(' ', '-');
            yield return new SceneRecipe(name, $"the level \"{LevelCatalog.Names[i].En}\" with the starter car", Played, network => Drive(network, index));
        }
    }

    private static SceneStep Menu() =>
        new("the menu", () => Scene.ActiveSceneName == SceneNames.Menu && NamedObjects.IsShown("MenuCanvas/Levels/Level0"));

    private static SceneStep Press(string query) => new("a press on " + query, () => NamedObjects.Press(query));

    private static SceneStep Shown(string query) => new(query + " shown", () => NamedObjects.IsShown(query));

    private static SceneStep Loading() =>
        new("the loading screen part-way", () =>
        {
            if (Scene.ActiveSceneName != SceneNames.Loading || Scene.FindFirst<InterstitialAdScreenLoader>() is not { Bar.FillAmount: >= 0.4f }) return false;
            // Its bar runs on game time: held at 0, the screen stays.
            Time.TimeScale = 0f;
            return true;
        });

    /// <summary>From the menu through the loading screen (closing an ad it shows) into level <paramref name="index"/>.</summary>
    private static SceneStep[] EnterLevel(LocalAdNetwork network, int index) =>
    [
        Menu(),
        Press($"MenuCanvas/Levels/Level{index}"),
        new("the level", () =>
        {
            if (network.Card is { CanClose: true }) network.CloseCard();
            return Scene.ActiveSceneName == SceneNames.Level;
        }),
    ];

    /// <summary>Into level <paramref name="index"/> and on the road with the starter car.</summary>
    private static SceneStep[] Drive(LocalAdNetwork network, int index) => [.. EnterLevel(network, index), Selector(), Press("CarSelector/Card/Cars/Car0")];

    private static SceneStep Hint() => new("the controls hint", () => Scene.FindFirst<ControlScreen>()?.IsShown == true);

    private static SceneStep Selector() => new("the car selector", () => Scene.FindFirst<CarSelector>()?.IsShown == true);

    private static SceneStep Pause() =>
        new("the pause menu", () =>
        {
            var menu = Scene.FindFirst<GameMenuScreen>(includeInactive: true);
            if (menu is null) return false;
            menu.Show();
            return menu.IsShown;
        });

    private static SceneStep AdCard(LocalAdNetwork network) => new("the ad card", () => network.Card is not null);

    private static SceneStep CloseAd(LocalAdNetwork network) => new("the ad card closed", () => network.Card is { CanClose: true } && network.CloseCard());
}
