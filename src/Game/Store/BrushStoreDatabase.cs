/*
 * Reads straight through to the given list, so an index must lie in 0..Length-1.
 */
namespace Store;

/// <summary>The authored brush packs.</summary>
public sealed class BrushStoreDatabase(IReadOnlyList<BrushBuyInfo> brushBuyInfos)
{
    public BrushBuyInfo this[int index] => brushBuyInfos[index];
    public int Length => brushBuyInfos.Count;
}
