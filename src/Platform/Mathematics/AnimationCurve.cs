namespace Platform.Mathematics;

/// <summary>
/// An authored one-dimensional curve through keys in time order, cubic Hermite between neighbouring
/// keys (the left key's out-tangent and the right key's in-tangent), held flat before the first key
/// and after the last.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
            if (!(keys[i].Time > keys[i - 1].Time)) throw new ArgumentException("Keys must be in strictly increasing time order.", nameof(keys));
        _keys = keys;
    }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        var last = _keys.Length - 1;
        if (time >= _keys[last].Time) return _keys[last].Value;
        var right = 1;
        while (_keys[right].Time < time) right++;
        var a = _keys[right - 1];
        var b = _keys[right];
        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value
               + (t3 - 2f * t2 + t) * span * a.OutTangent
               + (-2f * t3 + 3f * t2) * b.Value
               + (t3 - t2) * span * b.InTangent;
    }
}
