/*
 * Checks how a snapshot's camera is placed around its subject and how snapshots wait for a back
 * end. For framing, Subject builds a car-like tree, Frame places the camera, and Projected repeats
 * the camera's projection by hand so that the result can be measured in picture units. The queue
 * is static state: it accepts requests only between Open and Close, so the test that opens it must
 * close it again.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class SnapshotTests
{
    /// <summary>A long box with a turned, raised box on top and a far-off part that is switched off.</summary>
    private static SceneObject Subject()
    {
        var root = new SceneObject("car");
        root.Add(new MeshRenderer { SharedMesh = Primitives.Box(new Vector3(1.8f, 0.6f, 4.4f)) });
        var cabin = root.AddChild(new SceneObject("cabin"));
        cabin.Node.LocalPosition = new Vector3(0f, 0.6f, -0.4f);
        cabin.Node.LocalRotation = Angles.FromEuler(0f, 20f, 0f);
        cabin.Add(new MeshRenderer { SharedMesh = Primitives.Box(new Vector3(1.5f, 0.5f, 2f)) });
        var hidden = root.AddChild(new SceneObject("hidden"));
        hidden.Node.LocalPosition = new Vector3(50f, 0f, 0f);
        hidden.Add(new MeshRenderer { SharedMesh = Primitives.Box(Vector3.One) });
        hidden.SetActive(false);
        // Unlike the hidden part, this object is active and only its renderer is off; 40 m up, it
        // would push the camera far back if framing counted it.
        var disabled = root.AddChild(new SceneObject("disabled"));
        disabled.Node.LocalPosition = new Vector3(0f, 40f, 0f);
        disabled.Add(new MeshRenderer { SharedMesh = Primitives.Box(Vector3.One), Enabled = false });
        return root;
    }

    /// <summary>Where each drawn vertex lands, as a share of the picture's half width and half height (±1 at the edges).</summary>
    private static List<Vector2> Projected(Snapshot snapshot)
    {
        var camera = snapshot.Camera;
        var tanY = MathF.Tan(camera.FieldOfView * Angles.Deg2Rad / 2f);
        var tanX = tanY * camera.Aspect;
        var points = new List<Vector2>();
        foreach (var renderer in snapshot.Renderers())
        {
            // Row-vector order: local to world comes first, then world to camera.
            var toCamera = renderer.Node.LocalToWorld * camera.Node.WorldToLocal;
            foreach (var vertex in renderer.SharedMesh!.Vertices)
            {
                var p = Vector3.Transform(vertex, toCamera);
                // A point behind the camera would still divide into a plausible position with its
                // signs flipped, so depth is checked before dividing.
                Assert.InRange(p.Z, camera.NearClipPlane, camera.FarClipPlane);
                // With a 60° field of view, a point 1 m above the axis at depth 10 gives 0.1 /
                // 0.577, about 0.17 of the half height.
                points.Add(new Vector2(p.X / p.Z / tanX, p.Y / p.Z / tanY));
            }
        }
        return points;
    }

    [Theory]
    [InlineData(-0.6f, -0.3f, -0.75f, 228, 168, 0.94f)] // front three-quarter view of a car facing +z
    [InlineData(0f, 0f, 1f, 228, 168, 0.8f)]             // from behind
    [InlineData(1f, -0.2f, 0f, 100, 200, 0.9f)]          // side view into a tall picture
    [InlineData(0.1f, -1f, 0.05f, 64, 64, 1f)]           // from above
    public void Framing_fills_the_picture_with_the_subject_centred_and_looks_along_the_view(float x, float y, float z, int width, int height, float fill)
    {
        var snapshot = new Snapshot(Subject(), new Texture2D(width, height));
        var view = Vector3.Normalize(new Vector3(x, y, z));

        snapshot.Frame(view, fill);

        // A dot product above 0.9999 allows less than one degree of error.
        Assert.True(Vector3.Dot(snapshot.Camera.Node.Forward, view) > 0.9999f);
        var points = Projected(snapshot);
        Assert.Equal(2 * Primitives.Box(Vector3.One).VertexCount, points.Count); // the two drawn boxes only
        var low = points.Aggregate(Vector2.Min);
        var high = points.Aggregate(Vector2.Max);
        Assert.True(MathF.Max(-low.X, high.X) <= fill + 0.01f && MathF.Max(-low.Y, high.Y) <= fill + 0.01f, $"Outside the picture: {low} .. {high}");
        // Only the tighter axis has to reach the fill, since picture and subject may differ in
        // proportion. A span from -0.8 to 0.8 counts as 0.8, and its two ends cancel to 0 in the
        // centring check below.
        Assert.True(MathF.Max(high.X - low.X, high.Y - low.Y) / 2f >= fill - 0.03f, $"Too small: {low} .. {high}");
        Assert.True(MathF.Abs(low.X + high.X) < 0.03f && MathF.Abs(low.Y + high.Y) < 0.03f, $"Off centre: {low} .. {high}");
    }

    [Fact]
    public void Framing_a_subject_without_meshes_leaves_the_camera_where_it_is()
    {
        var snapshot = new Snapshot(new SceneObject("empty"), new Texture2D(8, 8));
        snapshot.Frame(Vector3.UnitZ, 0.9f);
        // Without meshes there are no bounds to fit, so the camera must keep its starting
        // position.
        Assert.Equal(Vector3.Zero, snapshot.Camera.Node.Position);
        Assert.False(snapshot.IsTaken);
    }

    [Fact]
    public void The_queue_takes_snapshots_in_order_only_while_a_back_end_draws_them_and_drops_the_rest_when_it_stops()
    {
        Snapshot a = new(new SceneObject("a"), new Texture2D(4, 4)), b = new(new SceneObject("b"), new Texture2D(4, 4));
        try
        {
            Assert.False(SnapshotQueue.IsAvailable);
            Assert.False(SnapshotQueue.Request(a));
            Assert.Equal(0, SnapshotQueue.Count);

            SnapshotQueue.Open();
            Assert.True(SnapshotQueue.Request(a));
            Assert.True(SnapshotQueue.Request(b));
            Assert.True(SnapshotQueue.TryTakeNext(out var first));
            Assert.Same(a, first);

            // Snapshot b is still waiting here, so the failed take below shows that closing
            // discards it.
            SnapshotQueue.Close();
            Assert.False(SnapshotQueue.IsAvailable);
            Assert.False(SnapshotQueue.TryTakeNext(out _));
            Assert.False(SnapshotQueue.Request(b));
        }
        finally
        {
            // Runs after a failed assertion too, so an open queue does not leak into other tests;
            // on the normal path this is a second Close, which has to be accepted.
            SnapshotQueue.Close();
        }
    }
}
