using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Cars;
using Content.Deformation;
using DeformationSystem;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Crumple.Bench;

/// <summary>
/// The soft-body hot paths on a 2018-vertex body piece (a subdivided box of 1.6 × 0.5 × 1.2 m), an
/// impact on five such pieces (10 090 vertices) with write-back and normals, and the content
/// preparation of a 2918-vertex piece, and a whole-car impact on the catalog sedan.
/// </summary>
[MemoryDiagnoser]
public class DeformationBenchmarks
{
    private const int PieceCount = 5;
    private static readonly Vector3 PieceSize = new(1.6f, 0.5f, 1.2f);

    private GameRuntime _runtime = null!; // set in Setup
    private Deformable[] _pieces = null!;
    private Mesh _largeMesh = null!;
    private Deformable[] _sedanPieces = null!;
    private Vector3[] _dentedPositions = null!;
    private float _sign = 1f;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        var engines = new SceneObject("engines");
        engines.AddComponent<Updater>();
        engines.AddComponent<FixedUpdater>();
        Scene.Spawn(engines);
        Scene.Spawn(new SceneObject("settings")).Add(new DeformationSettings { SphereRadius = 0.05f });

        var mesh = SubdividedMesh.Box(PieceSize, 28, 7, 20);
        var prepared = SoftBodyPreparation.Prepare(mesh, new SoftBodyOptions { IsFixed = p => p.Y < -0.24f });
        _pieces = new Deformable[PieceCount];
        for (var i = 0; i < PieceCount; i++)
        {
            var piece = new SceneObject("piece " + i);
            piece.Node.LocalPosition = new Vector3(i * 2f, 0f, 0f);
            piece.Add(new MeshRenderer { SharedMesh = mesh });
            piece.Add(new BoxCollider());
            _pieces[i] = piece.Add(prepared.CreateDeformable(PieceMaterials.Panel));
            Scene.Spawn(piece);
            // A dent first, so the relaxation has stretched connections to work through.
            _pieces[i].ApplyForce(piece.Node.LocalPosition + new Vector3(0f, 0f, -0.6f), Vector3.UnitZ, 40f);
        }
        _largeMesh = SubdividedMesh.Box(PieceSize, 34, 8, 25);

        var sedan = Scene.Instantiate(StarterCar.Create().Template, new Vector3(0f, 0f, 20f), Quaternion.Identity);
        _sedanPieces = sedan.GetComponentsInChildren<Deformable>().ToArray();
        _dentedPositions = Array.ConvertAll(_pieces[1].Points, p => p.Position);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>One impact on one 2018-vertex piece (1616 points), alternating in and out so it does not drift.</summary>
    [Benchmark]
    public void ApplyForce()
    {
        _sign = -_sign;
        _pieces[0].ApplyForce(new Vector3(0f, 0f, -0.6f), new Vector3(0f, 0f, 13.9f * _sign), 13.9f);
    }

    /// <summary>
    /// One physics step's quarter of the connections of a freshly dented piece: its points are put back where
    /// the dent left them first (a copy of 1616 positions, included), so every share has stretched
    /// connections to pull back rather than finding the piece at rest.
    /// </summary>
    [Benchmark]
    public void RelaxationShare()
    {
        var points = _pieces[1].Points;
        for (var i = 0; i < points.Length; i++) points[i].Position = _dentedPositions[i];
        _pieces[1].OnFixedUpdate();
    }

    /// <summary>Every point marked dirty, then the frame's write-back: vertices, mesh upload copy and normals.</summary>
    [Benchmark]
    public void WriteBack()
    {
        var points = _pieces[0].Points;
        for (var i = 0; i < points.Length; i++) points[i].IsDirty = true;
        _pieces[0].OnUpdate();
    }

    /// <summary>One impact on five pieces (10 090 vertices) and the frame's write-back of all of them.</summary>
    [Benchmark]
    public void ImpactOnTenThousandVertices()
    {
        _sign = -_sign;
        for (var i = 0; i < _pieces.Length; i++)
            _pieces[i].ApplyForce(new Vector3(i * 2f, 0f, -0.6f), new Vector3(0f, 0f, 13.9f * _sign), 13.9f);
        for (var i = 0; i < _pieces.Length; i++) _pieces[i].OnUpdate();
    }

    /// <summary>
    /// A 50 km/h hit on the nose of the catalog sedan, passed to every dentable piece of the car (about
    /// 10 700 vertices), and the next frame's write-back with normals.
    /// </summary>
    [Benchmark]
    public void WholeSedanImpact()
    {
        _sign = -_sign;
        for (var i = 0; i < _sedanPieces.Length; i++)
            _sedanPieces[i].ApplyForce(new Vector3(0.3f, 0.6f, 2.2f), new Vector3(0f, 0f, -13.9f * _sign), 13.9f);
        for (var i = 0; i < _sedanPieces.Length; i++) _sedanPieces[i].OnUpdate();
    }

    /// <summary>Template-time preparation of a 2918-vertex piece: welding, second-ring connections, cross links.</summary>
    [Benchmark]
    public PreparedSoftBody PrepareLargePiece() =>
        SoftBodyPreparation.Prepare(_largeMesh, new SoftBodyOptions { CrossLinkRadius = 0.1f, CrossLinksPerPoint = 2 });
}
