namespace Platform.Ads;

/// <summary>The words the local network's banner and full-screen cards show; the game sets them in the player's language.</summary>
public sealed record AdCardTexts
{
    public string Banner { get; init; } = "New cars every week. Crash them all!";
    /// <summary>The mark at the banner's left end that says it is an advertisement.</summary>
    public string BannerMark { get; init; } = "AD";
    public string InterstitialLabel { get; init; } = "Advertisement";
    public string RewardedLabel { get; init; } = "Rewarded video";
    /// <summary>The headline; {0} is the promoted car.</summary>
    public string Headline { get; init; } = "Drive the {0}";
    public string Tagline { get; init; } = "Dent it, tear its doors off, then paint it anew.";
    /// <summary>{0} is whole seconds left of the video.</summary>
    public string RewardIn { get; init; } = "Reward in {0} s";
    public string RewardEarned { get; init; } = "Reward earned";
    /// <summary>{0} is whole seconds until the card may be closed.</summary>
    public string CloseIn { get; init; } = "Close in {0}";
    public string Close { get; init; } = "Close";
    public string Skip { get; init; } = "Skip";
}
