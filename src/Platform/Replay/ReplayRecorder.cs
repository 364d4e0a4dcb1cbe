using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Audio;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Replay;

/// <summary>
/// Keeps the last <see cref="Seconds"/> of the world as it was shown: after every frame that ran physics,
/// the world pose of each renderer that rides a rigid body (cars, their parts and wheels, loose pieces,
/// props), whether it was drawn and how its surface looked (a lamp gone dark); of its mesh only the
/// vertices that moved (dents); and the
/// particle bursts and positional one-shot sounds started meanwhile. Everything lives in rings allocated
/// on creation: older history is dropped as new comes in, and a frame allocates nothing (a renderer seen
/// for the first time allocates its track's copy of its mesh once).
/// </summary>
public sealed class ReplayRecorder : Component
{
    private double[] _frameTimes = [];
    private long[] _framePoseStart = [];
    private int[] _framePoseCount = [];
    private long[] _frameChangeStart = [];
    private int[] _frameChangeCount = [];
    private long[] _frameLookStart = [];
    private int[] _frameLookCount = [];
    private RecordedPose[] _poses = [];
    private VertexDelta[] _deltas = [];
    private ShapeChange[] _changes = [];
    private LookChange[] _looks = [];
    private RecordedEffect[] _effects = [];
    private ReplayTrack[] _tracks = [];
    private long _oldestFrame, _nextFrame;
    private long _oldestPose, _nextPose;
    private long _oldestDelta, _nextDelta;
    private long _oldestChange, _nextChange;
    private long _oldestLook, _nextLook;
    private long _oldestEffect, _nextEffect;
    private int _trackSlots;
    private int _seenRunningVersion = -1;
    private GameRuntime? _runtime;
    private Action _recordFrame = null!; // set on creation
    private bool _isPaused;

    /// <summary>History kept, in seconds of scaled time.</summary>
    public float Seconds { get; init; } = 15f;

    /// <summary>Recorded frames kept at most (15 s at 50 physics steps a second, with room to spare).</summary>
    public int FrameCapacity { get; init; } = 800;

    /// <summary>Renderers recorded at once.</summary>
    public int TrackCapacity { get; init; } = 2048;

    /// <summary>Poses kept in all (each frame holds one per track slot in use).</summary>
    public int PoseCapacity { get; init; } = 800 * 900;

    /// <summary>Moved vertices kept in all.</summary>
    public int DeltaCapacity { get; init; } = 2_000_000;

    /// <summary>Pieces' shape changes kept in all.</summary>
    public int ChangeCapacity { get; init; } = 65_536;

    /// <summary>Changes of renderers' looks kept in all.</summary>
    public int LookCapacity { get; init; } = 8192;

    /// <summary>Particle bursts and sounds kept in all.</summary>
    public int EffectCapacity { get; init; } = 4096;

    /// <summary>The running recorder (one per level), or null.</summary>
    public static ReplayRecorder? Current { get; private set; }

    /// <summary>The running recorder while it is not paused: effects report to it.</summary>
    internal static ReplayRecorder? Recording { get; private set; }

