using System.Diagnostics;

namespace Platform.Application;

/// <summary>Opens web addresses in the user's browser. Only absolute http and https addresses are opened.</summary>
public static class Browser
{
    /// <summary>
    /// Hands <paramref name="address"/> to the system's opener (xdg-open, open, or the Windows shell's
    /// URL handler) as a single argument, never through a command interpreter. Returns false when the
    /// address is not an http(s) address or the opener could not be started.
    /// </summary>
    public static bool Open(string address)
    {
        var startInfo = StartInfoFor(address);
        if (startInfo is null) return false;
        try
        {
            using var process = Process.Start(startInfo);
            return true;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            ConsoleOutput.WriteLine($"Browser: could not open {startInfo.ArgumentList[^1]}: {exception.Message}");
            return false;
        }
    }

    /// <summary>How the opener is started for <paramref name="address"/>; null when the address is refused.</summary>
    internal static ProcessStartInfo? StartInfoFor(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (uri.Host.Length == 0) return null;

        var startInfo = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            startInfo.FileName = "rundll32.exe";
            startInfo.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            startInfo.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        startInfo.ArgumentList.Add(uri.AbsoluteUri);
        return startInfo;
    }
}
