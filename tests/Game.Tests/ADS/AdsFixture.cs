using ADS;
using Orvane.WebUtility;
using Platform.Ads;
using Platform.Input;
using Platform.Scenes;
using TG;

namespace Game.Tests.ADS;

/// <summary>
/// A headless game with the save store and the three ad facades on a test-driven network whose
/// initialisation has been reported (unless asked otherwise). Disposing ends the game and puts back the class-wide ad state.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly TempDataFolder _folder = new();

    /// <param name="initialized">false: the facades' first frame has run, the network's report is still to come.</param>
    public AdsFixture(bool initialized = true)
    {
        InterstitialAd.ResetPacing();
        RewardedAd.ResetCallbacks();
        Runtime = new GameRuntime(Input);
        Scene.Spawn(new SceneObject("Store")).Add(new TelvarGame { AppKey = "test-key", AdvertisingSdk = Network });
        var facades = Scene.Spawn(new SceneObject("Ads"));
        facades.Add(new InterstitialAd { Network = Network });
        facades.Add(new RewardedAd { Network = Network });
        facades.Add(new BannerAd { Network = Network });
        Step();
        if (!initialized) return;
        Network.ReportInitialized();
        Step();
    }

    public ScriptedInput Input { get; } = new();
    public GameRuntime Runtime { get; }
    public WorkerAdNetwork Network { get; } = new();
    public string SaveFile => _folder.SaveFile;

    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(frameTime);
    }

    /// <summary>Runs quarter-second frames until the unscaled clock reads at least <paramref name="seconds"/>.</summary>
    public void AdvanceTo(float seconds)
    {
        while (Time.UnscaledTimeSinceStart < seconds) Runtime.RunFrame(MathF.Min(0.25f, seconds - Time.UnscaledTimeSinceStart));
    }

    public void Load(AdType types) => Network.Loaded |= types;

    public static T Spawn<T>(T component, string name = "") where T : Component
    {
        Scene.Spawn(new SceneObject(name.Length > 0 ? name : typeof(T).Name)).Add(component);
        return component;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _folder.Dispose();
        InterstitialAd.ResetPacing();
        RewardedAd.ResetCallbacks();
        InterstitialAdTimer.IsShowing = false;
        WebAudio.Pause = false;
    }
}