    /// <summary>A paused recorder keeps its history and adds nothing (a replay is showing it).</summary>
    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            _isPaused = value;
            UpdateRecording();
        }
    }

    /// <summary>Frames kept now.</summary>
    public int FrameCount => (int)(_nextFrame - _oldestFrame);

    /// <summary>Renderers with a track now (living, or seen within the kept history).</summary>
    public int TrackCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _trackSlots; i++)
                if (_tracks[i].InUse) count++;
            return count;
        }
    }

    /// <summary>Scaled time of the oldest and of the newest kept frame (0 while nothing is kept).</summary>
    public double OldestTime => FrameCount == 0 ? 0 : FrameTime(_oldestFrame);
    public double NewestTime => FrameCount == 0 ? 0 : FrameTime(_nextFrame - 1);

    /// <summary>Bytes the history holds: the rings and the tracks' copies of dented meshes.</summary>
    public long MemoryBytes
    {
        get
        {
            long bytes = (long)FrameCapacity * (sizeof(double) + sizeof(long) * 3 + sizeof(int) * 3)
                         + (long)PoseCapacity * Unsafe.SizeOf<RecordedPose>()
                         + (long)DeltaCapacity * Unsafe.SizeOf<VertexDelta>()
                         + (long)ChangeCapacity * Unsafe.SizeOf<ShapeChange>()
                         + (long)LookCapacity * Unsafe.SizeOf<LookChange>()
                         + (long)EffectCapacity * Unsafe.SizeOf<RecordedEffect>();
            for (var i = 0; i < _trackSlots; i++)
                if (_tracks[i].Base is { } shape) bytes += 2L * shape.Length * Unsafe.SizeOf<System.Numerics.Vector3>();
            return bytes;
        }
    }

    // ----- what a player reads -----

    internal long OldestFrame => _oldestFrame;
    internal long NextFrame => _nextFrame;
    internal int TrackSlots => _trackSlots;
    internal long OldestEffect => _oldestEffect;
    internal long NextEffect => _nextEffect;

    /// <summary>Stopwatch ticks spent recording, and the frames recorded (for the benches).</summary>
    internal long RecordingTicks { get; private set; }
    internal long FramesRecorded { get; private set; }

    /// <summary>Moved vertices kept now.</summary>
    internal long DeltasKept => _nextDelta - _oldestDelta;

    internal double FrameTime(long frame) => _frameTimes[Ring(frame, FrameCapacity)];

    internal ReplayTrack Track(int slot) => _tracks[slot];

    /// <summary>The pose of a track slot in a kept frame; not present when the slot was unused then.</summary>
    internal RecordedPose Pose(long frame, int slot)
    {
        var index = Ring(frame, FrameCapacity);
        return slot < _framePoseCount[index] ? _poses[Ring(_framePoseStart[index] + slot, PoseCapacity)] : default;
    }

    internal ref readonly ShapeChange Change(long change) => ref _changes[Ring(change, ChangeCapacity)];

    internal ref readonly LookChange Look(long look) => ref _looks[Ring(look, LookCapacity)];

    internal ref readonly VertexDelta Delta(long delta) => ref _deltas[Ring(delta, DeltaCapacity)];

    internal ref readonly RecordedEffect Effect(long effect) => ref _effects[Ring(effect, EffectCapacity)];

    /// <summary>The last kept frame at or before <paramref name="time"/> (the oldest when all are later).</summary>
    internal long FrameAt(double time)
    {
        long low = _oldestFrame, high = _nextFrame - 1;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (FrameTime(middle) <= time) low = middle;
            else high = middle - 1;
        }
        return low;
    }

    /// <summary>Whether <paramref name="renderer"/> is recorded here, and its track slot.</summary>
    internal bool TryGetTrack(MeshRenderer renderer, out int slot)
    {
        slot = renderer.ReplayTrack;
        return renderer.ReplayOwner == this && slot >= 0 && _tracks[slot].Renderer == renderer;
    }

    // ----- recording -----

    internal void RecordParticles(ParticleEmitter emitter, System.Numerics.Vector3 origin, int count, System.Numerics.Vector3 baseVelocity)
    {
        ref var effect = ref NextEffectSlot();
        effect.Emitter = emitter;
        effect.Count = count;
        effect.Position = origin;
        effect.BaseVelocity = baseVelocity;
    }

    internal void RecordSound(AudioSource source, AudioClip clip, float volume)
    {
        ref var effect = ref NextEffectSlot();
        effect.Source = source;
        effect.Clip = clip;
        effect.Volume = volume;
        effect.Position = source.Node.Position;
    }

    protected internal override void Awake()
    {
        if (FrameCapacity < 2 || TrackCapacity < 1 || PoseCapacity < TrackCapacity || DeltaCapacity < ushort.MaxValue || ChangeCapacity < 1
            || LookCapacity < TrackCapacity || EffectCapacity < 1)
            throw new InvalidOperationException($"ReplayRecorder on '{Name}': capacities too small to hold a frame.");
        _frameTimes = new double[FrameCapacity];
        _framePoseStart = new long[FrameCapacity];
        _framePoseCount = new int[FrameCapacity];
        _frameChangeStart = new long[FrameCapacity];
        _frameChangeCount = new int[FrameCapacity];
        _frameLookStart = new long[FrameCapacity];
        _frameLookCount = new int[FrameCapacity];
        _poses = new RecordedPose[PoseCapacity];
        _deltas = new VertexDelta[DeltaCapacity];
        _changes = new ShapeChange[ChangeCapacity];
        _looks = new LookChange[LookCapacity];
        _effects = new RecordedEffect[EffectCapacity];
        _tracks = new ReplayTrack[TrackCapacity];
        for (var i = 0; i < _tracks.Length; i++) _tracks[i] = new ReplayTrack();
        _recordFrame = RecordFrame;
    }

    protected internal override void OnEnable()
    {
        _runtime = SceneObject.Runtime;
        if (_runtime is not null) _runtime.FrameFinished += _recordFrame;
        Current = this;
        UpdateRecording();
    }

    protected internal override void OnDisable()
    {
        if (_runtime is not null) _runtime.FrameFinished -= _recordFrame;
        _runtime = null;
        if (Current == this) Current = null;
        UpdateRecording();
    }

    private void UpdateRecording()
    {
        if (Current == this && !_isPaused) Recording = this;
        else if (Recording == this) Recording = null;
    }

    private void RecordFrame()
    {
        if (_isPaused || _runtime is null || _runtime.Clock.PhysicsStepsThisFrame == 0) return;
        var started = Stopwatch.GetTimestamp();
        var time = _runtime.Clock.ScaledTime;
        while (FrameCount > 0 && FrameTime(_oldestFrame) < time - Seconds) EvictOldest();
        if (MeshRenderer.RunningVersion != _seenRunningVersion) Discover();

        var frame = _nextFrame;
        var slots = _trackSlots;
        while (FrameCount >= FrameCapacity || _nextPose + slots - _oldestPose > PoseCapacity) EvictOldest();
        var poseStart = _nextPose;
        var changeStart = _nextChange;
        var lookStart = _nextLook;
        _nextPose += slots;
        for (var slot = 0; slot < slots; slot++)
            _poses[Ring(poseStart + slot, PoseCapacity)] = RecordTrack(slot, frame);

        var index = Ring(frame, FrameCapacity);
        _frameTimes[index] = time;
        _framePoseStart[index] = poseStart;
        _framePoseCount[index] = slots;
        _frameChangeStart[index] = changeStart;
        _frameChangeCount[index] = (int)(_nextChange - changeStart);
        _frameLookStart[index] = lookStart;
        _frameLookCount[index] = (int)(_nextLook - lookStart);
        _nextFrame++;
        FramesRecorded++;
        RecordingTicks += Stopwatch.GetTimestamp() - started;
    }

    private RecordedPose RecordTrack(int slot, long frame)
    {
        var track = _tracks[slot];
        if (track.Renderer is not { } renderer || track.EndFrame <= frame) return default;
        if (renderer.IsDestroyed)
        {
            track.EndFrame = frame;
            return default;
        }
        if (renderer.SharedMesh != track.Mesh && !TakeNewMesh(track, renderer))
        {
            // Another shape altogether: the renderer starts a new track.
            track.EndFrame = frame;
            renderer.ReplayTrack = -1;
            _seenRunningVersion = -1;
            return default;
        }
        RecordShape(track, slot, frame);
        RecordLook(track, renderer, slot, frame);
        var node = renderer.Node;
        return new RecordedPose
        {
            Position = node.Position,
            Rotation = node.Rotation,
            Scale = node.LossyScale,
            Present = true,
            Visible = renderer.IsActiveAndEnabled,
        };
    }

    /// <summary>A renderer given another mesh of the same vertices (its own copy) goes on in its track.</summary>
    private static bool TakeNewMesh(ReplayTrack track, MeshRenderer renderer)
    {
        var mesh = renderer.SharedMesh;
        if (mesh is null || track.Mesh is null || mesh.VertexCount != track.Mesh.VertexCount) return false;
        track.Mesh = mesh;
        track.MeshVersion = mesh.Version - 1;
        return true;
    }

    private void RecordShape(ReplayTrack track, int slot, long frame)
    {
        var mesh = track.Mesh!;
        if (mesh.Version == track.MeshVersion) return;
        track.MeshVersion = mesh.Version;
        var vertices = mesh.Vertices;
        var latest = track.Latest!;
        var moved = 0;
        for (var i = 0; i < vertices.Length; i++)
            if (vertices[i] != latest[i]) moved++;
        if (moved == 0) return;
        if (moved > DeltaCapacity) throw new InvalidOperationException($"ReplayRecorder: {moved} moved vertices do not fit in {DeltaCapacity}.");
        while (_nextDelta + moved - _oldestDelta > DeltaCapacity || _nextChange - _oldestChange >= ChangeCapacity)
            if (!EvictOldest()) break;

        var start = _nextDelta;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (vertices[i] == latest[i]) continue;
            _deltas[Ring(_nextDelta++, DeltaCapacity)] = new VertexDelta { Index = i, Value = vertices[i] };
            latest[i] = vertices[i];
        }
        var change = _nextChange++;
        _changes[Ring(change, ChangeCapacity)] = new ShapeChange { Track = slot, Frame = frame, DeltaStart = start, DeltaCount = moved, Next = -1 };
        if (track.LastChange >= 0) _changes[Ring(track.LastChange, ChangeCapacity)].Next = change;
        else track.FirstChange = change;
        track.LastChange = change;
    }

    private void RecordLook(ReplayTrack track, MeshRenderer renderer, int slot, long frame)
    {
        var look = RecordedLook.Of(renderer);
        if (look == track.LatestLook) return;
        while (_nextLook - _oldestLook >= LookCapacity)
            if (!EvictOldest()) break;
        track.LatestLook = look;
        var change = _nextLook++;
        _looks[Ring(change, LookCapacity)] = new LookChange { Track = slot, Frame = frame, Look = look, Next = -1 };
        if (track.LastLookChange >= 0) _looks[Ring(track.LastLookChange, LookCapacity)].Next = change;
        else track.FirstLookChange = change;
        track.LastLookChange = change;
    }

    /// <summary>Gives a track to every running renderer that rides a rigid body and has none yet.</summary>
    private void Discover()
    {
        _seenRunningVersion = MeshRenderer.RunningVersion;
        var running = MeshRenderer.Running;
        for (var i = 0; i < running.Count; i++)
        {
            var renderer = running[i];
            if (renderer.ReplayOwner == this && renderer.ReplayTrack != -1) continue;
            renderer.ReplayOwner = this;
            renderer.ReplayTrack = -2;
            if (renderer.HiddenInReplay || renderer.SharedMesh is null || renderer.GetComponentInParent<Rigidbody>(includeInactive: true) is null) continue;
            var slot = FreeSlot();
            if (slot < 0)
            {
                renderer.ReplayTrack = -1; // tried again when a slot frees
                continue;
            }
            _tracks[slot].Start(renderer, _nextFrame);
            renderer.ReplayTrack = slot;
            _trackSlots = Math.Max(_trackSlots, slot + 1);
        }
    }

    private int FreeSlot()
    {
        for (var i = 0; i < _tracks.Length; i++)
            if (!_tracks[i].InUse) return i;
        return -1;
    }

    /// <summary>Drops the oldest kept frame: its shape changes fold into the tracks' base shapes. False when nothing is kept.</summary>
    private bool EvictOldest()
    {
        if (FrameCount == 0) return false;
        var index = Ring(_oldestFrame, FrameCapacity);
        var changeEnd = _frameChangeStart[index] + _frameChangeCount[index];
        for (var c = _frameChangeStart[index]; c < changeEnd; c++)
        {
            ref readonly var change = ref _changes[Ring(c, ChangeCapacity)];
            var track = _tracks[change.Track];
            var shape = track.Base!;
            for (var d = change.DeltaStart; d < change.DeltaStart + change.DeltaCount; d++)
            {
                ref readonly var delta = ref _deltas[Ring(d, DeltaCapacity)];
                shape[delta.Index] = delta.Value;
            }
            track.FirstChange = change.Next;
            if (change.Next < 0) track.LastChange = -1;
            _oldestDelta = change.DeltaStart + change.DeltaCount;
        }
        _oldestChange = changeEnd;
        var lookEnd = _frameLookStart[index] + _frameLookCount[index];
        for (var c = _frameLookStart[index]; c < lookEnd; c++)
        {
            ref var change = ref _looks[Ring(c, LookCapacity)];
            var track = _tracks[change.Track];
            track.BaseLook = change.Look;
            track.FirstLookChange = change.Next;
            if (change.Next < 0) track.LastLookChange = -1;
            change.Look = default; // holds no material of a gone renderer
        }
        _oldestLook = lookEnd;
        _oldestPose = _framePoseStart[index] + _framePoseCount[index];
        _oldestFrame++;
        ReleaseEndedTracks();
        DropEffectsBefore(FrameCount == 0 ? double.MaxValue : FrameTime(_oldestFrame));
        return true;
    }

    private void ReleaseEndedTracks()
    {
        var highest = 0;
        for (var i = 0; i < _trackSlots; i++)
        {
            var track = _tracks[i];
            if (track.InUse && track.EndFrame <= _oldestFrame)
            {
                if (track.Renderer!.ReplayOwner == this && track.Renderer.ReplayTrack == i) track.Renderer.ReplayTrack = -1;
                track.Release();
            }
            if (track.InUse) highest = i + 1;
        }
        _trackSlots = highest;
    }

    private void DropEffectsBefore(double time)
    {
        while (_oldestEffect < _nextEffect && _effects[Ring(_oldestEffect, EffectCapacity)].Time < time)
            _effects[Ring(_oldestEffect++, EffectCapacity)] = default;
    }

    private ref RecordedEffect NextEffectSlot()
    {
        if (_nextEffect - _oldestEffect >= EffectCapacity) _effects[Ring(_oldestEffect++, EffectCapacity)] = default;
        ref var effect = ref _effects[Ring(_nextEffect++, EffectCapacity)];
        effect = default;
        effect.Time = _runtime?.Clock.ScaledTime ?? 0;
        return ref effect;
    }

    private static int Ring(long position, int capacity) => (int)(position % capacity);
}
