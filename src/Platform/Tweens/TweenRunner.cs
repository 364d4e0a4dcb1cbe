using Platform.Application;
using Platform.Scenes;

namespace Platform.Tweens;

/// <summary>Steps every running tween once per frame from a hidden object that survives scene loads; one per game runtime.</summary>
internal sealed class TweenRunner : Component
{
    private static TweenRunner? _instance;
    private readonly List<Tween> _tweens = new();

    public static Tween Add(Tween tween)
    {
        var runner = Instance;
        runner._tweens.Add(tween);
        tween.Runner = runner;
        return tween;
    }

    /// <summary>Steps <paramref name="tween"/> again from the next frame; it is added unless the current runner still holds it.</summary>
    public static void Resume(Tween tween)
    {
        if (!ReferenceEquals(tween.Runner, Instance)) Add(tween);
    }

    public static int KillAll(object target, bool complete)
    {
        var runner = _instance;
        if (runner is null || !runner.SceneObject.IsAlive) return 0;
        var killed = 0;
        for (var i = 0; i < runner._tweens.Count; i++)
        {
            var tween = runner._tweens[i];
            if (!ReferenceEquals(tween.Target, target) || tween.IsKilled || tween.IsComplete) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static TweenRunner Instance
    {
        get
        {
            if (_instance is { } runner && runner.SceneObject.IsAlive && runner.SceneObject.Runtime == GameRuntime.Current) return runner;
            var host = new SceneObject("TweenRunner");
            _instance = host.Add(new TweenRunner());
            Scene.Spawn(host);
            Scene.SurviveSceneLoads(host);
            return _instance;
        }
    }

    protected internal override void Update()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // Completion callbacks may start tweens: those are appended and stepped from the next frame.
        var count = _tweens.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            try
            {
                tween.Step(scaled, unscaled);
            }
            catch (Exception exception)
            {
                ConsoleOutput.WriteFailure($"Tween on {tween.Target} failed", exception);
                tween.Kill();
            }
            // Still playing after its step: running on, or restarted by its own completion callback.
            if (tween.IsPlaying) _tweens[kept++] = tween;
            else tween.Runner = null;
        }
        var added = _tweens.Count - count;
        for (var i = 0; i < added; i++) _tweens[kept + i] = _tweens[count + i];
        _tweens.RemoveRange(kept + added, _tweens.Count - kept - added);
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
