/*
 * Checks that the gameplay overlay's canvas is enabled only while all the screens it lists are
 * closed, and never when it lists none.
 */
using global::Orvane.UI;
using global::UI;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UI;

public sealed class GameplayScreenTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Does not step, so the caller can still see the canvas before the listed screens have run
    /// their close on start.
    /// </summary>
    private static Canvas SpawnOverlay(params Screen[] screens)
    {
        var overlay = new SceneObject("Overlay");
        var canvas = overlay.Add(new Canvas());
        overlay.Add(new GameplayScreen { Screens = screens });
        Scene.Spawn(overlay);
        return canvas;
    }

    [Fact]
    public void The_overlay_appears_once_every_listed_screen_closed_and_hides_while_one_is_shown()
    {
        var selector = FlowFixture.Spawn(new Screen { CloseOnStart = true }, "selector");
        var menu = FlowFixture.Spawn(new Screen { CloseOnStart = true }, "menu");
        var canvas = SpawnOverlay(selector, menu);
        Assert.False(canvas.Enabled);

        _game.Step();
        Assert.True(canvas.Enabled);

        // No step follows these calls, so the overlay must react to Show and Close immediately.
        // With both screens shown, closing one is not enough.
        menu.Show();
        Assert.False(canvas.Enabled);
        selector.Show();
        menu.Close();
        Assert.False(canvas.Enabled);
        selector.Close();
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void Without_listed_screens_the_overlay_stays_hidden()
    {
        var canvas = SpawnOverlay();
        _game.Step(3);
        Assert.False(canvas.Enabled);
    }
}
