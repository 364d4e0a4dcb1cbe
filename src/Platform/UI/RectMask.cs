using Platform.Scenes;

namespace Platform.UI;

/// <summary>Clips the drawing and hit testing of everything below its object to its rectangle.</summary>
public sealed class RectMask : Component;
