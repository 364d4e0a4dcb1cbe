/*
 * Runs an iterator body in stretches, one per call to Step, and remembers between calls what the
 * last yield asked to wait for. RoutineRunner calls Step once when the routine starts and then
 * once a frame; WaitIsOver gates each call and SetWait records the next wait. Nested iterators sit
 * on a stack whose top is the one running.
 */
using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// A routine running across frames for its owner component. It yields <c>null</c> (next frame),
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, another
/// routine (resumes when that one ends) or a nested <see cref="IEnumerator"/>.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly FrameClock _clock;
    /// <summary>
    /// Negative infinity stands for no wait, since no clock time is below it.
    /// </summary>
    private double _resumeScaled = double.NegativeInfinity;
    private double _resumeReal = double.NegativeInfinity;
    private Func<bool>? _until;
    private Routine? _awaited;

    internal Routine(Component owner, IEnumerator body, FrameClock clock)
    {
        Owner = owner;
        _clock = clock;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
    }

    /// <summary>Advances the routine if its wait is over. Returns false once it has ended.</summary>
    internal bool Step()
    {
        if (IsDone) return false;
        if (!WaitIsOver()) return true;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            // The body may have stopped its own routine during MoveNext; leaving here keeps its
            // last yield from being pushed or waited on.
            if (IsDone) return false;
            if (top.Current is IEnumerator nested)
            {
                // The nested body starts in this same step, and when it ends the outer one goes on
                // without losing a frame.
                _stack.Push(nested);
                continue;
            }
            SetWait(top.Current);
            return true;
        }
        IsDone = true;
        return false;
    }

    private void SetWait(object? instruction)
    {
        switch (instruction)
        {
            case WaitSeconds wait:
                // At scaled time 10, a wait of 0.5 holds until the first step at 10.5 or later.
                _resumeScaled = _clock.ScaledTime + wait.Seconds;
                break;
            case WaitRealSeconds wait:
                _resumeReal = _clock.RealTime + wait.Seconds;
                break;
            case WaitUntil wait:
                _until = wait.Condition;
                break;
            case Routine routine:
                _awaited = routine;
                break;
        }
    }

    private bool WaitIsOver()
    {
        if (_clock.ScaledTime < _resumeScaled) return false;
        if (_clock.RealTime < _resumeReal) return false;
        // A stopped routine counts as done too, so stopping it also releases the routine awaiting
        // it.
        if (_awaited is { IsDone: false }) return false;
        if (_until is not null && !_until()) return false;
        _resumeScaled = double.NegativeInfinity;
        _resumeReal = double.NegativeInfinity;
        _until = null;
        _awaited = null;
        return true;
    }
}
