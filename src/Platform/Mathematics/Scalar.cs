namespace Platform.Mathematics;

/// <summary>Small scalar helpers shared by the game code.</summary>
public static class Scalar
{
    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/> instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// Critically damped smoothing towards <paramref name="target"/> reaching it in roughly
    /// <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries state between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (originalTarget - current > 0f == result > originalTarget)
        {
            result = originalTarget;
            velocity = deltaTime > 0f ? (result - originalTarget) / deltaTime : 0f;
        }
        return result;
    }
}
