namespace Platform.Ads;

/// <summary>
/// The words on the local network's banner and cards, in the player's language as a real network's
/// would be. Formats take their value as {0}.
/// </summary>
public sealed record AdCopy
{
    public static readonly AdCopy English = new()
    {
        BannerMark = "AD",
        Banner = "New cars every week. Crash them all!",
        InterstitialHeading = "Advertisement",
        RewardedHeading = "Rewarded video",
        PromotionFormat = "Drive the {0}",
        Pitch = "Dent it, tear its doors off, then paint it anew.",
        RewardInFormat = "Reward in {0} s",
        RewardEarned = "Reward earned",
        CloseInFormat = "Close in {0}",
        Close = "Close",
        Skip = "Skip",
    };

    public required string BannerMark { get; init; }
    public required string Banner { get; init; }
    public required string InterstitialHeading { get; init; }
    public required string RewardedHeading { get; init; }
    /// <summary>The card's headline; {0} is the promoted car's name.</summary>
    public required string PromotionFormat { get; init; }
    public required string Pitch { get; init; }
    /// <summary>Under a running video; {0} is the whole seconds left.</summary>
    public required string RewardInFormat { get; init; }
    public required string RewardEarned { get; init; }
    /// <summary>In place of the close button until it may be pressed; {0} is the whole seconds left.</summary>
    public required string CloseInFormat { get; init; }
    public required string Close { get; init; }
    /// <summary>The close button of a video still running (closing it forgoes the reward).</summary>
    public required string Skip { get; init; }
}
