/*
 * Holds the crash card's wording as pairs, Russian first and English second, which CrashCard.Build
 * lays out as headings, captions and units.
 */
using Content.Texts;

namespace Content.Crash;

/// <summary>The texts of the crash card.</summary>
public static class CrashTexts
{
    public static readonly TextPair Crash = new("Авария!", "Crash!");
    /// <summary>
    /// Takes the same place as Crash; CrashCard.Show activates one and hides the other.
    /// </summary>
    public static readonly TextPair NewBest = new("Новый рекорд!", "New best!");
    public static readonly TextPair Points = new("очков", "points");
    public static readonly TextPair ImpactSpeed = new("Скорость удара", "Impact speed");
    public static readonly TextPair PeakDeceleration = new("Пик перегрузки", "Peak deceleration");
    public static readonly TextPair PartsLost = new("Потеряно деталей", "Parts lost");
    public static readonly TextPair WheelsLost = new("Потеряно колёс", "Wheels lost");
    public static readonly TextPair LevelBest = new("Рекорд уровня", "Level best");
    /// <summary>
    /// Follows a value already divided by 9.81, so 19.62 m/s² reads 2 g.
    /// </summary>
    public static readonly TextPair GravityUnit = new("g", "g");
}
