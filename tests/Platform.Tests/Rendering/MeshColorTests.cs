/*
 * Checks that vertex colours belong to one mesh: a clone gets its own set, writing them raises the
 * version, and a single colour for three vertices is refused.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshColorTests
{
    /// <summary>
    /// Null builds a mesh whose colour list is empty, not one filled with a default.
    /// </summary>
    private static Mesh Triangle(Color[]? colors)
    {
        var mesh = new Mesh();
        mesh.Set([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2], colors: colors);
        return mesh;
    }

    [Fact]
    public void Colours_travel_with_the_mesh_and_its_copies_and_a_write_is_seen_by_the_renderer()
    {
        var mesh = Triangle([Color.Red, Color.Green, Color.Blue]);
        var copy = mesh.Clone();
        var version = copy.Version;
        copy.SetColors([Color.White, Color.White, Color.Black]);

        // Only the clone was rewritten, so an unchanged source proves the two do not share colour
        // storage.
        Assert.Equal([Color.Red, Color.Green, Color.Blue], mesh.Colors.ToArray());
        Assert.Equal(Color.Black, copy.Colors[2]);
        Assert.True(copy.Version > version, "a colour write is uploaded like a vertex write");
        Assert.Equal(0, Triangle(null).Colors.Length);
    }

    [Fact]
    public void A_colour_list_of_the_wrong_length_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Triangle([Color.Red]));
        Assert.Throws<ArgumentException>(() => Triangle(null).SetColors([Color.Red, Color.Red, Color.Red]));
    }
}
