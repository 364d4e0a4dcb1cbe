using TG;
using Platform.Scenes;
using Platform.UI;

namespace Localization;

/// <summary>
/// Both language versions of a text label. The version is chosen once, from the environment's
/// language code, and put on the label at creation; the label can then get a suffix or be filled in
/// as a composite format.
/// </summary>
public sealed class LocalizedText : Component
{
    private string? _additionalString;
    private string? _string;
    private TextLabel _text = null!; // set on creation

    /// <summary>Russian text (may span lines).</summary>
    public string Ru { get; init; } = "";

    /// <summary>English text (may span lines).</summary>
    public string En { get; init; } = "";

    /// <summary>The chosen text: Russian for the languages of Russian-reading players, English otherwise.</summary>
    public string Text
    {
        get
        {
            if (string.IsNullOrEmpty(_string)) _string = Choose(Ru, En);
            return _string;
        }
    }

    /// <summary>Writing it shows the chosen text followed by this suffix, replacing any formatted text.</summary>
    public string? AdditionalText
    {
        get => _additionalString;
        set
        {
            _additionalString = value;
            _text.Text = Text + value;
        }
    }

    /// <summary>Shows the chosen text with its placeholders {n} filled by <paramref name="arg"/>; the suffix is left off.</summary>
    public void Format(params object[] arg) => _text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, _string!, arg);

    /// <summary>The version of a text for the player's language, by the same rule as <see cref="Text"/>; for texts not on a label.</summary>
    public static string Choose(string ru, string en) => ReadsRussian(LanguageCode) ? ru : en;

    internal static bool ReadsRussian(string code) => code is "ru" or "be" or "kk" or "uk" or "uz";

    // A label built before the save store has learnt the language has no code yet and reads English.
    private static string LanguageCode => TelvarGame.EnvironmentData?.language ?? "";

    protected override void Awake()
    {
        _text = GetComponent<TextLabel>() ?? throw new InvalidOperationException($"LocalizedText: '{Name}' has no text label");
        _text.Text = Text;
    }
}
