using System.Globalization;
using Platform.Ads;
using Platform.Application;
using Platform.Scenes;
using TG;

namespace ADS;

/// <summary>
/// The game's one door to interstitials. It asks the network for one once the network is ready,
/// hands the network's reports to the main thread, and keeps interstitials apart: none in the first
/// <see cref="FirstAdTime"/> seconds (60 unless authored), then at least <see cref="TimeStepLength"/> seconds from the start of one to the next.
/// </summary>
public sealed class InterstitialAd : Component
{
    /// <summary>Seconds from the start before the first interstitial, unless content authors another.</summary>
    public const float DefaultFirstAdTime = 60f;

    private static Action? _closeCallback;
    private static Action? _errorCallback;
    private static float _nextAdsTime = DefaultFirstAdTime;
    private static InterstitialAd? _instance;

    private static readonly Action OnClose = () => AdCallback.RunOnce(ref _closeCallback);
    private static readonly Action OnError = () => AdCallback.RunOnce(ref _errorCallback);
    private static readonly Action QueueClose = () => MainThreadDispatcher.Enqueue(OnClose);
    private static readonly Action QueueError = () => MainThreadDispatcher.Enqueue(OnError);

    private readonly Action _initialized;

    public InterstitialAd() => _initialized = Initialized;

    /// <summary>Minimum seconds from one shown interstitial to the next.</summary>
    public float TimeStepLength { get; init; } = 75f;

    /// <summary>Seconds from the start before the first interstitial.</summary>
    public float FirstAdTime { get; init; } = DefaultFirstAdTime;

    /// <summary>The advertising network; none: no interstitial is ever ready.</summary>
    public IAdNetwork? Network { get; init; }

    /// <summary>The gap has passed and the network has an interstitial loaded.</summary>
    public static bool IsReady =>
        Time.UnscaledTimeSinceStart > _nextAdsTime && _instance?.Network?.IsLoaded(AdType.Interstitial) == true;

    /// <summary>The live component's gap between interstitials.</summary>
    public static float TimeStep => RequireInstance().TimeStepLength;

    /// <summary>
    /// Shows an interstitial if one is ready; <paramref name="closeCallback"/> or <paramref name="errorCallback"/>
    /// then runs on the main thread in a later frame. Not ready: <paramref name="errorCallback"/> runs at once.
    /// </summary>
    public static void Show(Action? closeCallback, Action? errorCallback)
    {
        if (!IsReady)
        {
            errorCallback?.Invoke();
            return;
        }
        _closeCallback = closeCallback;
        _nextAdsTime = Time.UnscaledTimeSinceStart + _instance!.TimeStepLength;
        _errorCallback = errorCallback;
        ConsoleOutput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Crumple: interstitial started at {Time.RealTimeSinceStart:F1} s"));
        _instance.Network!.Show(AdShowStyle.Interstitial);
    }

    /// <summary>Moves the earliest moment of the next interstitial <paramref name="time"/> seconds later.</summary>
    public static void IncreaseNextTime(float time) => _nextAdsTime += time;

    /// <summary>Back to the state of a fresh start: first interstitial after 60 s, no stored callbacks.</summary>
    internal static void ResetPacing()
    {
        _nextAdsTime = DefaultFirstAdTime;
        _closeCallback = null;
        _errorCallback = null;
    }

    protected override void Awake()
    {
        _instance = this;
        _nextAdsTime = FirstAdTime;
        Scene.SurviveSceneLoads(SceneObject);
        TelvarGame.Initialized += _initialized;
    }

    protected override void OnDestroy()
    {
        TelvarGame.Initialized -= _initialized;
        if (Network is not null)
        {
            Network.InterstitialShowFailed -= QueueError;
            Network.InterstitialClosed -= QueueClose;
        }
        if (_instance == this) _instance = null;
    }

    private void Initialized()
    {
        TelvarGame.Initialized -= _initialized;
        if (Network is null) return;
        Network.Cache(AdType.Interstitial);
        Network.InterstitialShowFailed += QueueError;
        Network.InterstitialClosed += QueueClose;
    }


    private static InterstitialAd RequireInstance() =>
        _instance ?? throw new InvalidOperationException("No InterstitialAd is in the scene.");
}
