namespace Platform.Rendering;

/// <summary>Scene-wide drawing settings the game changes at run time.</summary>
public static class RenderSettings
{
    public static ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;
    public static Color SkyTop { get; set; } = new(0.32f, 0.55f, 0.9f);
    public static Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);
    public static Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);
    public static Color FogColor { get; set; } = new(0.78f, 0.86f, 0.95f);
    /// <summary>Distance in metres at which fog fully hides the scene; 0 disables fog.</summary>
    public static float FogDistance { get; set; } = 600f;

    /// <summary>Smooths jagged edges after drawing (one extra full-screen pass; slow machines may turn it off).</summary>
    public static bool EdgeSmoothing { get; set; } = true;
}
