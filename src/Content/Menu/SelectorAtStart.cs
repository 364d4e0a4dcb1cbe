using System.Collections;
using Orvane.UI;
using Platform.Scenes;

namespace Content.Menu;

/// <summary>
/// Opens the level's car selector when the level starts, or, on a first start, as the controls hint
/// closes: in the same moment, so no frame passes without a screen shown (an interstitial would start
/// its countdown in such a frame). The click that closed the hint was pressed and released on the hint,
/// so it never lands on a car.
/// </summary>
public sealed class SelectorAtStart : Component
{
    private readonly Action _onHintClosed;

    public SelectorAtStart() => _onHintClosed = OnHintClosed;

    public required Screen Selector { get; init; }
    public required Screen Hint { get; init; }

    // A frame in, every screen has made its close-on-start choice.
    protected override void Start() => StartRoutine(ShowNextFrame());

    protected override void OnDestroy() => Hint.Closed -= _onHintClosed;

    private void OnHintClosed()
    {
        Hint.Closed -= _onHintClosed;
        Selector.Show();
    }

    private IEnumerator ShowNextFrame()
    {
        yield return null;
        if (Hint.IsShown) Hint.Closed += _onHintClosed;
        else Selector.Show();
    }
}
