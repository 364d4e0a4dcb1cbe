using System.Diagnostics;

namespace Platform.UI;

/// <summary>
/// Finds a TrueType font on this machine that has Latin and Cyrillic glyphs: DejaVu Sans through
/// fontconfig, any font fontconfig says covers Russian, then well-known files of Linux, Windows and
/// macOS. No font file ships with the game.
/// </summary>
public static class FontLocator
{
    public const string NotFoundMessage =
        "No font with Cyrillic glyphs was found (tried fontconfig and the usual font folders); " +
        "text falls back to the built-in font, which shows Cyrillic as '?'. Install DejaVu Sans (fonts-dejavu-core) to fix this.";

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private static readonly string[] WindowsRegular = ["segoeui.ttf", "arial.ttf", "tahoma.ttf"];
    private static readonly string[] WindowsBold = ["segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf"];

    /// <summary>The path of a regular (or bold) font with Cyrillic glyphs, or null when this machine has none.</summary>
    public static string? Find(bool bold = false)
    {
        var pattern = bold ? "DejaVu Sans:bold:lang=ru" : "DejaVu Sans:lang=ru";
        return FromFontconfig(pattern)
               ?? FirstExisting(bold ? BoldCandidates : RegularCandidates)
               ?? FromWindowsFonts(bold ? WindowsBold : WindowsRegular)
               ?? FromFontconfig(bold ? ":bold:lang=ru" : ":lang=ru");
    }

    /// <summary>Asks fontconfig for the best match of <paramref name="pattern"/> and keeps it only if it covers Russian.</summary>
    internal static string? FromFontconfig(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}|%{lang}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000) || process.ExitCode != 0) return null;
            return ParseFontconfigMatch(output);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }

    /// <summary>"file|lang1|lang2…" to the file, if it is a TrueType or OpenType file that exists and lists "ru".</summary>
    internal static string? ParseFontconfigMatch(string output)
    {
        var parts = output.Trim().Split('|');
        if (parts.Length < 2) return null;
        var file = parts[0];
        var ext = Path.GetExtension(file).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf") || !File.Exists(file)) return null;
        return Array.IndexOf(parts, "ru", 1) > 0 ? file : null;
    }

    private static string? FirstExisting(string[] paths)
    {
        foreach (var path in paths)
            if (File.Exists(path)) return path;
        return null;
    }

    private static string? FromWindowsFonts(string[] names)
    {
        if (!OperatingSystem.IsWindows()) return null;
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        foreach (var name in names)
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
