using System.Numerics;
using Platform.Rendering;

namespace Platform.Replay;

/// <summary>
/// The history of one recorded renderer: the frames it lived in and, for a piece whose mesh is dented
/// at run time, its vertices at the oldest kept frame (<see cref="Base"/>), at the newest
/// (<see cref="Latest"/>), and the chain of changes between.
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

    public bool InUse => Renderer is not null;
    public bool HasShape => Base is not null;

    public void Start(MeshRenderer renderer, long frame)
    {
        Renderer = renderer;
        FirstFrame = frame;
        EndFrame = long.MaxValue;
        Mesh = renderer.SharedMesh;
        FirstChange = LastChange = -1;
        if (Mesh is not { IsDynamic: true } mesh)
        {
            Base = Latest = null;
            return;
        }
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
    }
}
