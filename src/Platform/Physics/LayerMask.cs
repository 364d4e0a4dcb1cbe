/*
 * Wraps an int bit set as an immutable value that converts implicitly to and from int.
 */
namespace Platform.Physics;

/// <summary>A set of layers (0..31), one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        // C# shifts an int by the count's low five bits, so layer 33 sets bit 1, matching the mask
        // in Contains.
        foreach (var layer in layers) value |= 1 << layer;
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
