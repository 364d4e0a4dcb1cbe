using System.Globalization;
using System.Numerics;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace DeformationSystem;

/// <summary>
/// Makes the render mesh of its object dent under impacts and keep the dent. The mesh's vertices
/// are grouped into prepared points joined by connections: an impact pushes the points with a
/// falloff over squared distance, each physics step relaxes a quarter of the connections, and the
/// frame after an impact writes the moved points into the mesh. A piece whose last full sweep moved
/// no point is at rest: it skips its relaxation until a point moves again (any sweep of it would
/// find every connection within its lengths).
/// </summary>
public sealed class Deformable : Component, IDeformable, IFixedUpdateble, IUpdateble
{
    /// <summary>Tolerance of the relaxation, compared against differences of squared lengths (m²).</summary>
    public const float Epsilon = 0.001f;

    /// <summary>Number of physics steps over which one full relaxation sweep is spread.</summary>
    public const int SubSteps = 4;

    private const float MinDirectionLength = 0.00001f;

    private readonly float _minLenghtPercent = 1f;
    private readonly Point[] _points = [];
    private readonly Connection[] _connections = [];
    private bool _hasSphereCollider;
    private int _currentConnectionStep;
    private int _lastConnectionIndex;
    private int _connectionCount;
    private int _pointCount;
    private Vector3[] _startVertices = [];
    private Vector3[] _vertices = [];
    private Mesh _mesh = null!; // set by the creation step
    private SceneNode _transform = null!; // set by the creation step
    private SphereCollider[] _sphereColliders = [];
    private bool _isCreated;
    private bool _pointsMovedThisSweep = true;
    private bool _isResting;

    public int FixedUpdateID { get; set; }
    public int UpdateID { get; set; }

    /// <summary>Fraction of its rest length down to which a connection may shrink (0.8: to 80 %).</summary>
    public float MinLenghtPercent
    {
        get => _minLenghtPercent;
        init => _minLenghtPercent = value;
    }

    /// <summary>The prepared points; owned by this piece.</summary>
    public Point[] Points
    {
        get => _points;
        init => _points = value;
    }

    /// <summary>The prepared connections (pairs of point indices); owned by this piece.</summary>
    public Connection[] Connections
    {
        get => _connections;
        init => _connections = value;
    }

    /// <summary>True when this piece made one sphere collider per point because it has no collider of its own.</summary>
    public bool HasSphereCollider => _hasSphereCollider;

    /// <summary>Which quarter of the relaxation sweep the next physics step runs (1 to <see cref="SubSteps"/>).</summary>
    public int CurrentConnectionStep => _currentConnectionStep;

    /// <summary>True while the last full sweep moved no point and none has moved since: the relaxation has nothing to do.</summary>
    public bool IsResting => _isResting;

