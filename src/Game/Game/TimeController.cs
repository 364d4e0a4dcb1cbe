using System.Globalization;
using Platform.Scenes;
using Platform.UI;

namespace Game;

/// <summary>
/// Behind the slow-motion button: each press moves to the next authored time factor and applies it
/// to the game, with the physics step scaled alike so physics keeps 50 steps per real second.
/// Leaving the scene restores normal speed.
/// </summary>
public sealed class TimeController : Component
{
    /// <summary>The fixed physics step length, in seconds, at time factor 1.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private int _step;

    /// <summary>Shows the current factor.</summary>
    public TextLabel Text { get; init; } = null!; // authored by content

    /// <summary>The factors to cycle through; at least one.</summary>
    public float[] TimeSteps { get; init; } = [];

    protected override void Awake()
    {
        if (TimeSteps.Length == 0) throw new InvalidOperationException($"TimeController: '{Name}' has no time steps");
    }

    /// <summary>For the button.</summary>
    public void Step()
    {
        _step++;
        if (_step == TimeSteps.Length) _step = 0;
        var factor = TimeSteps[_step];
        Apply(factor);
        Text.Text = factor.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable() => Apply(1f);

    private static void Apply(float factor)
    {
        Time.TimeScale = factor;
        Time.FixedDeltaTime = factor * DefaultFixedDeltaTime;
    }
}
