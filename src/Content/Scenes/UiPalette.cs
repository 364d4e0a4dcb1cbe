using Platform.Rendering;

namespace Content.Scenes;

/// <summary>The colours and sizes of the game's screens: dark translucent rounded cards, one warm accent.</summary>
public static class UiPalette
{
    /// <summary>Dims the game behind a screen.</summary>
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.72f);

    public static readonly Color Card = new(0.11f, 0.13f, 0.18f, 0.97f);
    /// <summary>The driving read-outs' panels: the card's colour, letting some of the road through.</summary>
    public static readonly Color Hud = new(0.11f, 0.13f, 0.18f, 0.8f);
    public static readonly Color CardOutline = new(0.22f, 0.25f, 0.33f);
    public static readonly Color Raised = new(0.19f, 0.22f, 0.29f);
    public static readonly Color Accent = new(0.98f, 0.55f, 0.16f);

    /// <summary>Only for the button that destroys progress.</summary>
    public static readonly Color Danger = new(0.86f, 0.26f, 0.24f);

    public static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Muted = new(0.62f, 0.67f, 0.75f);
    public static readonly Color OnAccent = new(0.10f, 0.07f, 0.04f);

    public const float CardRadius = 32f;
    public const float ButtonRadius = 20f;
    public const float TitleSize = 68f;
    public const float BodySize = 36f;
    public const float SmallSize = 28f;
    public const float ButtonTextSize = 38f;
}
