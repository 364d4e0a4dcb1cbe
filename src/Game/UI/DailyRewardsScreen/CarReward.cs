/*
 * Marks the car as owned and saves that before the base raises Earned.
 */
using CarBase;
using TG;

namespace UI.DailyRewardsScreen;

/// <summary>A day tile granting a car.</summary>
public sealed class CarReward : Reward
{
    public required CarData CarData { get; init; }

    public override void Earn()
    {
        // A car already owned just stays owned.
        TelvarGame.savesData.cars[CarData.Index] = true;
        TelvarGame.SaveProgress();
        base.Earn();
    }
}
