using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Menu;

/// <summary>
/// Shrinks a showcase panel whose display model is longer than <see cref="MaxLength"/> (a bus, a
/// truck) so it stays on the plinth and in the camera's view; shorter cars keep their authored size.
/// Measured once, when the panel is first shown, from the model's meshes in the panel's own frame.
/// </summary>
public sealed class DisplayFit : Component
{
    /// <summary>Longest horizontal extent in metres a display model may keep.</summary>
    public float MaxLength { get; init; } = 5.6f;

    protected override void Start()
    {
        var length = HorizontalExtent();
        if (length > MaxLength) Node.LocalScale *= MaxLength / length;
    }

    // The longer side of the models' box in the panel's axes, in metres (the panel's frame is metres).
    private float HorizontalExtent()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SharedMesh is not { } mesh) continue;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var point = Node.InverseTransformPoint(renderer.Node.TransformPoint(local));
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }
        return min.X > max.X ? 0f : MathF.Max(max.X - min.X, max.Z - min.Z);
    }
}
