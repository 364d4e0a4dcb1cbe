using System.Diagnostics;
using System.Numerics;
using ADS;
using Content.Ads;
using Content.Scenes;
using Game;
using Platform.Ads;
using Platform.Input;
using Platform.Raylib;
using Platform.Raylib.Ads;
using Platform.Raylib.UI;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Crumple.Bench;

/// <summary>
/// `scenario ads [--window]`: the local ad network behind the save store and the facades, with the
/// level's interstitial screens, the banner trigger and the reward offer, the first interstitial
/// brought forward to 5 s. Headless, a scripted player closes each ad when it may and continues;
/// the scenario prints when each step happened. With --window the ads are shown and played by hand.
/// </summary>
internal sealed class AdsScenario : IScenario
{
    public string Name => "ads";

    public int Run(ScenarioOptions options)
    {
        using var network = AdSettings.CreateNetwork();
        if (!options.Window) network.LoadDelay = TimeSpan.FromMilliseconds(50);
        IInputSource devices = options.Window ? new RaylibInput() : new ScriptedInput();
        using var runtime = new GameRuntime(new AdModalInput(devices, network));
        var folder = Directory.CreateTempSubdirectory("crumple-ads-");
        Platform.Application.DataFolder.Override(folder.FullName);
        try
        {
            Scene.Spawn(new SceneObject("Store")).Add(new TelvarGame { AppKey = Content.ContentSettings.AdvertisingAppKey, AdvertisingSdk = network });
            Scene.Spawn(AdFacades.Build(network));
            Scene.Spawn(AdFacades.BannerTrigger());
            Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
            var (canvas, _, _) = InterstitialScreens.Build();
            canvas.Add(new Orvane.UI.ScreenManager { CursorLockMode = CursorLockMode.Confined });
            Scene.Spawn(canvas);
            var menu = UiKit.Canvas("Menu");
            var score = menu.Add(new PlayerScore());
            RewardOffer.Build(menu, UiKit.At(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(760f, 110f)), score);
            Scene.Spawn(menu);
            InterstitialAd.IncreaseNextTime(-55f);

            if (options.Window)
            {
                var host = new DesktopHost(runtime);
                host.AddLayer(new RaylibUiLayer());
                host.AddLayer(new RaylibAdOverlay(network));
                return host.Run();
            }
            return RunHeadless(runtime, network, options.GetFloat("seconds", 20f));
        }
        finally
        {
            Platform.Application.DataFolder.Override(null);
            folder.Delete(recursive: true);
        }
    }

    // Frames of 20 ms of game time, paced by real time so the network's worker threads keep up.
    private static int RunHeadless(GameRuntime runtime, LocalAdNetwork network, float seconds)
    {
        var clock = Stopwatch.StartNew();
        var events = new List<string>();
        var banner = false;
        var countdown = false;
        AdCard? card = null;
        for (var frame = 0; frame * 0.02f < seconds; frame++)
        {
            while (clock.Elapsed.TotalSeconds < frame * 0.005) Thread.Sleep(1);
            runtime.RunFrame(0.02f);
            network.Advance(0.02f);
            var now = Time.UnscaledTimeSinceStart;
            if (network.IsBannerShown && !banner) events.Add($"banner_shown_s: {now:F2}");
            banner = network.IsBannerShown;
            if (InterstitialAdTimer.IsShowing && !countdown) events.Add($"countdown_started_s: {now:F2}");
            if (!InterstitialAdTimer.IsShowing && countdown) events.Add($"continued_s: {now:F2}");
            countdown = InterstitialAdTimer.IsShowing;
            if (network.Card is { } shown && shown != card) events.Add($"interstitial_shown_s: {now:F2} (promotes {shown.Promotion})");
            card = network.Card;
            if (card is not null && card.CanClose && network.CloseCard()) events.Add($"interstitial_closed_s: {now:F2}");
            var resume = Scene.Find("ContinueScreen");
            if (resume is { ActiveSelf: true } && Scene.FindFirst<InterstitialAdTimer>() is { } timer) timer.Continue();
        }
        foreach (var line in events) Console.WriteLine(line);
        Console.WriteLine($"time_scale_at_end: {Time.TimeScale}");
        return 0;
    }
}
