namespace Content.Cars;

/// <summary>
/// One half of a body's plan outline, a superellipse of the body's length and width, walked by
/// arc length: u = 0 at the middle of the tail, u = 1 at the middle of the nose, so a grid that is
/// even in u is as dense round the corners as along the sides.
/// </summary>
internal sealed class PlanOutline
{
    private const int Samples = 720;

    private readonly float[] _z = new float[Samples + 1];
    private readonly float[] _halfWidth = new float[Samples + 1];
    private readonly float[] _u = new float[Samples + 1];

    public PlanOutline(float length, float width, float squareness)
    {
        var exponent = 2f / squareness;
        var arc = 0f;
        for (var i = 0; i <= Samples; i++)
        {
            var angle = -MathF.PI / 2f + MathF.PI * i / Samples;
            var sin = MathF.Sin(angle);
            _z[i] = length / 2f * MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), exponent);
            _halfWidth[i] = width / 2f * MathF.Pow(MathF.Max(0f, MathF.Cos(angle)), exponent);
            if (i > 0) arc += MathF.Sqrt(Square(_z[i] - _z[i - 1]) + Square(_halfWidth[i] - _halfWidth[i - 1]));
            _u[i] = arc;
        }
        for (var i = 0; i <= Samples; i++) _u[i] /= arc;
    }

    /// <summary>Position along the car and half width of the outline at <paramref name="u"/> (0..1).</summary>
    public (float Z, float HalfWidth) At(float u)
    {
        var (i, t) = Find(_u, Math.Clamp(u, 0f, 1f));
        return (Lerp(_z, i, t), Lerp(_halfWidth, i, t));
    }

    /// <summary>The u at which the outline passes <paramref name="z"/> along the car.</summary>
    public float UAtZ(float z)
    {
        var (i, t) = Find(_z, z);
        return Lerp(_u, i, t);
    }

    /// <summary>The u on the nose (or the tail) at which the outline is <paramref name="halfWidth"/> from the centre line.</summary>
    public float UAtHalfWidth(float halfWidth, bool nose)
    {
        // On the nose the half width falls with u, on the tail it rises: search the half that is monotonic.
        int lo = nose ? Samples / 2 : 0, hi = nose ? Samples : Samples / 2;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_halfWidth[mid] > halfWidth == nose) lo = mid;
            else hi = mid;
        }
        var span = _halfWidth[hi] - _halfWidth[lo];
        var t = MathF.Abs(span) < 1e-9f ? 0f : (halfWidth - _halfWidth[lo]) / span;
        return _u[lo] + (_u[hi] - _u[lo]) * Math.Clamp(t, 0f, 1f);
    }

    private static (int Index, float T) Find(float[] rising, float value)
    {
        if (value <= rising[0]) return (0, 0f);
        if (value >= rising[Samples]) return (Samples - 1, 1f);
        int lo = 0, hi = Samples;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (rising[mid] <= value) lo = mid;
            else hi = mid;
        }
        var span = rising[hi] - rising[lo];
        return (lo, span < 1e-9f ? 0f : (value - rising[lo]) / span);
    }

    private static float Lerp(float[] values, int i, float t) => values[i] + (values[i + 1] - values[i]) * t;

    private static float Square(float x) => x * x;
}
