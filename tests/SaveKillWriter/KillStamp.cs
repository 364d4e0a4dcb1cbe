using TG;

namespace SaveKillWriter;

/// <summary>
/// The records the kill writer writes: record i differs from every other in most of its members and
/// in the lengths of its arrays, so a file mixing two writes or cut short does not pass for one.
/// </summary>
internal static class KillStamp
{
    public static void Stamp(SavesTG record, int i)
    {
        var cars = 1 + i % SavesTG.InitialCarSlots;
        record.volume = i % 1000 / 1000f;
        record.sensitivity = 0.2f + i % 7 * 0.4f;
        record.isShadowEnabled = i % 2 == 0;
        record.lastDailyRewardDate = i;
        record.lastDailyRewardIndex = i % SavesTG.RewardCount;
        record.rewards = new bool[SavesTG.RewardCount];
        for (var k = 0; k < record.rewards.Length; k++) record.rewards[k] = (i >> k & 1) == 1;
        record.lastRewardTime = -i;
        record.cars = new bool[cars];
        record.carsADS = new int[cars];
        record.carsColors = new ColorData[cars];
        record.isCarPainted = new bool[cars];
        for (var k = 0; k < cars; k++)
        {
            record.cars[k] = (i + k) % 3 == 0;
            record.carsADS[k] = i + k;
            record.carsColors[k] = new ColorData(k / 32f, i % 256 / 255f, 0.5f);
            record.isCarPainted[k] = (i + k) % 2 == 1;
        }
        record.score = i;
        record.levelIndex = i % 5;
        record.brushes = i / 2;
        record.isControlShowed = i % 3 == 0;
    }
}
