namespace Platform.Ads;

/// <summary>
/// The full-screen advertisement the local network has up: an interstitial that may be closed once
/// its countdown has run, or a rewarded video that plays for its length and may be closed at any time.
/// </summary>
public sealed class AdCard
{
    internal AdCard(AdType type, string promotion, float length)
    {
        Type = type;
        Promotion = promotion;
        Length = MathF.Max(0f, length);
    }

    /// <summary><see cref="AdType.Interstitial"/> or <see cref="AdType.RewardedVideo"/>.</summary>
    public AdType Type { get; }

    /// <summary>The name of the car the card promotes.</summary>
    public string Promotion { get; }

    /// <summary>A picture of that car, if the game gave one (it may still be being drawn).</summary>
    public Platform.Rendering.Texture2D? Picture { get; init; }

    /// <summary>Seconds until an interstitial may be closed, or the running time of a video.</summary>
    public float Length { get; }

    /// <summary>Real seconds the card has been up.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>A video has been watched to the end.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>0 when shown, 1 once <see cref="Length"/> has passed.</summary>
    public float Progress => Length <= 0f ? 1f : MathF.Min(1f, Elapsed / Length);

    /// <summary>Whole seconds left of <see cref="Length"/>, rounded up.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Length - Elapsed));

    public bool CanClose => Type == AdType.RewardedVideo || Elapsed >= Length;
}
