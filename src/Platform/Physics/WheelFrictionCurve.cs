namespace Platform.Physics;

/// <summary>
/// A tyre's grip against slip: from (0, 0) up to (extremum slip, extremum value) with zero slope
/// there, then down to (asymptote slip, asymptote value) with zero slope, flat beyond. Values are
/// friction coefficients (force per newton of wheel load), scaled by <see cref="Stiffness"/>.
/// </summary>
public readonly record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness = 1f)
{
    /// <summary>The grip at a slip of any sign (the curve is symmetric).</summary>
    public float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        float value;
        if (s <= ExtremumSlip)
        {
            var t = ExtremumSlip > 0f ? s / ExtremumSlip : 1f;
            value = ExtremumValue * Ease(t);
        }
        else if (s < AsymptoteSlip)
        {
            var t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * Ease(t);
        }
        else value = AsymptoteValue;
        return value * Stiffness;
    }

    /// <summary>The largest grip the curve gives.</summary>
    public float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;

    // Hermite ease with zero slope at both ends of a piece.
    private static float Ease(float t) => t * t * (3f - 2f * t);
}
