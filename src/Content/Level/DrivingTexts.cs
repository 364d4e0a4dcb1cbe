using Content.Texts;

namespace Content.Level;

/// <summary>The texts of the driving display.</summary>
public static class DrivingTexts
{
    public static readonly TextPair SpeedUnit = new("км/ч", "km/h");
    public static readonly TextPair Score = new("Очки", "Score");
}
