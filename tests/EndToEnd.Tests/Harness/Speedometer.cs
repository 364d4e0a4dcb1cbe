using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Harness;

/// <summary>Reads the level's speed label (white digits on the road at the bottom right) from a screenshot.</summary>
public static partial class Speedometer
{
    /// <summary>The speed label's digits, without the "km/h" caption beneath: read together, the caption made OCR miss a lone 0.</summary>
    public const string Label = "Driving display/Speed";

    /// <summary>The number on the speed label of <paramref name="screenshot"/>, read by OCR; -1 if none, or no label is shown (an ad is up).</summary>
    public static int Read(GameProcess game, Picture screenshot)
    {
        if (game.Controls?.Area(Label) is not { } label) return -1;
        var digits = Digits().Match(Ocr.ReadLine(screenshot.Path, label.Rectangle, negate: true));
        return digits.Success ? int.Parse(digits.Value) : -1;
    }

    /// <summary>Takes a screenshot and reads the speed on it.</summary>
    public static int Read(GameProcess game) => Read(game, Picture.Load(game.TakeScreenshot()));

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
