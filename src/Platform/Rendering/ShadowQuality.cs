/*
 * Shadow modes for RenderSettings.Shadows, which starts at HardOnly.
 */
namespace Platform.Rendering;

public enum ShadowQuality
{
    /// <summary>
    /// Zero, so an unset value means this.
    /// </summary>
    Disable,
    HardOnly,
}
