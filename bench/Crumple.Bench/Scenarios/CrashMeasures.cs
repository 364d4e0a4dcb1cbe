using Content.Cars;
using DeformationSystem;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>What a crash did to the cars in the scene: the deepest dent, the pieces torn off, the glass and lamps broken.</summary>
internal static class CrashMeasures
{
    /// <summary>The farthest any soft-body point has been pushed from where it started, in metres.</summary>
    public static float DeepestDent()
    {
        var deepest = 0f;
        foreach (var piece in Scene.FindAll<Deformable>(includeInactive: true))
            foreach (var point in piece.Points)
                deepest = MathF.Max(deepest, point.Offset.Length());
        return deepest;
    }

    public static int PartsDetached() => Count<DetachablePart>(part => part.IsDetached);

    public static int WheelsDetached() => Count<DetachableWheel>(wheel => wheel.IsDetached);

    /// <summary>Windows cracked or shattered.</summary>
    public static int GlassBroken() => Count<GlassPane>(pane => pane.State != PaneState.Intact);

    public static int LampsBroken() => Count<CarLamp>(lamp => lamp.IsBroken);

    private static int Count<T>(Func<T, bool> isDetached) where T : Component
    {
        var count = 0;
        foreach (var piece in Scene.FindAll<T>())
            if (isDetached(piece)) count++;
        return count;
    }
}
