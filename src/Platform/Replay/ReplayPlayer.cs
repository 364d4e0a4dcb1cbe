using System.Numerics;
using Platform.Rendering;

namespace Platform.Replay;

/// <summary>
/// Shows a recorder's history in place of the live world: while it plays, the back end draws every
/// recorded renderer at its pose of the shown moment (eased between the two recorded frames around it),
/// dented pieces with their shape of that moment, surfaces with their look of then (a lamp still lit),
/// recorded effects again, and the rest of the world as it stands. Nothing of the live world is written: the recorder pauses, and the caller holds the
/// simulation still; <see cref="End"/> gives the live world its picture back.
/// </summary>
public sealed class ReplayPlayer : IWorldPicture
{
    private readonly ReplayRecorder _recorder;
    private readonly List<MeshRenderer> _drawnRenderers = new();
    private readonly List<Matrix4x4> _drawnWorlds = new();
    private readonly List<Mesh> _drawnMeshes = new();
    private readonly List<Material?> _drawnMaterials = new();
    private ShapePlayback?[] _shapes = [];
    private LookPlayback?[] _looks = [];
    private EffectPlayback? _effects;
    private long _frame;
    private float _fraction;

    public ReplayPlayer(ReplayRecorder recorder) => _recorder = recorder;

    public bool IsPlaying { get; private set; }

    /// <summary>Scaled game time of the first and the last moment shown.</summary>
    public double StartTime { get; private set; }
    public double EndTime { get; private set; }

    /// <summary>The moment shown, in scaled game time.</summary>
    public double Time { get; private set; }

    /// <summary>Replay seconds per real second (1, 0.5, 0.25, ...).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A paused replay holds its moment; it pauses by itself at the end.</summary>
    public bool IsPaused { get; set; }

    /// <summary>Where the shown moment lies between the start (0) and the end (1).</summary>
    public float Progress => EndTime > StartTime ? (float)((Time - StartTime) / (EndTime - StartTime)) : 1f;

    int IWorldPicture.Count => _drawnRenderers.Count;

    /// <summary>
    /// Starts showing the last <paramref name="seconds"/> of the history from its beginning (all of it when
    /// shorter), and with <paramref name="from"/> not before that renderer was first recorded (a car spawned
    /// a moment ago). False when nothing is recorded.
    /// </summary>
    public bool Begin(float seconds, MeshRenderer? from = null)
    {
        if (IsPlaying) End();
        if (_recorder.FrameCount == 0) return false;
        _recorder.IsPaused = true;
        EndTime = _recorder.NewestTime;
        StartTime = Math.Max(_recorder.OldestTime, EndTime - seconds);
        if (from is not null && _recorder.TryGetTrack(from, out var fromSlot))
            StartTime = Math.Max(StartTime, _recorder.FrameTime(Math.Clamp(_recorder.Track(fromSlot).FirstFrame, _recorder.OldestFrame, _recorder.NextFrame - 1)));
        Time = StartTime;
        IsPaused = false;
        _shapes = new ShapePlayback?[_recorder.TrackSlots];
        _looks = new LookPlayback?[_recorder.TrackSlots];
        for (var slot = 0; slot < _shapes.Length; slot++)
        {
            var track = _recorder.Track(slot);
            if (track.InUse && track.FirstChange >= 0) _shapes[slot] = new ShapePlayback(_recorder, track);
            if (track.InUse && track.FirstLookChange >= 0) _looks[slot] = new LookPlayback(_recorder, track);
        }
        _effects = new EffectPlayback(_recorder, StartTime);
        IsPlaying = true;
        WorldPicture.Replacement = this;
        Show(audible: false);
        return true;
    }

    /// <summary>Moves the replay on by <paramref name="realDelta"/> seconds at <see cref="Speed"/> (nothing while paused).</summary>
    public void Advance(float realDelta)
    {
        if (!IsPlaying || IsPaused) return;
        Time = Math.Min(EndTime, Time + realDelta * Speed);
        if (Time >= EndTime) IsPaused = true;
        Show(audible: true);
    }

    /// <summary>Jumps to <paramref name="progress"/> (0 start, 1 end) of the replay.</summary>
    public void Seek(float progress) => SeekTime(StartTime + Math.Clamp(progress, 0f, 1f) * (EndTime - StartTime));

    public void SeekTime(double time)
    {
        if (!IsPlaying) return;
        Time = Math.Clamp(time, StartTime, EndTime);
        Show(audible: false);
    }

