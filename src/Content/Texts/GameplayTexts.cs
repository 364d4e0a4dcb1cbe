namespace Content.Texts;

/// <summary>Texts of the gameplay overlay.</summary>
public static class GameplayTexts
{
    public static readonly TextPair Pause = new("Пауза", "Pause");
    public static readonly TextPair SlowMotion = new("Замедление", "Slow motion");
}
