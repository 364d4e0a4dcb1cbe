using System.Numerics;
using CarBase;
using Content.Scenes;
using DeformationSystem;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Content.Crash;

/// <summary>
/// The car seen from above on a panel of the crash card, nose up: one rectangle per dentable piece,
/// coloured by how deep its worst dent is, higher pieces over lower ones, and the wheels over them. Torn-off
/// pieces and lost wheels show as faint red ghosts. The rectangles are made when a new car is shown.
/// </summary>
public sealed class CrashTopView
{
    /// <summary>A dent this deep (metres) or deeper shows a piece at its reddest.</summary>
    public const float FullDent = 0.2f;

    private static readonly Color Lost = new(0.9f, 0.16f, 0.1f, 0.3f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);

    private readonly SceneObject _panel;
    private readonly Vector2 _size;
    private readonly List<(Deformable Piece, DetachablePart? Part, Image Image)> _pieces = new();
    private readonly List<(DetachableWheel Wheel, Image Image)> _wheels = new();
    private readonly List<SceneObject> _made = new();

    public CrashTopView(SceneObject panel, Vector2 size)
    {
        _panel = panel;
        _size = size;
    }

    /// <summary>Replaces the rectangles by those of <paramref name="car"/> as it stands now (none for no car).</summary>
    public void Show(Car? car)
    {
        foreach (var made in _made) Scene.Destroy(made);
        _made.Clear();
        _pieces.Clear();
        _wheels.Clear();
        if (car is null) return;

        var root = car.Node;
        var pieces = new List<(Deformable Piece, Vector2 Min, Vector2 Max, float Top)>();
        foreach (var piece in car.SceneObject.GetComponentsInChildren<Deformable>())
        {
            if (piece.GetComponent<MeshRenderer>()?.Mesh is not { VertexCount: > 0 } mesh) continue;
            var (min, max, top) = PlanOf(root, piece.Node, mesh.BoundsMin, mesh.BoundsMax);
            pieces.Add((piece, min, max, top));
        }
        var wheels = car.SceneObject.GetComponentsInChildren<DetachableWheel>();
        if (pieces.Count == 0) return;

        var lower = pieces[0].Min;
        var upper = pieces[0].Max;
        foreach (var (_, min, max, _) in pieces)
        {
            lower = Vector2.Min(lower, min);
            upper = Vector2.Max(upper, max);
        }
        var centre = (lower + upper) / 2f;
        var scale = 0.92f * MathF.Min(_size.X / MathF.Max(0.1f, upper.X - lower.X), _size.Y / MathF.Max(0.1f, upper.Y - lower.Y));

        pieces.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        foreach (var (piece, min, max, _) in pieces)
        {
            var image = Rectangle(piece.Name, ToPanel((min + max) / 2f, centre, scale), (max - min) * scale);
            _pieces.Add((piece, piece.SceneObject.GetComponentInParent<DetachablePart>(), image));
        }
        // The wheels stand out at the corners, over the body.
        foreach (var wheel in wheels)
        {
            var at = root.InverseTransformPoint(wheel.Node.Position);
            var size = new Vector2(0.25f, 2f * wheel.Radius) * scale;
            _wheels.Add((wheel, Rectangle($"Wheel {_wheels.Count}", ToPanel(new Vector2(at.X, at.Z), centre, scale), size)));
        }
    }

    /// <summary>Colours every rectangle by its piece's damage now.</summary>
    public void Paint()
    {
        for (var i = 0; i < _pieces.Count; i++)
        {
            var (piece, part, image) = _pieces[i];
            image.Color = part is { IsDetached: true } ? Lost : CrashPalette.ForSeverity(DeepestDent(piece) / FullDent);
        }
        for (var i = 0; i < _wheels.Count; i++)
            _wheels[i].Image.Color = _wheels[i].Wheel.IsDetached ? Lost : Tyre;
    }

    private static float DeepestDent(Deformable piece)
    {
        var deepest = 0f;
        var points = piece.Points;
        for (var i = 0; i < points.Length; i++) deepest = MathF.Max(deepest, points[i].Offset.Length());
        return deepest;
    }

    // The piece's bounds in the car's frame, seen from above: x and z extents and the height of its top.
    private static (Vector2 Min, Vector2 Max, float Top) PlanOf(SceneNode root, SceneNode piece, Vector3 boundsMin, Vector3 boundsMax)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var top = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? boundsMin.X : boundsMax.X, (corner & 2) == 0 ? boundsMin.Y : boundsMax.Y, (corner & 4) == 0 ? boundsMin.Z : boundsMax.Z);
            var inCar = root.InverseTransformPoint(piece.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(inCar.X, inCar.Z));
            max = Vector2.Max(max, new Vector2(inCar.X, inCar.Z));
            top = MathF.Max(top, inCar.Y);
        }
        return (min, max, top);
    }

    // Seen from above with the nose up, the car's left (+x) lies on the panel's left.
    private static Vector2 ToPanel(Vector2 plan, Vector2 centre, float scale) => new(-(plan.X - centre.X) * scale, (plan.Y - centre.Y) * scale);

    private Image Rectangle(string name, Vector2 position, Vector2 size)
    {
        var obj = UiKit.Child(_panel, name, UiKit.At(new Vector2(0.5f, 0.5f), position, Vector2.Max(size, new Vector2(3f))));
        _made.Add(obj);
        return obj.Add(new Image { CornerRadius = 3f, RaycastTarget = false });
    }
}
