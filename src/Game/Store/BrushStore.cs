using Game;
using Orvane.UI;
using Platform.Mathematics;

namespace Store;

/// <summary>Sells brush packs for score; pack i costs <see cref="ScoreCosts"/>[i] and holds <see cref="BrushAmount"/>[i] brushes.</summary>
public sealed class BrushStore : Screen
{
    public int[] ScoreCosts { get; init; } = [];
    public int[] BrushAmount { get; init; } = [];
    public required PlayerBrush PlayerBrush { get; init; }
    public required PlayerScore PlayerScore { get; init; }

    /// <summary>Buys pack <paramref name="index"/> if the score covers it; no confirmation.</summary>
    public void BuyScores(int index)
    {
        var cost = ScoreCosts[index];
        if (PlayerScore.Value < cost) return;
        PlayerBrush.Value = Scalar.SaturatingAdd(PlayerBrush.Value, BrushAmount[index]);
        PlayerScore.Value -= cost;
    }
}
