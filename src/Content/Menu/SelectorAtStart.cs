using System.Collections;
using Orvane.UI;
using Platform.Scenes;

namespace Content.Menu;

/// <summary>
/// Opens the level's car selector when the level starts, or, on a first start, once the controls
/// hint has been closed: a frame later, so the click that closed the hint never lands on a car.
/// </summary>
public sealed class SelectorAtStart : Component
{
    private readonly Action _onHintClosed;

    public SelectorAtStart() => _onHintClosed = OnHintClosed;

    public required Screen Selector { get; init; }
    public required Screen Hint { get; init; }

    // A frame in, every screen has made its close-on-start choice.
    protected override void Start() => StartRoutine(ShowNextFrame(waitForHint: true));

    protected override void OnDestroy() => Hint.Closed -= _onHintClosed;

    private void OnHintClosed()
    {
        Hint.Closed -= _onHintClosed;
        StartRoutine(ShowNextFrame(waitForHint: false));
    }

    private IEnumerator ShowNextFrame(bool waitForHint)
    {
        yield return null;
        if (waitForHint && Hint.IsShown) Hint.Closed += _onHintClosed;
        else Selector.Show();
    }
}
