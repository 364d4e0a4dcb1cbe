using System.Collections;
using System.Globalization;
using Localization;
using Orvane.UI;
using Orvane.WebUtility;
using Platform.Scenes;
using TG;

namespace UI.DailyRewardsScreen;

/// <summary>
/// The seven-day reward calendar. One tile at a time is claimable; a claim records the moment, and
/// the next tile unlocks <see cref="DayDuration"/> wall-clock seconds later, counted down on the open
/// screen or found passed at the next show. After the seventh tile nothing more unlocks.
/// </summary>
public sealed class DailyRewardsScreen : Screen
{
    private readonly Action _onEarned;
    private Reward? _connectedTile;
    private Routine? _timerRoutine;
    private float _elapsedTime;

    public DailyRewardsScreen() => _onEarned = OnEarned;

    /// <summary>Seconds from a claim to the unlocking of the next tile.</summary>
    public int DayDuration { get; init; }
    /// <summary>The countdown panel.</summary>
    public required SceneObject TimerPanel { get; init; }
    /// <summary>The countdown label; its template places the time left as argument 0.</summary>
    public required LocalizedText Timer { get; init; }
    /// <summary>The seven tiles, day 1 first.</summary>
    public required Reward[] Rewards { get; init; }

    /// <summary>The time left as the countdown shows it: hh:mm:ss, preceded by whole days and a full stop when a day or more is left.</summary>
    public static string FormatDuration(int seconds) =>
        TimeSpan.FromSeconds(seconds).ToString("c", CultureInfo.InvariantCulture);

    public override void Show()
    {
        base.Show();
        var saves = TelvarGame.savesData;
        if (saves.lastDailyRewardIndex < Rewards.Length - 1)
        {
            var remaining = DayDuration + saves.lastDailyRewardDate - WebApplication.GetDate();
            _elapsedTime = remaining;
            if (remaining <= 0)
            {
                TimerPanel.SetActive(false);
                saves.lastDailyRewardIndex++;
                TelvarGame.SaveProgress();
            }
            else StartTimer();
        }
        else TimerPanel.SetActive(false);
        UpdateRewards();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DisconnectTile();
    }

    private void UpdateRewards()
    {
        var saves = TelvarGame.savesData;
        var unlocked = saves.lastDailyRewardIndex;
        for (var i = 0; i < Rewards.Length; i++)
        {
            var day = i + 1;
            if (i < unlocked || saves.rewards[i]) Rewards[i].SetRewarded(day);
            else if (i == unlocked)
            {
                Rewards[i].SetEnable(day);
                ConnectTile(Rewards[i]);
            }
            else Rewards[i].SetClosed(day);
        }
    }

    // The claimable tile is connected once, however often the tiles are refreshed.
    private void ConnectTile(Reward tile)
    {
        DisconnectTile();
        tile.Earned += _onEarned;
        _connectedTile = tile;
    }

    private void DisconnectTile()
    {
        if (_connectedTile is not null) _connectedTile.Earned -= _onEarned;
        _connectedTile = null;
    }

    private void OnEarned()
    {
        DisconnectTile();
        var saves = TelvarGame.savesData;
        saves.rewards[saves.lastDailyRewardIndex] = true;
        saves.lastDailyRewardDate = WebApplication.GetDate();
        TelvarGame.SaveProgress();
        if (saves.lastDailyRewardIndex < Rewards.Length - 1)
        {
            _elapsedTime = DayDuration + saves.lastDailyRewardDate - WebApplication.GetDate();
            StartTimer();
        }
        UpdateRewards();
    }

    // One countdown at a time: a new one replaces a running one.
    private void StartTimer()
    {
        StopRoutine(_timerRoutine);
        _timerRoutine = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        TimerPanel.SetActive(true);
        while (_elapsedTime > 0f)
        {
            _elapsedTime -= 1f;
            Timer.Format(FormatDuration((int)_elapsedTime));
            yield return new WaitSeconds(1f);
        }
        _timerRoutine = null;
        TimerPanel.SetActive(false);
        TelvarGame.savesData.lastDailyRewardIndex++;
        TelvarGame.SaveProgress();
        UpdateRewards();
    }
}
