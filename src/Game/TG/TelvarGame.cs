using Platform.Ads;
using Platform.Application;
using Orvane.TGPluginUtilities;
using Platform.Scenes;

namespace TG;

/// <summary>
/// The save store and start-up of the run. On creation it asks for the player's frame cap (120 frames
/// per second unless the player chose another) and edge smoothing, picks the
/// text language, loads the save record and stays alive across scene loads; before its first frame it starts the advertising
/// network and raises <see cref="Initialized"/> on the main thread when the network is ready.
/// Without a network the start-up goes on at once: <see cref="Initialized"/> is raised in the next frame.
/// </summary>
public sealed class TelvarGame : Component
{
    private const AdType RequestedAdTypes = AdType.Interstitial | AdType.Banner | AdType.RewardedVideo;

    private static readonly SaveStore Store = new();
    private static readonly Action RaiseInitialized = () => Initialized?.Invoke();

    /// <summary>The live save record; change its fields in place, then call <see cref="SaveProgress"/>.</summary>
    public static SavesTG savesData { get; private set; } = null!; // set on creation of TelvarGame or by the first SaveProgress

    public static EnvironmentData EnvironmentData { get; internal set; } = null!; // set on creation of TelvarGame

    /// <summary>Raised after <see cref="ResetSaveProgress"/> put a new record in place (the wallets show its balances).</summary>
    public static event Action? RecordReplaced;

    /// <summary>Called on the main thread each time the advertising network reports that it is ready.</summary>
    public static Action? Initialized { get; set; }

    /// <summary>The application key the advertising network is started with.</summary>
    public string AppKey { get; init; } = "";

    /// <summary>The advertising network to start; none: start-up goes on without ads.</summary>
    public IAdNetwork? AdvertisingSdk { get; init; }

    /// <summary>Writes the whole record to the save file now (a new record first if there is none).</summary>
    public static void SaveProgress()
    {
        savesData ??= new SavesTG();
        Store.Save(savesData);
    }

    /// <summary>
    /// Replaces the record by a new one, lets <paramref name="fitToContent"/> fit it (as start-up does),
    /// writes it and raises <see cref="RecordReplaced"/>.
    /// </summary>
    public static void ResetSaveProgress(Action? fitToContent = null)
    {
        savesData = new SavesTG();
        fitToContent?.Invoke();
        SaveProgress();
        RecordReplaced?.Invoke();
    }

    /// <summary>"ru" for Russian or Belarusian, "en" for every other language code.</summary>
    internal static string TextLanguageFor(string twoLetterLanguageCode) =>
        twoLetterLanguageCode is "ru" or "be" ? "ru" : "en";

    protected override void Awake()
    {
        DeviceSettings.Apply();
        EnvironmentData = new EnvironmentData(TextLanguageFor(SystemLanguage.TwoLetterCode));
        savesData = Store.Load();
        Scene.SurviveSceneLoads(SceneObject);
    }

    protected override void Start()
    {
        if (AdvertisingSdk is null)
        {
            OnInitializationFinished();
            return;
        }
        AdvertisingSdk.SetChildDirectedTreatment(true);
        AdvertisingSdk.InitializationFinished += OnInitializationFinished;
        AdvertisingSdk.Initialize(AppKey, RequestedAdTypes);
    }

    protected override void OnDestroy()
    {
        if (AdvertisingSdk is not null) AdvertisingSdk.InitializationFinished -= OnInitializationFinished;
        Initialized = null;
    }

    // May run on a thread of the network: only hands the report to the main thread.
    private static void OnInitializationFinished() => MainThreadDispatcher.Enqueue(RaiseInitialized);
}
