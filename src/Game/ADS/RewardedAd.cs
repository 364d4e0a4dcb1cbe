using Platform.Ads;
using Platform.Scenes;
using TG;

namespace ADS;

/// <summary>
/// The game's one door to rewarded videos: asks the network for one once the network is ready and
/// turns its finished, closed and show-failed reports into callbacks on the main thread.
/// </summary>
public sealed class RewardedAd : Component
{
    private static Action? _rewardedCallback;
    private static Action? _closeCallback;
    private static Action? _errorCallback;
    private static RewardedAd? _instance;

    private static readonly Action OnRewarded = () => AdCallback.RunOnce(ref _rewardedCallback);
    private static readonly Action OnClose = () => AdCallback.RunOnce(ref _closeCallback);
    private static readonly Action OnError = () => AdCallback.RunOnce(ref _errorCallback);
    private static readonly Action QueueRewarded = () => MainThreadDispatcher.Enqueue(OnRewarded);
    private static readonly Action QueueClose = () => MainThreadDispatcher.Enqueue(OnClose);
    private static readonly Action QueueError = () => MainThreadDispatcher.Enqueue(OnError);

    private readonly Action _initialized;

    public RewardedAd() => _initialized = Initialized;

    /// <summary>The advertising network; none: no video is ever ready.</summary>
    public IAdNetwork? Network { get; init; }

    /// <summary>The network has a rewarded video loaded.</summary>
    public static bool IsReady => _instance?.Network?.IsLoaded(AdType.RewardedVideo) == true;

    /// <summary>
    /// Shows a rewarded video if one is loaded; its callbacks then run on the main thread in later frames
    /// as the network reports. Not loaded: <paramref name="errorCallback"/> runs at once and nothing else.
    /// </summary>
    public static void Show(Action? rewardedCallback, Action? closeCallback, Action? errorCallback)
    {
        if (!IsReady)
        {
            errorCallback?.Invoke();
            return;
        }
        _rewardedCallback = rewardedCallback;
        _closeCallback = closeCallback;
        _errorCallback = errorCallback;
        _instance!.Network!.Show(AdShowStyle.RewardedVideo);
    }

    /// <summary>Drops the stored callbacks, as after a fresh start.</summary>
    internal static void ResetCallbacks()
    {
        _rewardedCallback = null;
        _closeCallback = null;
        _errorCallback = null;
    }

    protected override void Awake()
    {
        _instance = this;
        Scene.SurviveSceneLoads(SceneObject);
        TelvarGame.Initialized += _initialized;
    }

    protected override void OnDestroy()
    {
        TelvarGame.Initialized -= _initialized;
        if (Network is not null)
        {
            Network.RewardedVideoShowFailed -= QueueError;
            Network.RewardedVideoClosed -= QueueClose;
            Network.RewardedVideoFinished -= QueueRewarded;
        }
        if (_instance == this) _instance = null;
    }

    private void Initialized()
    {
        TelvarGame.Initialized -= _initialized;
        if (Network is null) return;
        Network.Cache(AdType.RewardedVideo);
        Network.RewardedVideoShowFailed += QueueError;
        Network.RewardedVideoClosed += QueueClose;
        Network.RewardedVideoFinished += QueueRewarded;
    }

}
