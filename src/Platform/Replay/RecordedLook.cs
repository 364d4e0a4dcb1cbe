using Platform.Rendering;

namespace Platform.Replay;

/// <summary>
/// How a renderer's surface looked in a recorded frame: its first material and that material's colour,
/// glow and texture (a lamp that goes dark, a pane that cracks).
/// </summary>
internal readonly record struct RecordedLook(Material? Material, Color Color, Color Emission, Texture2D? Texture)
{
    public static RecordedLook Of(MeshRenderer renderer)
    {
        var materials = renderer.SharedMaterials;
        if (materials.Length == 0) return default;
        var material = materials[0];
        return new RecordedLook(material, material.Color, material.Emission, material.MainTexture);
    }
}
