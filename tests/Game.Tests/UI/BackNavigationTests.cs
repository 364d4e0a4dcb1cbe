/*
 * Checks which open card reacts to a back press from the keyboard or gamepad. Card builds a
 * closable card on its own canvas, and both the cards and the NothingOpen handler log to _calls,
 * so the list gives the order in which presses were answered.
 */
using ADS;
using global::UI;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UI;

public sealed class BackNavigationTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly List<string> _calls = new();
    private readonly SceneObject _root = new("Screens");

    public BackNavigationTests() =>
        _root.Add(new BackNavigation { NothingOpen = { () => _calls.Add("nothing open") } });

    public void Dispose() => _game.Dispose();

    /// <summary>A card on a canvas of <paramref name="sortOrder"/> that closes itself on back.</summary>
    private SceneObject Card(string name, int sortOrder)
    {
        var canvas = _root.AddChild(new SceneObject(name + " canvas"));
        canvas.Add(new Canvas { SortOrder = sortOrder });
        var card = canvas.AddChild(new SceneObject(name));
        // Logging and then deactivating itself uncovers the next card for the following press.
        card.Add(new BackStep { Back = { () => { _calls.Add(name); card.SetActive(false); } } });
        return card;
    }

    [Fact]
    public void Each_press_leaves_the_topmost_open_card_by_canvas_order_then_drawing_order()
    {
        // Settings and dialog share order 11, so the later added dialog is on top; the card on
        // order 12 is inactive and must be passed over.
        Card("settings", 11);
        var dialog = Card("dialog", 11);
        Card("menu", 10);
        Card("top", 12).SetActive(false);
        Scene.Spawn(_root);
        _game.Step();

        _game.Tap(Key.Escape);
        _game.Press(GamepadButton.East);
        _game.Tap(Key.Escape);
        Assert.Equal(["dialog", "settings", "menu"], _calls);
        Assert.False(dialog.ActiveSelf);

        // With everything closed the gamepad button adds no call, while Escape reaches
        // NothingOpen.
        _game.Press(GamepadButton.East);
        Assert.Equal(3, _calls.Count);
        _game.Tap(Key.Escape);
        Assert.Equal("nothing open", _calls[^1]);
    }

    [Fact]
    public void Nothing_goes_back_while_an_interstitial_is_showing()
    {
        Card("menu", 10);
        Scene.Spawn(_root);
        _game.Step();
        InterstitialAdTimer.IsShowing = true;

        _game.Tap(Key.Escape);
        _game.Press(GamepadButton.East);

        Assert.Empty(_calls);
    }
}
