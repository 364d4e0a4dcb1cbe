using Localization;

namespace Content.Texts;

/// <summary>One text of the interface in both languages.</summary>
public readonly record struct TextPair(string Ru, string En)
{
    /// <summary>The version for the player's language (for texts set on a label at run time).</summary>
    public string Chosen => LocalizedText.Choose(Ru, En);
}
