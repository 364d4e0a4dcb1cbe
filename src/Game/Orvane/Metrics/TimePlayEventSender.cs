using System.Collections;
using Platform.Scenes;

namespace Orvane.Metrics;

/// <summary>
/// Follows the total play time since program start through authored milestones in minutes,
/// on real time, across pauses and scene loads.
/// </summary>
public sealed class TimePlayEventSender : Component
{
    /// <summary>The event's name, for a metrics service to report with each milestone.</summary>
    public string EventName { get; init; } = "";

    /// <summary>Milestones in minutes of play time since program start.</summary>
    public List<int> Minutes { get; init; } = new();

    /// <summary>How many milestones have been reached.</summary>
    public int ReachedCount { get; private set; }

    protected override void Awake()
    {
        Scene.SurviveSceneLoads(SceneObject);
        Minutes.Sort();
    }

    protected override void Start() => StartRoutine(FollowMilestones());

    private IEnumerator FollowMilestones()
    {
        foreach (var minute in Minutes)
        {
            var wait = minute * 60f - Time.RealTimeSinceStart;
            if (wait > 0f) yield return new WaitRealSeconds(wait);
            ReachedCount++;
        }
    }
}
