using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Draws a mesh at its object's world pose with one material per sub-mesh (the first is used for the whole mesh).</summary>
public sealed class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> RunningList = new();

    private Mesh? _ownMesh;
    private int _runningIndex = -1;
    private Material[]? _ownMaterials;

    /// <summary>The mesh as authored; may be shared by many renderers.</summary>
    public Mesh? SharedMesh { get; set; }

    public Material[] SharedMaterials { get; set; } = [];

    public bool CastShadows { get; set; } = true;

    /// <summary>Drawn only in the live world: a replay leaves it out (particles, whose bursts a replay plays again itself).</summary>
    public bool HiddenInReplay { get; init; }

    /// <summary>Bumped whenever a renderer starts or stops running, so a watcher rescans <see cref="Running"/> only then.</summary>
    internal static int RunningVersion { get; private set; }

    /// <summary>The recorder that keeps this renderer's history and its track there; -1 none yet, -2 looked at and not recorded.</summary>
    internal object? ReplayOwner;
    internal int ReplayTrack = -1;

    /// <summary>Every running (active and enabled) renderer, in no particular order; the back end draws these.</summary>
    internal static IReadOnlyList<MeshRenderer> Running => RunningList;

    /// <summary>This renderer's own copy of the mesh, made on first use, so writing it changes only this object.</summary>
    public Mesh Mesh
    {
        get
        {
            if (_ownMesh is null)
            {
                if (SharedMesh is null) throw new InvalidOperationException($"Renderer on '{Name}' has no mesh.");
                _ownMesh = SharedMesh.Clone();
                SharedMesh = _ownMesh;
            }
            return _ownMesh;
        }
    }

    /// <summary>The first material as this renderer's own copy.</summary>
    public Material Material
    {
        get
        {
            EnsureOwnMaterials();
            return _ownMaterials![0];
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public Material[] Materials
    {
        get
        {
            EnsureOwnMaterials();
            return _ownMaterials!;
        }
    }

    protected internal override void OnEnable()
    {
        _runningIndex = RunningList.Count;
        RunningList.Add(this);
        RunningVersion++;
        if (ReplayTrack == -2) ReplayTrack = -1; // it may have moved under a body meanwhile
    }

    protected internal override void OnDisable()
    {
        // Swap-remove keeps enabling and disabling O(1) with thousands of renderers.
        var last = RunningList[^1];
        RunningList[_runningIndex] = last;
        last._runningIndex = _runningIndex;
        RunningList.RemoveAt(RunningList.Count - 1);
        _runningIndex = -1;
        RunningVersion++;
    }

    private void EnsureOwnMaterials()
    {
        if (_ownMaterials is not null) return;
        if (SharedMaterials.Length == 0) throw new InvalidOperationException($"Renderer on '{Name}' has no material.");
        _ownMaterials = new Material[SharedMaterials.Length];
        for (var i = 0; i < SharedMaterials.Length; i++) _ownMaterials[i] = SharedMaterials[i].Clone();
        SharedMaterials = _ownMaterials;
    }
}
