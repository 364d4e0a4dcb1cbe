using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Deformation;

/// <summary>
/// A body piece as a car template describes it: its mesh, material feel and soft-body layout,
/// prepared once when the template is made. Every <see cref="Build"/> makes a fresh piece object
/// (renderer and deformable) for one copy of the template; the mesh and layout are shared.
/// </summary>
public sealed class DentablePiece
{
    private readonly string _name;
    private readonly Mesh _mesh;
    private readonly PieceMaterial _material;

    public DentablePiece(string name, Mesh mesh, PieceMaterial material, SoftBodyOptions options)
    {
        _name = name;
        _mesh = mesh;
        _material = material;
        Layout = SoftBodyPreparation.Prepare(mesh, options);
    }

    public PreparedSoftBody Layout { get; }

    /// <summary>The piece's shared mesh, for display models that do not dent.</summary>
    public Mesh Mesh => _mesh;

    /// <summary>
    /// A new, not yet living piece object at <paramref name="localPosition"/> in its parent. Content adds
    /// a collider of its own where the per-point spheres would cost more than they give.
    /// </summary>
    public SceneObject Build(Material renderMaterial, Vector3 localPosition)
    {
        var piece = new SceneObject(_name);
        piece.Node.LocalPosition = localPosition;
        piece.Add(new MeshRenderer { SharedMesh = _mesh, SharedMaterials = [renderMaterial] });
        piece.Add(Layout.CreateDeformable(_material));
        return piece;
    }
}
