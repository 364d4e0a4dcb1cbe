using System.Globalization;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace UI.DailyRewardsScreen;

/// <summary>A day tile paying an amount of score.</summary>
public sealed class ScoreReward : Reward
{
    private PlayerScore _playerScore = null!; // set before the first frame

    public int Amount { get; init; }
    /// <summary>Shows the amount.</summary>
    public required TextLabel Text { get; init; }

    public override void Earn()
    {
        _playerScore.Value = Scalar.SaturatingAdd(_playerScore.Value, Amount);
        base.Earn();
    }

    protected override void Start()
    {
        Text.Text = Amount.ToString(CultureInfo.InvariantCulture);
        _playerScore = Scene.FindFirst<PlayerScore>() ?? throw new InvalidOperationException("ScoreReward: the scene has no PlayerScore");
    }
}
