namespace DeformationSystem;

/// <summary>The impact forces (relative speeds in m/s, <see cref="Min"/> inclusive, <see cref="Max"/> exclusive) a crash clip is meant for.</summary>
public readonly record struct ImpactForceBand(float Min, float Max)
{
    public bool Contains(float force) => force >= Min && force < Max;
}
