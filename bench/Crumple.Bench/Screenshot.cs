namespace Crumple.Bench;

using Raylib = Raylib_cs.Raylib;

internal static class Screenshot
{
    /// <summary>Writes the frame drawn so far as a PNG (call before the frame is shown).</summary>
    public static void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
