using Platform.Audio;
using Platform.Particles;
using Platform.Scenes;

namespace Platform.Replay;

/// <summary>
/// Plays a recorder's particle bursts and sounds again as a replay passes their moment: bursts on
/// copies of their emitters (the live emitters and their particles stay as they are), sounds from a
/// source of its own that is heard while the game's audio is paused. A jump on the timeline throws the
/// bursts of the seconds before it again, silently, so the particles in the air are those of that moment.
/// </summary>
internal sealed class EffectPlayback : IDisposable
{
    /// <summary>How far back a jump looks for bursts whose particles may still fly.</summary>
    private const double ParticleMemory = 3.0;

    /// <summary>Longest step the copied particles are moved by at once.</summary>
    private const float SimulationStep = 1f / 60f;

    private readonly ReplayRecorder _recorder;
    private readonly SceneObject _root;
    private readonly Dictionary<ParticleEmitter, ParticleEmitter> _copies = new();
    private readonly AudioSource _sound;
    private double _time;

    public EffectPlayback(ReplayRecorder recorder, double startTime)
    {
        _recorder = recorder;
        _root = Scene.Spawn(new SceneObject("Replay effects"));
        _sound = _root.AddChild(new SceneObject("Replay sound")).Add(new AudioSource { IgnoreListenerPause = true });
        for (var e = recorder.OldestEffect; e < recorder.NextEffect; e++)
        {
            var emitter = recorder.Effect(e).Emitter;
            if (emitter is null || _copies.ContainsKey(emitter)) continue;
            var copy = new SceneObject("Replay of " + emitter.Name) { Layer = emitter.SceneObject.Layer };
            _copies[emitter] = copy.Add(emitter.CopyForReplay());
            _root.AddChild(copy);
        }
        JumpTo(startTime);
    }

    /// <summary>Moves to <paramref name="time"/>: playing what lies between when it is a short step forward, a jump otherwise.</summary>
    public void MoveTo(double time, bool audible)
    {
        if (time < _time || time - _time > 0.5) JumpTo(time);
        else Play(_time, time, audible);
    }

    public void Dispose() => Scene.Destroy(_root);

    private void JumpTo(double time)
    {
        foreach (var copy in _copies.Values) copy.Clear();
        var from = time - ParticleMemory;
        _time = from;
        Play(from, time, audible: false);
    }

    /// <summary>Starts the effects of (<paramref name="from"/>, <paramref name="to"/>] at their moments, moving the particles between them.</summary>
    private void Play(double from, double to, bool audible)
    {
        for (var e = _recorder.OldestEffect; e < _recorder.NextEffect; e++)
        {
            ref readonly var effect = ref _recorder.Effect(e);
            if (effect.Time <= from) continue;
            if (effect.Time > to) break;
            Simulate(effect.Time);
            Start(effect, audible);
        }
        Simulate(to);
    }

    private void Start(in RecordedEffect effect, bool audible)
    {
        if (effect.Emitter is { } emitter && _copies.TryGetValue(emitter, out var copy))
        {
            copy.Node.Position = effect.Position;
            copy.Emit(effect.Count, effect.BaseVelocity);
        }
        if (audible && effect.Source is { } source && effect.Clip is { } clip)
        {
            _sound.Node.Position = effect.Position;
            _sound.SpatialBlend = source.SpatialBlend;
            _sound.MinDistance = source.MinDistance;
            _sound.MaxDistance = source.MaxDistance;
            _sound.Volume = source.Volume;
            _sound.PlayOneShot(clip, effect.Volume);
        }
    }

    private void Simulate(double until)
    {
        while (_time < until)
        {
            var step = (float)Math.Min(SimulationStep, until - _time);
            foreach (var copy in _copies.Values) copy.Simulate(step);
            _time += step;
        }
    }
}
