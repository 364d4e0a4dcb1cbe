using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Harness;

/// <summary>Reads the level's speed label (white digits on the road at the bottom right) from a screenshot.</summary>
public static partial class Speedometer
{
    /// <summary>The speed label's digits in window pixels, above its "km/h" caption: read together, the caption made OCR miss a lone 0.</summary>
    private static readonly (int X, int Y, int Width, int Height) Label = (1010, 585, 265, 88);

    /// <summary>The number on the speed label, read by OCR; -1 if none.</summary>
    public static int Read(string screenshot)
    {
        var digits = Digits().Match(Ocr.ReadLine(screenshot, Label, negate: true));
        return digits.Success ? int.Parse(digits.Value) : -1;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
