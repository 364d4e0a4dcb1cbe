namespace Content.Texts;

/// <summary>One text of the interface in both languages.</summary>
public readonly record struct TextPair(string Ru, string En);
