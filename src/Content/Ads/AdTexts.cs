using Content.Texts;
using Platform.Ads;

namespace Content.Ads;

/// <summary>The texts around advertisements: the interstitial's countdown and continue screens, the loading bar, the reward offer.</summary>
public static class AdTexts
{
    public static readonly TextPair Countdown = new("Реклама через {0}", "Ad in {0}");
    public static readonly TextPair AdComing = new("Реклама", "Advertisement");
    public static readonly TextPair ThanksForWatching = new("Спасибо, что посмотрели!", "Thanks for watching!");
    public static readonly TextPair Continue = new("Продолжить", "Continue");
    public static readonly TextPair Loading = new("Загрузка…", "Loading…");
    public static readonly TextPair WatchForBonus = new("Реклама: +500 очков", "Watch an ad: +500 score");
    public static readonly TextPair NextBonusIn = new("Следующий бонус через", "Next bonus in");

    /// <summary>The words of the network's banner and cards for Russian-reading players (the network's own are English).</summary>
    public static readonly AdCardTexts CardsRu = new()
    {
        Banner = "Новые машины каждую неделю. Разбей их все!",
        BannerMark = "РЕКЛАМА",
        InterstitialLabel = "Реклама",
        RewardedLabel = "Видео с наградой",
        Headline = "Новая машина: {0}",
        Tagline = "Помни её, оторви двери, а потом перекрась.",
        RewardIn = "Награда через {0} с",
        RewardEarned = "Награда получена",
        CloseIn = "Закрыть через {0}",
        Close = "Закрыть",
        Skip = "Пропустить",
    };
}