    protected override void Awake()
    {
        _transform = Node;
        var settings = DeformationSettings.Current
                       ?? throw new InvalidOperationException($"Deformable '{Name}': no DeformationSettings exists.");
        var lift = Vector3.UnitY * settings.SphereRadius;
        for (var i = 0; i < _points.Length; i++)
        {
            _points[i].Initialize(lift);
            _points[i].AttachTo(this);
        }
        _pointCount = _points.Length;

        var renderer = GetComponent<MeshRenderer>()
                       ?? throw new InvalidOperationException($"Deformable '{Name}': the object has no MeshRenderer.");
        _mesh = renderer.Mesh;
        _startVertices = _mesh.Vertices.ToArray();
        _vertices = _mesh.Vertices.ToArray();

        for (var i = 0; i < _connections.Length; i++)
        {
            ref var connection = ref _connections[i];
            if ((uint)connection.IndexA >= (uint)_pointCount || (uint)connection.IndexB >= (uint)_pointCount)
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                    "Deformable '{0}': connection {1} joins points {2} and {3}, outside the {4} points.",
                    Name, i, connection.IndexA, connection.IndexB, _pointCount));
            connection.Initialize(_points[connection.IndexA], _points[connection.IndexB], _minLenghtPercent);
        }
        _connectionCount = _connections.Length;
        _currentConnectionStep = 1;

        if (GetComponent<Collider>() is null)
        {
            CreateSphereColliders(settings);
            _hasSphereCollider = true;
        }
        _isCreated = true;
    }

    protected override void OnEnable()
    {
        // A piece whose creation failed on faulty content stays out of the update engine.
        if (!_isCreated) return;
        Updater.Add(this);
        FixedUpdater.Add(this);
    }

    protected override void OnDisable()
    {
        Updater.Remove(this);
        FixedUpdater.Remove(this);
    }

    /// <summary>
    /// One impact. <paramref name="position"/> is in the frame of the piece's parent node (the piece's
    /// own rotation and scale are not applied); <paramref name="direction"/> is in world axes, any length.
    /// </summary>
    public void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        var hit = position - _transform.LocalPosition;
        var localDirection = _transform.InverseTransformDirection(direction);
        var length = localDirection.Length();
        var unit = length > MinDirectionLength ? localDirection / length : Vector3.Zero;
        for (var i = 0; i < _pointCount; i++)
        {
            var point = _points[i];
            point.ApplyForce(hit, unit, force);
            if (!_hasSphereCollider) continue;
            var sphere = _sphereColliders[i];
            sphere.Node.LocalPosition = point.Position;
            sphere.SyncPose();
        }
    }

    /// <summary>One relaxation share: the next contiguous quarter of the connections (none while the piece rests).</summary>
    public void OnFixedUpdate()
    {
        var end = (int)MathF.Ceiling((float)_connectionCount / SubSteps * _currentConnectionStep);
        if (end > _connectionCount) end = _connectionCount;
        if (!_isResting)
            for (var i = _lastConnectionIndex; i < end; i++) Relax(ref _connections[i]);

        if (_currentConnectionStep == SubSteps)
        {
            _currentConnectionStep = 1;
            _lastConnectionIndex = 0;
            _isResting = !_pointsMovedThisSweep;
            _pointsMovedThisSweep = false;
        }
        else
        {
            _currentConnectionStep++;
            _lastConnectionIndex = end;
        }
    }

    /// <summary>A point of this piece moved (an impact, the relaxation or a direct write): the sweeps go on.</summary>
    internal void OnPointMoved()
    {
        _pointsMovedThisSweep = true;
        _isResting = false;
    }

    /// <summary>
    /// Writes the moved points into the mesh. The walk stops at the first clean point that is not
    /// locked, and the mesh is replaced only when the walk passes the last point. Locked points never
    /// move under impacts, so they do not hold the mesh back.
    /// </summary>
    public void OnUpdate()
    {
        if (_pointCount <= 0) return;
        for (var i = 0; i < _pointCount; i++)
        {
            var point = _points[i];
            if (!point.IsDirty)
            {
                if (point.IsLocked) continue;
                return;
            }
            WriteVertices(point, i);
        }
        _mesh.MarkDynamic();
        _mesh.SetVertices(_vertices);
        _mesh.RecalculateNormals();
    }

    private void WriteVertices(Point point, int pointIndex)
    {
        var vertices = point.Vertices;
        var offset = point.Offset;
        for (var k = 0; k < vertices.Length; k++)
        {
            var v = vertices[k];
            if ((uint)v >= (uint)_vertices.Length)
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                    "Deformable '{0}': point {1} lists vertex {2}, outside the mesh's {3} vertices.",
                    Name, pointIndex, v, _vertices.Length));
            _vertices[v] = _startVertices[v] + offset;
        }
        point.IsDirty = false;
    }

    // Pulls a pair back to its target length in one go: a locked A holds and B is placed, else a
    // locked B holds and A is placed, else both move symmetrically about their midpoint.
    private static void Relax(ref Connection connection)
    {
        var pointA = connection.PointA;
        var pointB = connection.PointB;
        var a = pointA.Position;
        var b = pointB.Position;
        var delta = a - b;
        var lengthSqr = delta.LengthSquared();
        float target;
        if (lengthSqr - connection.MaxLengthSqr > Epsilon) target = connection.MaxLength;
        else if (connection.MinLengthSqr - lengthSqr > Epsilon) target = connection.MinLength;
        else return;

        var length = MathF.Sqrt(lengthSqr);
        var unit = length > MinDirectionLength ? delta / length : Vector3.Zero;
        if (pointA.IsLocked)
        {
            pointB.Position = a - unit * target;
        }
        else if (pointB.IsLocked)
        {
            pointA.Position = b + unit * target;
        }
        else
        {
            var middle = (a + b) * 0.5f;
            var half = unit * (target * 0.5f);
            pointA.Position = middle + half;
            pointB.Position = middle - half;
        }
    }

    private void CreateSphereColliders(DeformationSettings settings)
    {
        _sphereColliders = new SphereCollider[_pointCount];
        var radius = settings.SphereRadius;
        var material = settings.SphereMaterial;
        var layer = SceneObject.Layer;
        for (var i = 0; i < _pointCount; i++)
        {
            var sphere = new SceneObject(i.ToString(CultureInfo.InvariantCulture)) { Layer = layer };
            var collider = sphere.Add(new SphereCollider { Radius = radius, Material = material });
            sphere.Node.LocalPosition = _points[i].Position;
            SceneObject.AddChild(sphere);
            _sphereColliders[i] = collider;
        }
    }
}
