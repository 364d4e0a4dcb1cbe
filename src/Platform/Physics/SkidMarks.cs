using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Draws a dark trail on the ground behind its object's wheel collider while the wheel slips. The
/// trail is one world-space mesh of <see cref="MaxSegments"/> quads reused in a ring, so the oldest
/// marks fade out by being overwritten; it is allocated once and rewritten in place.
/// </summary>
public sealed class SkidMarks : Component
{
    // Lifts the trail off the ground so it does not flicker into it.
    private const float Lift = 0.02f;

    private WheelCollider _wheel = null!; // set on creation
    private SceneObject _trail = null!; // set on creation
    private Mesh _mesh = null!; // set on creation
    private Vector3[] _vertices = null!; // set on creation
    private bool _hasLast;
    private Vector3 _lastPoint;
    private Vector3 _lastLeft;
    private Vector3 _lastRight;
    private int _nextSegment;

    public int MaxSegments { get; init; } = 256;
    public float Width { get; init; } = 0.22f;
    public float MinSegmentLength { get; init; } = 0.2f;

    /// <summary>Forward slip (either sign) above which the wheel leaves a mark.</summary>
    public float ForwardSlipThreshold { get; init; } = 0.5f;

    public float SidewaysSlipThreshold { get; init; } = 0.3f;
    public Material Material { get; init; } = new("Skid marks", new Color(0.06f, 0.06f, 0.06f, 0.85f));

    /// <summary>How many quads have been laid (older ones are overwritten once the ring is full).</summary>
    public int SegmentCount { get; private set; }

    public Mesh TrailMesh => _mesh;

    protected internal override void Awake()
    {
        _wheel = GetComponent<WheelCollider>() ?? throw new InvalidOperationException($"SkidMarks on '{Name}' needs a WheelCollider on its object.");
        _vertices = new Vector3[MaxSegments * 4];
        var triangles = new int[MaxSegments * 6];
        var normals = new Vector3[_vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        for (var s = 0; s < MaxSegments; s++)
        {
            int v = s * 4, t = s * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 2, v + 1);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v + 1, v + 2, v + 3);
        }
        _mesh = new Mesh { Name = "Skid marks" };
        _mesh.Set(_vertices, triangles, normals);
        _mesh.MarkDynamic();
        _trail = new SceneObject("Skid marks of " + Name);
        _trail.Add(new MeshRenderer { SharedMesh = _mesh, SharedMaterials = [Material], CastShadows = false });
        Scene.Spawn(_trail);
    }

    protected internal override void LateUpdate()
    {
        if (!_wheel.GetGroundHit(out var hit) || !IsSlipping(hit))
        {
            _hasLast = false;
            return;
        }
        var point = hit.Point + hit.Normal * Lift;
        if (!_hasLast)
        {
            Remember(point, hit.SidewaysDir);
            return;
        }
        var travel = point - _lastPoint;
        if (travel.LengthSquared() < MinSegmentLength * MinSegmentLength) return;
        // Left and right as seen along the travel, so the quad faces up whichever way the car moves.
        var right = Vector3.Normalize(Vector3.Cross(hit.Normal, travel)) * (Width * 0.5f);
        var left = point - right;
        var rightPoint = point + right;
        var v = _nextSegment * 4;
        _vertices[v] = _lastLeft;
        _vertices[v + 1] = _lastRight;
        _vertices[v + 2] = left;
        _vertices[v + 3] = rightPoint;
        _mesh.SetVertices(_vertices);
        _nextSegment = (_nextSegment + 1) % MaxSegments;
        SegmentCount++;
        _lastPoint = point;
        _lastLeft = left;
        _lastRight = rightPoint;
    }

    protected internal override void OnDisable() => _hasLast = false;

    protected internal override void OnDestroy() => Scene.Destroy(_trail);

    private bool IsSlipping(in WheelHit hit) =>
        MathF.Abs(hit.ForwardSlip) > ForwardSlipThreshold || MathF.Abs(hit.SidewaysSlip) > SidewaysSlipThreshold;

    private void Remember(Vector3 point, Vector3 sideways)
    {
        _hasLast = true;
        _lastPoint = point;
        _lastLeft = point - sideways * (Width * 0.5f);
        _lastRight = point + sideways * (Width * 0.5f);
    }
}