    /// <summary>Stops showing the replay: the live world is drawn again and the recorder goes on.</summary>
    public void End()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (WorldPicture.Replacement == this) WorldPicture.Replacement = null;
        _effects?.Dispose();
        _effects = null;
        _shapes = [];
        _looks = [];
        ClearPicture();
        _recorder.IsPaused = false;
    }

    /// <summary>The world matrix <paramref name="renderer"/> is shown with at the shown moment; false when it is not recorded or not there then.</summary>
    public bool TryGetPose(MeshRenderer renderer, out Matrix4x4 world)
    {
        world = default;
        if (!IsPlaying || !_recorder.TryGetTrack(renderer, out var slot)) return false;
        if (!PoseAt(slot, out var pose)) return false;
        world = pose.World;
        return true;
    }

    /// <summary>The vertices <paramref name="renderer"/> is shown with at the shown moment (its mesh's own when its shape did not change in the history).</summary>
    public ReadOnlySpan<Vector3> ShownVertices(MeshRenderer renderer)
    {
        if (IsPlaying && _recorder.TryGetTrack(renderer, out var slot))
        {
            if (slot < _shapes.Length && _shapes[slot] is { } shape)
            {
                shape.Show(_frame, _fraction);
                return shape.Vertices;
            }
            if (_recorder.Track(slot).Mesh is { } mesh) return mesh.Vertices;
        }
        return renderer.SharedMesh!.Vertices;
    }

    /// <summary>The material <paramref name="renderer"/> is shown with: its own, or a copy with the look recorded for the shown moment.</summary>
    public Material? ShownMaterial(MeshRenderer renderer)
    {
        if (IsPlaying && _recorder.TryGetTrack(renderer, out var slot) && slot < _looks.Length && _looks[slot] is { } look) return look.Material;
        return renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials[0] : null;
    }

    void IWorldPicture.Get(int index, out MeshRenderer renderer, out Matrix4x4 world, out Mesh mesh, out Material? material)
    {
        renderer = _drawnRenderers[index];
        world = _drawnWorlds[index];
        mesh = _drawnMeshes[index];
        material = _drawnMaterials[index];
    }

    private void Show(bool audible)
    {
        _frame = _recorder.FrameAt(Time);
        _fraction = 0f;
        if (_frame + 1 < _recorder.NextFrame)
        {
            var from = _recorder.FrameTime(_frame);
            var to = _recorder.FrameTime(_frame + 1);
            if (to > from) _fraction = (float)Math.Clamp((Time - from) / (to - from), 0.0, 1.0);
        }
        _effects?.MoveTo(Time, audible);
        BuildPicture();
    }

    private bool PoseAt(int slot, out RecordedPose pose)
    {
        pose = _recorder.Pose(_frame, slot);
        if (!pose.Present) return false;
        if (_fraction > 0f && _frame + 1 < _recorder.NextFrame)
        {
            var next = _recorder.Pose(_frame + 1, slot);
            if (next.Present) pose = RecordedPose.Lerp(pose, next, _fraction);
        }
        return true;
    }

    private void BuildPicture()
    {
        ClearPicture();
        var running = MeshRenderer.Running;
        for (var i = 0; i < running.Count; i++)
        {
            var renderer = running[i];
            if (renderer.HiddenInReplay || renderer.SharedMesh is not { } mesh || _recorder.TryGetTrack(renderer, out _)) continue;
            Add(renderer, renderer.Node.LocalToWorld, mesh, renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials[0] : null);
        }
        for (var slot = 0; slot < _recorder.TrackSlots; slot++)
        {
            var track = _recorder.Track(slot);
            if (track.Renderer is not { } renderer || !PoseAt(slot, out var pose) || !pose.Visible) continue;
            var mesh = track.Mesh ?? renderer.SharedMesh;
            if (slot < _shapes.Length && _shapes[slot] is { } shape)
            {
                shape.Show(_frame, _fraction);
                mesh = shape.Mesh;
            }
            var material = renderer.SharedMaterials.Length > 0 ? renderer.SharedMaterials[0] : null;
            if (slot < _looks.Length && _looks[slot] is { } look)
            {
                look.Show(_frame);
                material = look.Material;
            }
            if (mesh is not null) Add(renderer, pose.World, mesh, material);
        }
    }

    private void Add(MeshRenderer renderer, Matrix4x4 world, Mesh mesh, Material? material)
    {
        _drawnRenderers.Add(renderer);
        _drawnWorlds.Add(world);
        _drawnMeshes.Add(mesh);
        _drawnMaterials.Add(material);
    }

    private void ClearPicture()
    {
        _drawnRenderers.Clear();
        _drawnWorlds.Clear();
        _drawnMeshes.Clear();
        _drawnMaterials.Clear();
    }
}
