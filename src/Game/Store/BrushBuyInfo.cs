namespace Store;

/// <summary>A brush pack: how many brushes it holds and what it costs.</summary>
public sealed class BrushBuyInfo
{
    public string ID { get; init; } = "";

    /// <summary>Brushes in the pack.</summary>
    public int Amount { get; init; }

    /// <summary>The pack's price.</summary>
    public int DefaultCost { get; init; }
}
