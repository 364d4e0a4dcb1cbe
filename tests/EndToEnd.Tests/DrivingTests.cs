using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Harness;

namespace EndToEnd.Tests;

/// <summary>
/// Driving in the real window from a first start: the menu's long-road button, the controls hint,
/// then W or S held on the real keyboard. Window pixels are at 1280×720.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class DrivingTests(DisplayFixture display)
{
    private static readonly (int X, int Y) LongRoadButton = (253, 313);

    /// <summary>The speed label's box at the bottom right (white digits on the road).</summary>
    private static readonly (int X, int Y, int Width, int Height) SpeedLabel = (1010, 585, 265, 110);

    [DisplayFact]
    public void Holding_W_for_five_seconds_shows_more_than_30_km_h()
    {
        using var game = StartLevel();
        game.KeyDown("w");
        try
        {
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(5)) Assert.True(game.StaysUpFor(TimeSpan.FromMilliseconds(250)), game.Output);
            var shot = game.TakeScreenshot();
            Keep(shot, "driving");
            var speed = ReadSpeed(shot);
            Assert.True(speed > 30, $"The speedometer shows {speed} after 5 s of W. Screenshot: {shot}");
        }
        finally
        {
            game.KeyUp("w");
        }
    }

    [DisplayFact]
    public void Reversing_into_the_start_wall_raises_the_saved_score()
    {
        using var game = StartLevel();
        var saveFile = Path.Combine(game.DataFolder, "SaveData.json");
        var before = Score(saveFile);
        game.KeyDown("s");
        try
        {
            // The long road's start wall stands 25 m behind the spawn point: a few seconds in reverse.
            Assert.True(Wait.Until(() => Score(saveFile) > before, TimeSpan.FromSeconds(20)),
                $"The saved score stayed at {before}. Output:\n{game.Output}");
            Keep(game.TakeScreenshot(), "after-the-crash");
        }
        finally
        {
            game.KeyUp("s");
        }
    }

    private GameProcess StartLevel()
    {
        var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();
        WaitFor(game, p => IsSkyAt(p, 640, 4) && IsAccentAt(p, 80, 300), "the menu");
        game.Click(LongRoadButton.X, LongRoadButton.Y);
        WaitFor(game, p => !IsSkyAt(p, 640, 4), "the controls hint of a first start");
        game.Click(640, 400);
        WaitFor(game, p => IsSkyAt(p, 640, 4), "the level after the hint");
        return game;
    }

    private static int Score(string saveFile)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(saveFile)).RootElement.GetProperty("score").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return -1; // not written yet, or caught mid-write
        }
    }

    /// <summary>The number on the speed label, read by OCR from an enlarged crop of the screenshot; -1 if none.</summary>
    private static int ReadSpeed(string screenshot)
    {
        var crop = Path.Combine(Path.GetTempPath(), $"crumple-speed-{Environment.ProcessId}.png");
        var (x, y, w, h) = SpeedLabel;
        using (var convert = Process.Start("convert", [screenshot, "-crop", $"{w}x{h}+{x}+{y}", "+repage", "-colorspace", "Gray", "-negate", "-resize", "200%", crop])!)
            convert.WaitForExit();
        var text = Ocr.Read(crop, "eng");
        File.Delete(crop);
        var digits = Digits().Match(text);
        return digits.Success ? int.Parse(digits.Value) : -1;
    }

    private static bool IsSkyAt(Picture p, int x, int y)
    {
        var (r, _, b) = p[x, y];
        return b > r && b > 150;
    }

    private static bool IsAccentAt(Picture p, int x, int y)
    {
        var (r, g, b) = p[x, y];
        return r > 200 && g is > 100 and < 180 && b < 90;
    }

    private static void WaitFor(GameProcess game, Func<Picture, bool> shows, string what)
    {
        string? last = null;
        if (Wait.Until(() => shows(Picture.Load(last = game.TakeScreenshot())), GameProcess.ActionTimeout)) return;
        Assert.Fail($"The game did not show {what}. Last screenshot: {(last is null ? "none" : Keep(last, "missing " + what))}. Output:\n{game.Output}");
    }

    private static string Keep(string shot, string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "crumple-e2e-shots");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name.Replace(' ', '-') + ".png");
        File.Copy(shot, path, overwrite: true);
        return path;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
