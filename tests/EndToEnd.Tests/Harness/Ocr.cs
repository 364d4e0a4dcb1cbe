using System.Diagnostics;

namespace EndToEnd.Tests.Harness;

/// <summary>Reads the text in a screenshot with tesseract (Latin and Cyrillic).</summary>
public static class Ocr
{
    public static string Read(string imagePath, string languages = "rus+eng") => Run(imagePath, languages);

    /// <summary><paramref name="area"/> shrunk by <paramref name="pixels"/> on every side: a control's rounded corners and outline read as stray glyphs.</summary>
    public static (int X, int Y, int Width, int Height) Inset((int X, int Y, int Width, int Height) area, int pixels = 6) =>
        (area.X + pixels, area.Y + pixels, Math.Max(1, area.Width - 2 * pixels), Math.Max(1, area.Height - 2 * pixels));

    /// <summary>
    /// Reads one line of text, such as a number on a label, in one box of a screenshot cut out as for
    /// <see cref="ReadArea"/>; tesseract then looks for a single line only, which reads short numbers that a page search misses.
    /// </summary>
    public static string ReadLine(string imagePath, (int X, int Y, int Width, int Height) area, bool negate, string languages = "eng") =>
        ReadCrop(imagePath, area, negate, crop => Run(crop, languages, "--psm", "7"));

    private static string Run(string imagePath, string languages, params string[] options)
    {
        var start = new ProcessStartInfo("tesseract", [imagePath, "-", "-l", languages, .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // One thread: tesseract's OpenMP threads spin against each other on a busy machine, and one page read
        // took minutes beside other test runs.
        start.Environment["OMP_THREAD_LIMIT"] = "1";
        var tesseract = Process.Start(start) ?? throw new InvalidOperationException("tesseract could not be started.");
        var text = tesseract.StandardOutput.ReadToEnd();
        tesseract.StandardError.ReadToEnd();
        tesseract.WaitForExit();
        if (tesseract.ExitCode != 0) throw new InvalidOperationException($"tesseract failed on {imagePath}.");
        return text;
    }

    /// <summary>
    /// Reads the text in one box of a screenshot, cut out, turned grey and enlarged twice (small labels
    /// read better so); <paramref name="negate"/> turns light text on a dark ground dark on light.
    /// </summary>
    public static string ReadArea(string imagePath, (int X, int Y, int Width, int Height) area, bool negate, string languages = "eng") =>
        ReadCrop(imagePath, area, negate, crop => Run(crop, languages));

    private static string ReadCrop(string imagePath, (int X, int Y, int Width, int Height) area, bool negate, Func<string, string> read)
    {
        var crop = Path.Combine(Path.GetTempPath(), $"crumple-ocr-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.png");
        var (x, y, w, h) = area;
        List<string> arguments = [imagePath, "-crop", $"{w}x{h}+{x}+{y}", "+repage", "-colorspace", "Gray"];
        if (negate) arguments.Add("-negate");
        arguments.AddRange(["-resize", "200%", crop]);
        using (var convert = Process.Start("convert", arguments)!)
            convert.WaitForExit();
        try
        {
            return read(crop);
        }
        finally
        {
            File.Delete(crop);
        }
    }
}
