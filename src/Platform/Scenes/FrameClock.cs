using System.Diagnostics;

namespace Platform.Scenes;

/// <summary>Frame and physics-step timing of one runtime.</summary>
public sealed class FrameClock
{
    /// <summary>A longer frame counts as this long, so one stall cannot flood the next frame with work.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of the owed time is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly Stopwatch _realClock = Stopwatch.StartNew();
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private double _physicsDebt;

    public float UnscaledDeltaTime { get; private set; }
    public float ScaledDeltaTime { get; private set; }
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : ScaledDeltaTime;
    public bool InPhysicsStep { get; internal set; }
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealTime => _realClock.Elapsed.TotalSeconds;
    public long FrameCount { get; private set; }

    /// <summary>Physics steps the current frame runs (0 while the scaled time stands still).</summary>
    public int PhysicsStepsThisFrame { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is zero or positive.");
            _timeScale = value;
        }
    }

    /// <summary>Starts a frame that took <paramref name="realDelta"/> seconds and returns how many physics steps it owes.</summary>
    internal int BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        ScaledDeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        ScaledTime += ScaledDeltaTime;

        _physicsDebt += ScaledDeltaTime;
        // A tiny tolerance keeps 0.02 s frames from owing 0 steps through rounding.
        var steps = (int)Math.Floor(_physicsDebt / _fixedDeltaTime + 1e-6);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            _physicsDebt = 0;
        }
        else
        {
            _physicsDebt = Math.Max(0, _physicsDebt - steps * (double)_fixedDeltaTime);
        }
        PhysicsStepsThisFrame = steps;
        return steps;
    }
}
