using System.Diagnostics;

namespace EndToEnd.Tests.Harness;

/// <summary>Reads the text in a screenshot with tesseract (Latin and Cyrillic).</summary>
public static class Ocr
{
    public static string Read(string imagePath, string languages = "rus+eng")
    {
        var tesseract = Process.Start(new ProcessStartInfo("tesseract", [imagePath, "-", "-l", languages])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("tesseract could not be started.");
        var text = tesseract.StandardOutput.ReadToEnd();
        tesseract.StandardError.ReadToEnd();
        tesseract.WaitForExit();
        if (tesseract.ExitCode != 0) throw new InvalidOperationException($"tesseract failed on {imagePath}.");
        return text;
    }
}
