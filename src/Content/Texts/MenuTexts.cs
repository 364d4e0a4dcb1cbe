/*
 * Supplies the splash and main menu wording as fixed Russian and English pairs, Russian first,
 * with no lookup or state that changes.
 */
namespace Content.Texts;

/// <summary>Texts of the start splash and the main menu.</summary>
public static class MenuTexts
{
    /// <summary>
    /// The ellipsis is one character, not three dots.
    /// </summary>
    public static readonly TextPair Loading = new("Загрузка…", "Loading…");
    public static readonly TextPair Tagline = new("Разбей. Собери. Разбей снова.", "Smash it. Fix it. Smash it again.");
    public static readonly TextPair ChooseLevel = new("Выберите трассу", "Choose a level");
    public static readonly TextPair Score = new("Очки", "Score");
    public static readonly TextPair Brushes = new("Кисти", "Brushes");
    public static readonly TextPair Quit = new("Выход", "Quit");
}
