/*
 * Drives screens through show, close and destroy, and checks what the manager makes of them: its
 * count, its static flag, the cursor mode and its two events. Most scenarios spawn screens first,
 * then the manager, then step a frame so that screens marked to close on start do so. The event
 * listeners write to one shared list, so an assertion on it checks order as well as number. The
 * last scenario uses a screen alone.
 */
using global::Orvane.UI;
using Platform.Input;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace Game.Tests.Orvane.UI;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly List<string> _events = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The listeners are added in the initialiser, before the manager is spawned, so an event
    /// raised while it starts would be recorded too.
    /// </summary>
    private ScreenManager SpawnManager() => FlowFixture.Spawn(new ScreenManager
    {
        CursorLockMode = CursorLockMode.Confined,
        AllScreenClosed = { () => _events.Add("all closed") },
        SomeScreenShowed = { () => _events.Add("some showed") },
    });

    [Fact]
    public void Screens_closing_on_start_leave_one_shown_and_closing_it_applies_the_authored_cursor_mode_once()
    {
        FlowFixture.Spawn(new Screen { CloseOnStart = true }, "store");
        FlowFixture.Spawn(new Screen { CloseOnStart = true }, "workshop");
        var selector = FlowFixture.Spawn(new Screen(), "selector");
        var manager = SpawnManager();
        Assert.Equal(3, manager.ShowedCount);

        // The count of 3 above still includes the two self-closing screens; they close in this
        // step. One screen stays shown, so no event is due yet.
        _game.Step();
        Assert.Equal(1, manager.ShowedCount);
        Assert.True(ScreenManager.HasShowedScreens);
        Assert.Empty(_events);

        selector.Close();
        // Closing a closed screen must change nothing; a second report would put another entry in
        // the list.
        selector.Close();

        Assert.Equal(["all closed"], _events);
        Assert.False(ScreenManager.HasShowedScreens);
        Assert.Equal(CursorLockMode.Confined, PlatformInput.CursorLockMode);
        Assert.False(selector.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_show_frees_the_cursor_and_reports_even_while_another_screen_is_shown()
    {
        var store = FlowFixture.Spawn(new Screen { CloseOnStart = true }, "store");
        var workshop = FlowFixture.Spawn(new Screen { CloseOnStart = true }, "workshop");
        SpawnManager();
        _game.Step();
        Assert.Equal(CursorLockMode.Confined, PlatformInput.CursorLockMode);

        store.Show();
        Assert.Equal(CursorLockMode.None, PlatformInput.CursorLockMode);
        // Locking the cursor by hand makes the next show prove itself: the mode can return to None
        // only if showing the workshop sets it again. The store is already shown, so its second
        // show adds no event.
        PlatformInput.CursorLockMode = CursorLockMode.Locked;
        workshop.Show();
        store.Show();

        Assert.Equal(["all closed", "some showed", "some showed"], _events);
        Assert.Equal(CursorLockMode.None, PlatformInput.CursorLockMode);
        Assert.True(store.SceneObject.ActiveSelf);

        store.Close();
        Assert.Equal(CursorLockMode.None, PlatformInput.CursorLockMode);
        workshop.Close();
        Assert.Equal(CursorLockMode.Confined, PlatformInput.CursorLockMode);
    }

    [Fact]
    public void Destroying_the_manager_frees_the_cursor_and_clears_the_flag_until_the_next_manager()
    {
        FlowFixture.Spawn(new Screen(), "selector");
        var manager = SpawnManager();
        PlatformInput.CursorLockMode = CursorLockMode.Locked;

        Scene.Destroy(manager.SceneObject);
        _game.Step();

        Assert.False(ScreenManager.HasShowedScreens);
        Assert.Equal(CursorLockMode.None, PlatformInput.CursorLockMode);
        // The selector is still shown, so the new manager finds it on spawning and raises the flag
        // without any new show.
        SpawnManager();
        Assert.True(ScreenManager.HasShowedScreens);
    }

    [Fact]
    public void A_screen_reports_only_real_changes()
    {
        var screen = FlowFixture.Spawn(new Screen(), "store");
        var changes = 0;
        screen.Showed += () => changes++;
        screen.Closed += () => changes++;

        screen.Show();
        screen.Close();
        screen.Close();
        screen.Show();
        Assert.Equal(2, changes);
    }
}
