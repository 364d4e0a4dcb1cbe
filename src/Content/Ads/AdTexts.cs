using Content.Texts;
using Platform.Ads;

namespace Content.Ads;

/// <summary>
/// The texts around advertisements: the interstitial's countdown and continue screens, the loading bar,
/// the reward offer; and the Russian words of the local network's own banner and cards.
/// </summary>
public static class AdTexts
{
    public static readonly TextPair Countdown = new("Реклама через {0}", "Ad in {0}");
    public static readonly TextPair AdComing = new("Реклама", "Advertisement");
    public static readonly TextPair ThanksForWatching = new("Спасибо, что посмотрели!", "Thanks for watching!");
    public static readonly TextPair Continue = new("Продолжить", "Continue");
    public static readonly TextPair Loading = new("Загрузка…", "Loading…");
    public static readonly TextPair WatchForBonus = new("Смотреть рекламу: +500 очков", "Watch an ad: +500 score");
    public static readonly TextPair NextBonusIn = new("Следующий бонус через", "Next bonus in");

    public static readonly AdCopy NetworkRu = new()
    {
        BannerMark = "РЕКЛАМА",
        Banner = "Новые машины каждую неделю!",
        InterstitialHeading = "Реклама",
        RewardedHeading = "Видео с наградой",
        PromotionFormat = "{0} ждёт вас",
        Pitch = "Разбейте её, оторвите двери и перекрасьте заново.",
        RewardInFormat = "Награда через {0} с",
        RewardEarned = "Награда получена",
        CloseInFormat = "Закрыть через {0}",
        Close = "Закрыть",
        Skip = "Пропустить",
    };
}
