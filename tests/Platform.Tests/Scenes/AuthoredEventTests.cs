/*
 * Checks the order in which an AuthoredEvent calls its listeners, and what happens when one is
 * removed in the middle of a raise.
 */
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class AuthoredEventTests
{
    private sealed class Label
    {
        public AuthoredEvent<int> Changed { get; } = new();
    }

    [Fact]
    public void Listeners_wired_by_content_and_joined_in_code_are_called_in_order()
    {
        var calls = new List<string>();
        // The nested initializer calls Add on the event that Changed already holds, so it works
        // although the property has no setter.
        var label = new Label { Changed = { v => calls.Add($"a {v}"), v => calls.Add($"b {v}") } };
        Action<int> joined = v => calls.Add($"c {v}");
        label.Changed.Add(joined);

        label.Changed.Invoke(3);
        label.Changed.Remove(joined);
        label.Changed.Invoke(4);

        Assert.Equal(["a 3", "b 3", "c 3", "a 4", "b 4"], calls);
    }

    [Fact]
    public void A_listener_that_leaves_during_a_raise_is_called_until_the_raise_ends()
    {
        var calls = new List<string>();
        var changed = new AuthoredEvent<int>();
        Action<int> second = v => calls.Add($"second {v}");
        // Removing second while 1 is being raised spares it for that raise only; 2 no longer
        // reaches it.
        changed.Add(_ => changed.Remove(second));
        changed.Add(second);

        changed.Invoke(1);
        changed.Invoke(2);

        Assert.Equal(["second 1"], calls);
        Assert.Equal(1, changed.ListenerCount);
    }
}
