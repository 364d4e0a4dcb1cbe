using System.Globalization;

namespace Platform.Application;

/// <summary>The language the user chose for the operating system.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// The two-letter ISO 639-1 code of the user-interface culture ("en", "ru", "be", ...), taken from the
    /// OS locale at start-up (LC_ALL / LC_MESSAGES / LANG on Linux); "iv" for the invariant "C" locale.
    /// </summary>
    public static string TwoLetterCode => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
