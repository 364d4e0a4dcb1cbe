using Platform.Rendering;
using System.Collections.Concurrent;
using Platform.Application;

namespace Platform.Ads;

/// <summary>
/// An advertising network that runs inside the game, with no network traffic. It loads an ad of a
/// kind after <see cref="LoadDelay"/> on a worker thread (filled with the chance <see cref="FillRate"/>,
/// otherwise tried again), and raises every report, in order, on its own report thread. Interstitials
/// and rewarded videos appear as an <see cref="AdCard"/> that the back end draws over the game and
/// steps with <see cref="Advance"/>; a banner is a strip at the top while <see cref="IsBannerShown"/>.
/// A kind once cached is loaded again after each shown ad; the banner is loaded as soon as the network
/// is initialised. Show, hide, advance and close are main-thread calls.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IDisposable
{
    private readonly object _gate = new();
    private readonly BlockingCollection<Action> _reports = new();
    private AdType _requested;
    private AdType _cached;
    private AdType _loading;
    private AdType _loaded;
    private bool _initialized;
    private bool _disposed;
    private int _nextPromotion;

    public LocalAdNetwork()
    {
        new Thread(RaiseReports) { IsBackground = true, Name = "Ad network reports" }.Start();
    }

    public event Action? InitializationFinished;
    public event Action? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoShowFailed;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoFinished;

    /// <summary>Chance, 0 to 1, that a load brings an ad.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Time a load takes.</summary>
    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Time from <see cref="Initialize"/> to its report.</summary>
    public TimeSpan InitializationDelay { get; set; } = TimeSpan.FromSeconds(0.4);

    /// <summary>While set, every show of an interstitial or video fails with a show-failed report.</summary>
    public bool FailShows { get; set; }

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Running time of a rewarded video in seconds.</summary>
    public float RewardedVideoLength { get; set; } = 8f;

    /// <summary>Names the cards promote, in turn.</summary>
    public IReadOnlyList<string> Promotions { get; init; } = ["Crumple"];

    /// <summary>The picture of the promotion at an index of <see cref="Promotions"/>, asked for on the thread that shows the card; none: a drawn outline.</summary>
    public Func<int, Texture2D?>? PictureOf { get; init; }

    /// <summary>The words on the banner and the cards.</summary>
    public AdCardTexts Texts { get; init; } = new();

    public bool IsChildDirected { get; private set; }
    public string AppKey { get; private set; } = "";

    /// <summary>The full-screen ad that is up, if any.</summary>
    public AdCard? Card { get; private set; }

    public bool IsBannerShown { get; private set; }

    /// <summary>A full-screen ad is up: the game below gets no input.</summary>
    public bool IsBlockingInput => Card is not null;

    public void SetChildDirectedTreatment(bool childDirected) => IsChildDirected = childDirected;

    public void Initialize(string appKey, AdType adTypes)
    {
        if (string.IsNullOrWhiteSpace(appKey)) throw new ArgumentException("The advertising network needs an application key.", nameof(appKey));
        lock (_gate)
        {
            AppKey = appKey;
            _requested |= adTypes;
        }
        var delay = InitializationDelay;
        Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            FinishInitialization();
        });
    }

    public void Cache(AdType adType)
    {
        lock (_gate)
        {
            if ((_requested & adType) != adType) return;
            _cached |= adType;
            if (_initialized) StartLoad(adType);
        }
    }

    public bool IsLoaded(AdType adType)
    {
        lock (_gate) return adType != AdType.None && (_loaded & adType) == adType;
    }

    public bool Show(AdShowStyle style)
    {
        if (style == AdShowStyle.BannerTop)
        {
            IsBannerShown = IsBannerShown || IsLoaded(AdType.Banner);
            return IsBannerShown;
        }
        var type = style == AdShowStyle.Interstitial ? AdType.Interstitial : AdType.RewardedVideo;
        lock (_gate)
        {
            if (Card is not null || FailShows || (_loaded & type) == 0)
            {
                Report(type == AdType.Interstitial ? () => InterstitialShowFailed?.Invoke() : () => RewardedVideoShowFailed?.Invoke());
                return false;
            }
            _loaded &= ~type;
        }
        var index = Promotions.Count == 0 ? -1 : _nextPromotion++ % Promotions.Count;
        var promotion = index < 0 ? "" : Promotions[index];
        Card = new AdCard(type, promotion, type == AdType.Interstitial ? InterstitialCloseDelay : RewardedVideoLength)
        {
            Picture = index < 0 ? null : PictureOf?.Invoke(index),
        };
        return true;
    }

    public void Hide(AdType adType)
    {
        if ((adType & AdType.Banner) != 0) IsBannerShown = false;
    }

    /// <summary>Lets <paramref name="realSeconds"/> pass for the card that is up; a video that reaches its end reports finished.</summary>
    public void Advance(float realSeconds)
    {
        var card = Card;
        if (card is null) return;
        card.Elapsed += MathF.Max(0f, realSeconds);
        if (card.Type != AdType.RewardedVideo || card.IsFinished || card.Elapsed < card.Length) return;
        card.IsFinished = true;
        Report(() => RewardedVideoFinished?.Invoke());
    }

    /// <summary>The player dismisses the card: it reports closed and the next ad of its kind is loaded. False while it cannot be closed yet.</summary>
    public bool CloseCard()
    {
        var card = Card;
        if (card is null || !card.CanClose) return false;
        Card = null;
        Report(card.Type == AdType.Interstitial ? () => InterstitialClosed?.Invoke() : () => RewardedVideoClosed?.Invoke());
        lock (_gate)
        {
            if ((_cached & card.Type) != 0) StartLoad(card.Type);
        }
        return true;
    }

    public void Dispose()
    {
        lock (_gate) _disposed = true;
        _reports.CompleteAdding();
    }

    private void FinishInitialization()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _initialized = true;
            if ((_requested & AdType.Banner) != 0) _cached |= AdType.Banner;
            foreach (var type in (ReadOnlySpan<AdType>)[AdType.Interstitial, AdType.Banner, AdType.RewardedVideo])
                if ((_cached & type) != 0) StartLoad(type);
            Report(() => InitializationFinished?.Invoke());
        }
    }

    // Called under the gate.
    private void StartLoad(AdType type)
    {
        if (_disposed || ((_loaded | _loading) & type) != 0) return;
        _loading |= type;
        var delay = LoadDelay;
        Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            FinishLoad(type);
        });
    }

    private void FinishLoad(AdType type)
    {
        lock (_gate)
        {
            _loading &= ~type;
            if (_disposed) return;
            if (Random.Shared.NextSingle() < FillRate) _loaded |= type;
            else StartLoad(type);
        }
    }

    private void Report(Action raise)
    {
        try { _reports.Add(raise); }
        catch (InvalidOperationException) { } // disposed: nobody listens any more
    }

    private void RaiseReports()
    {
        foreach (var raise in _reports.GetConsumingEnumerable())
        {
            try { raise(); }
            catch (Exception exception) { ConsoleOutput.WriteFailure("Ad network: a report handler failed", exception); }
        }
    }
}
