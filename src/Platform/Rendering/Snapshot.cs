using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A picture of an object tree drawn off screen into a texture: the back end draws the tree's active
/// mesh renderers from <see cref="Camera"/> with the scene's lit shading (no shadows, no fog, no sky),
/// smooths the edges and writes the pixels into <see cref="Target"/>. The tree need not live in a
/// scene; a freshly built template copy is the usual subject. Ask for it through <see cref="SnapshotQueue"/>.
/// </summary>
public sealed class Snapshot
{
    private readonly List<MeshRenderer> _renderers = new();

    public Snapshot(SceneObject subject, Texture2D target)
    {
        Subject = subject;
        Target = target;
        Camera = new SceneObject("Snapshot camera").Add(new Camera { FieldOfView = 25f, Aspect = target.Width / (float)target.Height });
    }

    public SceneObject Subject { get; }

    /// <summary>Receives the picture; its size is the picture's size.</summary>
    public Texture2D Target { get; }

    /// <summary>A detached camera: its node's pose, field of view and clip planes take the picture.</summary>
    public Camera Camera { get; }

    /// <summary>What the empty pixels hold; clear by default, so the picture lies on whatever it is drawn over.</summary>
    public Color Background { get; init; } = Color.Clear;

    /// <summary>The way the light travels, in world axes.</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.5f));

    public Color LightColor { get; init; } = new(1f, 0.96f, 0.9f);

    /// <summary>True once the pixels are in <see cref="Target"/>.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>
    /// Turns the camera to look along <paramref name="viewDirection"/> and moves it so the subject's
    /// meshes fill <paramref name="fill"/> (0..1) of the picture's width or height, centred.
    /// </summary>
    public void Frame(Vector3 viewDirection, float fill)
    {
        var node = Camera.Node;
        node.Rotation = Angles.LookRotation(viewDirection);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var any = false;
        foreach (var renderer in Renderers())
        {
            var mesh = renderer.SharedMesh!;
            var world = renderer.Node.LocalToWorld;
            foreach (var vertex in mesh.Vertices)
            {
                var p = Vector3.Transform(vertex, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        if (!any) return;

        var tanY = MathF.Tan(Camera.FieldOfView * Angles.Deg2Rad * 0.5f) * fill;
        var tanX = tanY * Camera.Aspect;
        var centre = (min + max) * 0.5f;
        // Perspective puts the middle of the box off the middle of the picture; aiming at the picture's
        // middle changes the distance needed, so the fit is made a second time from the new aim.
        for (var pass = 0; pass < 2; pass++)
        {
            node.Position = centre;
            var (distance, offset, near, far) = Fit(tanX, tanY);
            centre += node.Right * offset.X * distance + node.Up * offset.Y * distance;
            node.Position = centre - node.Forward * distance;
            Camera.NearClipPlane = MathF.Max(0.01f, near * 0.5f);
            Camera.FarClipPlane = far * 2f;
        }
    }

    /// <summary>The subject's active renderers that have a mesh with triangles, depth first.</summary>
    internal List<MeshRenderer> Renderers()
    {
        _renderers.Clear();
        Subject.GetComponentsInChildren(_renderers);
        _renderers.RemoveAll(static r => !r.Enabled || r.SharedMesh is null || r.SharedMesh.Triangles.Length == 0);
        return _renderers;
    }

    internal void MarkTaken() => IsTaken = true;

    /// <summary>
    /// With the camera at the node's position: the distance back along its forward that brings every
    /// vertex inside the picture, the picture-space offset of the vertices' middle at that distance,
    /// and the nearest and farthest vertex depth from the moved camera.
    /// </summary>
    private (float Distance, Vector2 Offset, float Near, float Far) Fit(float tanX, float tanY)
    {
        var toCamera = Camera.Node.WorldToLocal;
        var distance = 0f;
        foreach (var renderer in _renderers)
        {
            var world = renderer.Node.LocalToWorld * toCamera;
            foreach (var vertex in renderer.SharedMesh!.Vertices)
            {
                var p = Vector3.Transform(vertex, world);
                distance = MathF.Max(distance, MathF.Max(MathF.Abs(p.X) / tanX, MathF.Abs(p.Y) / tanY) - p.Z);
            }
        }
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        float near = float.MaxValue, far = 0f;
        foreach (var renderer in _renderers)
        {
            var world = renderer.Node.LocalToWorld * toCamera;
            foreach (var vertex in renderer.SharedMesh!.Vertices)
            {
                var p = Vector3.Transform(vertex, world);
                var depth = p.Z + distance;
                var onPicture = new Vector2(p.X, p.Y) / depth;
                low = Vector2.Min(low, onPicture);
                high = Vector2.Max(high, onPicture);
                near = MathF.Min(near, depth);
                far = MathF.Max(far, depth);
            }
        }
        return (distance, (low + high) * 0.5f, near, far);
    }
}
