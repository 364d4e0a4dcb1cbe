/*
 * Holds the replay's fixed interface texts as read-only Russian and English pairs, Russian first,
 * from which TextPair.Chosen picks by the player's language.
 */
namespace Content.Texts;

/// <summary>Texts of the instant replay and of the places that name its key.</summary>
public static class ReplayTexts
{
    public static readonly TextPair Replay = new("Повтор", "Replay");
    /// <summary>
    /// The letter is typed into the text, not taken from Key, so a new key means editing this pair,
    /// Key and Keys together.
    /// </summary>
    public static readonly TextPair ReplayWithKey = new("Повтор (Q)", "Replay (Q)");
    public static readonly TextPair Key = new("Q", "Q");
    public static readonly TextPair KeyAction = new("Повтор последней аварии", "Instant replay of the last crash");
    public static readonly TextPair PadKey = new("Select", "Select");
    public static readonly TextPair Play = new("Смотреть", "Play");
    public static readonly TextPair Pause = new("Пауза", "Pause");
    public static readonly TextPair Orbit = new("Камера: вокруг", "Camera: orbit");
    public static readonly TextPair Trackside = new("Камера: с обочины", "Camera: trackside");
    public static readonly TextPair Back = new("В игру", "Back to game");
    /// <summary>
    /// Both halves name the same six actions in the same order, so edit them as a pair.
    /// </summary>
    public static readonly TextPair Keys = new(
        "Пробел — пауза   ← → — перемотка   F — скорость   C — камера   ПКМ / WASD — обзор   Q или Esc — в игру",
        "Space pause   ← → scrub   F speed   C camera   right mouse / WASD look   Q or Esc back");
}
