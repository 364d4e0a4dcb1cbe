namespace Platform.Raylib;

/// <summary>A part of the desktop back end that lives as long as the window (user interface, audio output).</summary>
public interface IBackendLayer
{
    /// <summary>Called once, after the window and its graphics context exist.</summary>
    void Open();

    /// <summary>Called every frame after the 3D pass, while the frame is still being drawn (2D overlays draw here).</summary>
    void AfterFrame();

    /// <summary>Called once, before the window closes.</summary>
    void Close();
}
