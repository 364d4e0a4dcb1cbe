namespace Content.Texts;

/// <summary>Texts of the car store, the showcase, the workshop, the brush store, the daily rewards and the car selector.</summary>
public static class StoreTexts
{
    // Menu buttons
    public static readonly TextPair CarStore = new("Автосалон", "Car store");
    public static readonly TextPair Workshop = new("Мастерская", "Workshop");
    public static readonly TextPair BrushStore = new("Кисти", "Brushes");
    public static readonly TextPair DailyRewards = new("Награды", "Daily rewards");
    public static readonly TextPair Back = new("Назад", "Back");
    public static readonly TextPair Ok = new("Понятно", "OK");

    // Car store
    public static readonly TextPair ForScore = new("Купить за очки", "Buy for score");
    /// <summary>{0}: ads watched / ads needed.</summary>
    public static readonly TextPair WatchAds = new("За рекламу {0}", "Watch ads {0}");
    public static readonly TextPair Or = new("или", "or");
    public static readonly TextPair Bought = new("Уже ваша", "Owned");
    public static readonly TextPair ConfirmQuestion = new("Купить машину?", "Buy this car?");
    public static readonly TextPair ConfirmPrice = new("Цена в очках:", "Price in score:");
    public static readonly TextPair Buy = new("Купить", "Buy");
    public static readonly TextPair Cancel = new("Отмена", "Cancel");
    public static readonly TextPair NotEnoughTitle = new("Не хватает очков", "Not enough score");
    public static readonly TextPair NotEnoughText = new("Разбейте ещё пару машин\nи возвращайтесь.", "Crash a few more cars\nand come back.");
    public static readonly TextPair PurchaseFailedTitle = new("Не получилось", "Purchase failed");
    public static readonly TextPair PurchaseFailedText = new("Реклама сейчас недоступна.\nПопробуйте позже.", "No ad could be shown.\nPlease try again later.");

    // Workshop
    public static readonly TextPair PaintTitle = new("Покраска", "Paint job");
    /// <summary>Followed by the cost in brushes.</summary>
    public static readonly TextPair Paint = new("Покрасить — кистей: ", "Paint — brushes: ");

    // Brush store
    public static readonly TextPair BrushPacks = new("Наборы кистей", "Brush packs");
    /// <summary>{0}: brushes in the pack.</summary>
    public static readonly TextPair BrushPack = new("Кистей: {0}", "Brushes: {0}");
    /// <summary>{0}: price in score.</summary>
    public static readonly TextPair BrushPrice = new("{0} очков", "{0} score");

    // Daily rewards
    public static readonly TextPair DailyTitle = new("Ежедневные награды", "Daily rewards");
    /// <summary>Followed by " " and the day number.</summary>
    public static readonly TextPair DayLabel = new("День", "Day");
    public static readonly TextPair Received = new("Получено", "Received");
    public static readonly TextPair NewCar = new("Машина!", "A car!");
    /// <summary>{0}: the time left, as 23:59:59 or 1.01:00:00.</summary>
    public static readonly TextPair NextReward = new("Следующая награда через {0}", "Next reward in {0}");

    // Car selector
    public static readonly TextPair ChooseCar = new("Выберите машину", "Choose a car");
    public static readonly TextPair Cars = new("Машины", "Cars");
}
