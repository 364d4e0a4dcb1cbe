using Platform.Raylib;

namespace Crumple.Bench.SceneBrowser;

/// <summary>
/// Plays a scene recipe's steps in turn, one check per frame after the frame is drawn; once all are done and
/// the screen has settled it saves the screenshot (when one is asked for) and stops the host. A step that
/// does not come true in time ends the run with its description.
/// </summary>
internal sealed class SceneDirector(IReadOnlyList<SceneStep> steps, DesktopHost host, string? screenshot) : IBackendLayer
{
    /// <summary>Frames a step may take (about a minute at the game's frame rate; the first interstitial of a recipe comes in seconds).</summary>
    private const int StepFrameLimit = 6000;

    /// <summary>Real seconds after the last step before the screenshot: fades and tweens come to rest, a countdown has not yet run out.</summary>
    private const float SettleSeconds = 0.4f;

    private int _step;
    private int _frames;
    private float _settled;

    /// <summary>The step that did not come true, or null.</summary>
    public string? Failure { get; private set; }

    public void Open() { }

    public void AfterFrame()
    {
        if (_step < steps.Count)
        {
            if (steps[_step].Done())
            {
                _step++;
                _frames = 0;
            }
            else if (++_frames > StepFrameLimit)
            {
                Failure = "did not reach: " + steps[_step].What;
                host.Stop();
            }
            return;
        }
        _settled += Platform.Scenes.Time.UnscaledDeltaTime;
        if (screenshot is null || _settled < SettleSeconds) return;
        Screenshot.Save(screenshot);
        host.Stop();
    }

    public void Close() { }
}

/// <summary>One step of the way to a scene: <see cref="Done"/> is asked each frame until it returns true.</summary>
internal sealed record SceneStep(string What, Func<bool> Done);
