/*
 * Holds a symmetric 32 by 32 bit table, one int per layer, which LayerFilter reads to drop shape
 * pairs.
 */
namespace Platform.Physics;

/// <summary>Which pairs of layers collide; every pair does until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _collidesWith = new int[32];

    public LayerCollisionMatrix() => Array.Fill(_collidesWith, -1);

    public bool Collides(int layerA, int layerB) => (_collidesWith[layerA & 31] & (1 << (layerB & 31))) != 0;

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        // Collides reads only layerA's row, so both are written: for (2, 5), bit 5 of row 2 and
        // bit 2 of row 5.
        Set(layerA & 31, layerB & 31, collide);
        Set(layerB & 31, layerA & 31, collide);
    }

    private void Set(int row, int column, bool collide)
    {
        if (collide) _collidesWith[row] |= 1 << column;
        else _collidesWith[row] &= ~(1 << column);
    }
}
