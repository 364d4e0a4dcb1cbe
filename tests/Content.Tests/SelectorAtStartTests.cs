/*
 * Checks when SelectorAtStart opens the selector screen: at level start if the hint closes itself,
 * otherwise at the moment the hint is closed. Build makes both screens and the component that
 * links them, and the tests then step frames or close the hint by hand.
 */
using Content.Menu;
using global::Orvane.UI;
using Platform.Scenes;

namespace Content.Tests;

public sealed class SelectorAtStartTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The flag decides whether a hint is showing once the level has started. The selector itself
    /// closes on start in both cases, so finding it shown means that the component opened it.
    /// </summary>
    private (Screen Selector, Screen Hint) Build(bool hintClosesOnStart)
    {
        var root = new SceneObject("Screens");
        var hint = root.AddChild(new SceneObject("Hint")).Add(new Screen { CloseOnStart = hintClosesOnStart });
        var canvas = root.AddChild(new SceneObject("Selector canvas"));
        var selector = canvas.AddChild(new SceneObject("Selector")).Add(new Screen { CloseOnStart = true });
        canvas.Add(new SelectorAtStart { Selector = selector, Hint = hint });
        Scene.Spawn(root);
        return (selector, hint);
    }

    [Fact]
    public void Without_the_hint_the_selector_opens_as_the_level_starts()
    {
        var (selector, _) = Build(hintClosesOnStart: true);

        _game.Step(2);

        Assert.True(selector.IsShown);
    }

    [Fact]
    public void Under_the_hint_the_selector_opens_as_the_hint_closes_and_only_once()
    {
        var (selector, hint) = Build(hintClosesOnStart: false);
        _game.Step(5);
        Assert.False(selector.IsShown);

        hint.Close();
        // In the same moment: a frame with no screen shown would let an interstitial start its countdown.
        Assert.True(selector.IsShown);

        // A second round of showing and closing the hint must not bring the selector back.
        selector.Close();
        hint.Show();
        hint.Close();
        _game.Step(2);
        Assert.False(selector.IsShown);
    }
}
