/*
 * Builds two objects from one DentablePiece, pushes on the first and checks that only its mesh is
 * bent. The soft-body scene must step after the force before the meshes are compared. The second
 * copy serves as the untouched reference.
 */
using System.Numerics;
using Content.Deformation;
using DeformationSystem;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Tests;

public sealed class DentablePieceTests
{
    [Fact]
    public void Copies_of_a_piece_share_its_mesh_and_layout_but_dent_on_their_own()
    {
        using var scene = new SoftBodyScene();
        var hood = new DentablePiece("Hood", SubdividedMesh.Panel(1.2f, 1f, 12, 10, crown: 0.04f), PieceMaterials.Panel, new SoftBodyOptions());
        var paint = new Material("Paint", new Color(0.8f, 0.1f, 0.1f));
        var copies = new SceneObject[2];
        for (var i = 0; i < copies.Length; i++)
        {
            // The panels are 1.2 wide and stand 3 apart, so the force at the origin lies on the
            // first copy only.
            copies[i] = hood.Build(paint, new Vector3(3f * i, 0f, 0f));
            copies[i].Add(new BoxCollider { Size = new Vector3(1.2f, 0.05f, 1f) });
            Scene.Spawn(copies[i]);
        }

        // Centre vertex 71 of the 13 × 11 grid.
        copies[0].GetComponent<Deformable>()!.ApplyForce(Vector3.Zero, -Vector3.UnitY, 13.9f);
        scene.Step();

        Assert.Equal("Hood", copies[1].Name);
        Assert.Equal(hood.Layout.PointCount, copies[1].GetComponent<Deformable>()!.Points.Length);
        var dented = copies[0].GetComponent<MeshRenderer>()!.Mesh;
        var untouched = copies[1].GetComponent<MeshRenderer>()!.Mesh;
        Assert.NotSame(dented, untouched);
        // 13 × 11 makes 143 vertices, 0 to 142, so 71 is the middle one. Comparing the same vertex
        // of both copies cancels out the crown's height.
        Assert.True(dented.Vertices[71].Y < untouched.Vertices[71].Y - 0.05f);
        Assert.Empty(scene.Failures);
    }
}
