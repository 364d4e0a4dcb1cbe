/*
 * Checks how RaylibInput reports pressed and held keys, with automation events played into raylib
 * in place of a keyboard. Each step calls PollInputEvents to begin a new raylib frame, delivers
 * events, then polls the source into a fresh InputFrame.
 */
using Platform.Input;
using Raylib_cs;

namespace Platform.Raylib.Tests.Input;

using Raylib = Raylib_cs.Raylib;

[Collection(WindowCollection.Name)]
public sealed class RaylibInputTests
{
    /// <summary>
    /// Passed straight to raylib, so both must match its own automation event numbers.
    /// </summary>
    private const uint KeyUpEvent = 1;
    private const uint KeyDownEvent = 2;

    /// <summary>What the window system would deliver between two polls, played into raylib's input state.</summary>
    private static unsafe void Deliver(uint type, KeyboardKey key)
    {
        var input = new AutomationEvent { Type = type };
        input.Params[0] = (int)key;
        Raylib.PlayAutomationEvent(input);
    }

    private static InputFrame Poll(RaylibInput source)
    {
        var frame = new InputFrame();
        source.Poll(frame);
        return frame;
    }

    [WindowFact]
    public void A_key_tapped_between_two_polls_is_pressed_once_and_a_held_key_is_pressed_only_as_it_goes_down()
    {
        var source = new RaylibInput();
        Raylib.PollInputEvents();
        Deliver(KeyDownEvent, KeyboardKey.Enter);
        // Enter is already up when polled, so its state alone would hide the tap.
        Deliver(KeyUpEvent, KeyboardKey.Enter);
        var tapped = Poll(source);
        Assert.True(tapped.KeysPressed[(int)Key.Enter], "the quick tap was lost");
        Assert.False(tapped.KeysDown[(int)Key.Enter]);

        Raylib.PollInputEvents();
        Deliver(KeyDownEvent, KeyboardKey.Space);
        var pressed = Poll(source);
        // The tap was reported by the previous poll and must not come back.
        Assert.False(pressed.KeysPressed[(int)Key.Enter]);
        Assert.True(pressed.KeysPressed[(int)Key.Space] && pressed.KeysDown[(int)Key.Space]);

        Raylib.PollInputEvents();
        var held = Poll(source);
        Assert.True(held.KeysDown[(int)Key.Space]);
        Assert.False(held.KeysPressed[(int)Key.Space]);
        // Lets Space go again, since raylib's key state outlives this test.
        Deliver(KeyUpEvent, KeyboardKey.Space);
        Raylib.PollInputEvents();
    }
}
