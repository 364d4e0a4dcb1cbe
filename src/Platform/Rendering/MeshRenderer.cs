using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Draws a mesh at its object's world pose with one material per sub-mesh (the first is used for the whole mesh).</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _ownMesh;
    private Material[]? _ownMaterials;

    /// <summary>The mesh as authored; may be shared by many renderers.</summary>
    public Mesh? SharedMesh { get; set; }

    public Material[] SharedMaterials { get; set; } = [];

    public bool CastShadows { get; set; } = true;

    /// <summary>This renderer's own copy of the mesh, made on first use, so writing it changes only this object.</summary>
    public Mesh Mesh
    {
        get
        {
            if (_ownMesh is null)
            {
                if (SharedMesh is null) throw new InvalidOperationException($"Renderer on '{Name}' has no mesh.");
                _ownMesh = SharedMesh.Clone();
                SharedMesh = _ownMesh;
            }
            return _ownMesh;
        }
    }

    /// <summary>The first material as this renderer's own copy.</summary>
    public Material Material
    {
        get
        {
            EnsureOwnMaterials();
            return _ownMaterials![0];
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public Material[] Materials
    {
        get
        {
            EnsureOwnMaterials();
            return _ownMaterials!;
        }
    }

    private void EnsureOwnMaterials()
    {
        if (_ownMaterials is not null) return;
        if (SharedMaterials.Length == 0) throw new InvalidOperationException($"Renderer on '{Name}' has no material.");
        _ownMaterials = new Material[SharedMaterials.Length];
        for (var i = 0; i < SharedMaterials.Length; i++) _ownMaterials[i] = SharedMaterials[i].Clone();
        SharedMaterials = _ownMaterials;
    }
}
