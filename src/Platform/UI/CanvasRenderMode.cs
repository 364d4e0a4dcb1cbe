namespace Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Over the 3D view, scaled from the reference resolution to the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat rectangle placed in the 3D world by the canvas's node, one local unit per world unit of that node; seen through <see cref="Canvas.WorldCamera"/>.</summary>
    WorldSpace,
}
