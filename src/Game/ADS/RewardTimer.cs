using Orvane.WebUtility;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace ADS;

/// <summary>
/// The cooldown after a rewarded-ad bonus. On every activation it measures the wall-clock time since
/// the last reward in the save record; while shown it counts the rest down on its label as "00:ss" in
/// game time (the last minute; before it "mm:ss"), then raises <see cref="Completed"/> and hides its object.
/// </summary>
public sealed class RewardTimer : Component
{
    private const float MaxDuration = 3600f;

    private readonly float _duration;
    private bool _isTimerStarted;
    private float _elapsedTime;
    private int _shownSeconds = -1;

    /// <summary>Length of the cooldown in seconds, 0 to an hour.</summary>
    public float Duration
    {
        get => _duration;
        init => _duration = value is >= 0f and <= MaxDuration
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Duration), value, "A reward cooldown lasts 0 to 3600 seconds.");
    }

    /// <summary>Shows the time left.</summary>
    public required TextLabel TimeText { get; init; }

    /// <summary>Raised when the cooldown is over.</summary>
    public AuthoredEvent Completed { get; init; } = new();

    /// <summary>Measures the cooldown again from the save record and the wall clock; shows the timer while it runs.</summary>
    public void StartTimer()
    {
        _elapsedTime = unchecked(WebApplication.GetDate() - TelvarGame.savesData.lastRewardTime);
        if (_duration < _elapsedTime)
        {
            Complete();
            return;
        }
        SceneObject.SetActive(true);
        _isTimerStarted = true;
        _shownSeconds = -1;
    }

    /// <summary>Stores now as the moment of the last reward and writes the save record.</summary>
    public void RecordLastTime()
    {
        TelvarGame.savesData.lastRewardTime = WebApplication.GetDate();
        TelvarGame.SaveProgress();
    }

    protected override void OnEnable() => StartTimer();

    protected override void Update()
    {
        if (!_isTimerStarted) return;
        if (_elapsedTime >= _duration)
        {
            Complete();
            return;
        }
        _elapsedTime += Time.DeltaTime;
        var secondsLeft = Scalar.RoundToInt(Math.Clamp(_duration - _elapsedTime, 0f, _duration));
        if (secondsLeft == _shownSeconds) return;
        _shownSeconds = secondsLeft;
        // The last minute reads 00:60 down to 00:00; longer waits read in minutes and seconds.
        TimeText.Text = secondsLeft <= 60 ? $"00:{secondsLeft:00}" : $"{secondsLeft / 60:00}:{secondsLeft % 60:00}";
    }

    private void Complete()
    {
        Completed.Invoke();
        SceneObject.SetActive(false);
        _isTimerStarted = false;
    }
}
