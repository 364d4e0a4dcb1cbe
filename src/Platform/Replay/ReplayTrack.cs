using System.Numerics;
using Platform.Rendering;

namespace Platform.Replay;

/// <summary>
/// The history of one recorded renderer: the frames it lived in, its mesh's vertices at the oldest kept
/// frame (<see cref="Base"/>) and at the newest (<see cref="Latest"/>), and the chain of changes between.
/// Every mesh gets the copies, since a piece is marked as changing only by its first dent, when the
/// shape before it is already gone. Its look (first material, colour, glow, texture) is kept the same way.
/// </summary>
internal sealed class ReplayTrack
{
    public MeshRenderer? Renderer;
    public long FirstFrame;
    /// <summary>The first frame it no longer lives in; <see cref="long.MaxValue"/> while it does.</summary>
    public long EndFrame = long.MaxValue;
    public Mesh? Mesh;
    public int MeshVersion;
    public Vector3[]? Base;
    public Vector3[]? Latest;
    public long FirstChange = -1;
    public long LastChange = -1;
    public RecordedLook BaseLook;
    public RecordedLook LatestLook;
    public long FirstLookChange = -1;
    public long LastLookChange = -1;

    public bool InUse => Renderer is not null;

    public void Start(MeshRenderer renderer, long frame)
    {
        Renderer = renderer;
        FirstFrame = frame;
        EndFrame = long.MaxValue;
        Mesh = renderer.SharedMesh;
        FirstChange = LastChange = -1;
        FirstLookChange = LastLookChange = -1;
        BaseLook = LatestLook = RecordedLook.Of(renderer);
        var mesh = Mesh!;
        MeshVersion = mesh.Version;
        Base = mesh.Vertices.ToArray();
        Latest = mesh.Vertices.ToArray();
    }

    public void Release()
    {
        Renderer = null;
        Mesh = null;
        Base = Latest = null;
        FirstChange = LastChange = -1;
        BaseLook = LatestLook = default;
        FirstLookChange = LastLookChange = -1;
    }
}
