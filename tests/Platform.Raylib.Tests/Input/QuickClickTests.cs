/*
 * Checks that clicks too quick for raylib's polling still reach the game. One test sends real
 * clicks to the hidden window's X display and counts them with X11ButtonClicks; the other hands a
 * counted click to RaylibInput.AddUnseenClicks and needs no drawing window.
 */
using System.Diagnostics;
using Platform.Input;

namespace Platform.Raylib.Tests.Input;

using Raylib = Raylib_cs.Raylib;

[Collection(WindowCollection.Name)]
public sealed class QuickClickTests(HiddenWindow window)
{
    private void Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false };
        // Set for the child process, so the clicks land on the display the hidden window is on.
        start.Environment["DISPLAY"] = window.Display;
        using var xdotool = Process.Start(start)!;
        xdotool.WaitForExit();
    }

    [WindowFact]
    public void Clicks_sent_back_to_back_are_each_counted_though_no_poll_sees_a_button_down()
    {
        using var watcher = X11ButtonClicks.Open();
        Assert.NotNull(watcher);
        var clicks = new int[X11ButtonClicks.ButtonCount];
        // Takes and discards earlier clicks, so that only those sent below are counted.
        watcher.TakeClicks(clicks);
        Array.Clear(clicks);

        // xdotool's clicks press and release at once, as a quick click in a slow frame reaches the game.
        Xdotool("click --repeat 3 --delay 1 1");
        Xdotool("click 3");
        // Clicks arrive some time after xdotool exits, so the counts are gathered until complete
        // or until five seconds have passed.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while ((clicks[0] < 3 || clicks[1] < 1) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            watcher.TakeClicks(clicks);
        }

        // X numbers the right button 3, but it is counted at index 1.
        Assert.Equal([3, 1, 0], clicks);
        // Drains the events from raylib too, as other tests share the window.
        Raylib.PollInputEvents();
    }

    [Theory]
    [InlineData(false, false, false, true)] // the press and release fell between two polls
    [InlineData(true, true, false, false)] // raylib saw the press: nothing to add
    [InlineData(false, false, true, false)] // raylib saw the release
    [InlineData(true, false, false, false)] // still held
    public void A_click_raylib_did_not_see_reads_as_pressed_and_released_in_one_frame(bool down, bool pressed, bool released, bool added)
    {
        var frame = new InputFrame();
        frame.MouseDown[0] = down;
        frame.MousePressed[0] = pressed;
        frame.MouseReleased[0] = released;

        RaylibInput.AddUnseenClicks(frame, [1, 0, 0]);

        Assert.Equal(added || pressed, frame.MousePressed[0]);
        Assert.Equal(added || released, frame.MouseReleased[0]);
        Assert.Equal(down, frame.MouseDown[0]);
        Assert.False(frame.MousePressed[1] || frame.MousePressed[2]);
    }
}
