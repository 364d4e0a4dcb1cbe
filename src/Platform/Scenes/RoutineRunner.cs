using System.Collections;

namespace Platform.Scenes;

/// <summary>Steps every running routine once per frame, after the frame calls.</summary>
internal sealed class RoutineRunner(FrameClock clock, Action<Component, Exception> onFailure)
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, clock);
        // The first stretch runs at once, up to the routine's first yield.
        if (Advance(routine)) _routines.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner) routine.Stop();
    }

    public void StepAll()
    {
        // Routines started during this loop were already advanced once by Start.
        var count = _routines.Count;
        for (var i = 0; i < count; i++) Advance(_routines[i]);
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool Advance(Routine routine)
    {
        try
        {
            return routine.Step();
        }
        catch (Exception exception)
        {
            routine.Stop();
            onFailure(routine.Owner, exception);
            return false;
        }
    }
}
