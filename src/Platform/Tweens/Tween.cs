using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tweens;

/// <summary>
/// A running animation of one value over a duration, stepped once per frame in scaled time (or real
/// time after <see cref="SetUpdate"/>). It ends by completing (the end value is set and the
/// completion callback runs once) or by being killed (the value stays where it is and the callback
/// does not run). A tween also dies with the object it is linked to, and with its target's object.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private SceneObject? _link;
    private LinkBehaviour _linkBehaviour;

    /// <summary>The runner whose list holds this tween; null once it was dropped from it.</summary>
    internal TweenRunner? Runner { get; set; }

    protected Tween(object target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    public object Target { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>Still animating: neither complete nor killed.</summary>
    public bool IsPlaying => !IsComplete && !IsKilled;

    /// <summary>True by default: the tween is disposed of on completion and <see cref="IsActive"/> turns false.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>Not killed, and not yet disposed of after completing.</summary>
    public bool IsActive => !IsKilled && !(IsComplete && AutoKill);

    public bool IsUnscaled { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    // ----- starting tweens -----

    /// <summary>
    /// Pulses the node's local scale away from its current value by <paramref name="punch"/> and back,
    /// swinging <paramref name="vibrato"/> half-waves with decaying strength; <paramref name="elasticity"/>
    /// (0..1) is how far it swings past the start on the other side. It ends exactly on the start scale.
    /// </summary>
    public static Tween PunchScale(SceneNode node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenRunner.Add(new PunchScaleTween(node, punch, duration, vibrato, elasticity));

    /// <summary>Moves the image's fill amount from its current value to <paramref name="to"/>.</summary>
    public static Tween FillAmount(Image image, float to, float duration) =>
        TweenRunner.Add(new FillAmountTween(image, to, duration));

    /// <summary>Kills every running tween on <paramref name="target"/> (a node or an image); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.KillAll(target, complete);

    // ----- settings -----

    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween SetLink(SceneObject target, LinkBehaviour behaviour = LinkBehaviour.KillOnDestroy)
    {
        _link = target;
        _linkBehaviour = behaviour;
        return this;
    }

    /// <summary>True: advance in real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        IsUnscaled = unscaledTime;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Plays the tween again from its start value (the one it had when made), whether it is running,
    /// complete or killed: the same tween object goes on, so replaying an animation allocates nothing.
    /// </summary>
    public Tween Restart()
    {
        Elapsed = 0f;
        IsComplete = false;
        IsKilled = false;
        TweenRunner.Resume(this);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete) Finish();
        IsKilled = true;
    }

    // ----- stepping -----

    /// <summary>Advances by one frame; a tween that is not playing stays as it is.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsPlaying) return;
        if (IsLinkGone() || IsTargetGone())
        {
            IsKilled = true;
            return;
        }
        Elapsed += IsUnscaled ? unscaledDelta : scaledDelta;
        if (Elapsed >= Duration) Finish();
        else Apply(Elapsed / Duration);
    }

    protected abstract void Apply(float progress);

    /// <summary>The object whose end takes the target away (the node's or image's own object).</summary>
    protected abstract SceneObject TargetObject { get; }

    protected float Eased(float t) => Ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        _ => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
    };

    private void Finish()
    {
        Elapsed = Duration;
        Apply(1f);
        IsComplete = true;
        _onComplete?.Invoke();
    }

    private bool IsLinkGone()
    {
        if (_link is null) return false;
        if (_link.IsDestroyed || _link.IsDestroyPending) return true;
        return _linkBehaviour == LinkBehaviour.KillOnDeactivate && !_link.ActiveInHierarchy;
    }

    private bool IsTargetGone() => TargetObject.IsDestroyed;
}
