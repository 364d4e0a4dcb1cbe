using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What the back end draws of the world: every running renderer at its live pose, unless a
/// <see cref="Replacement"/> is set (a replay showing the world as it was recorded).
/// </summary>
public static class WorldPicture
{
    public static IWorldPicture? Replacement { get; set; }
}

/// <summary>A list of renderers to draw, each with the world matrix (row-vector form), mesh and material to draw it with.</summary>
public interface IWorldPicture
{
    int Count { get; }

    /// <summary>The renderer gives the layer and shadow flag; <paramref name="world"/>, <paramref name="mesh"/> and <paramref name="material"/> stand in for its live ones.</summary>
    void Get(int index, out MeshRenderer renderer, out Matrix4x4 world, out Mesh mesh, out Material? material);
}
