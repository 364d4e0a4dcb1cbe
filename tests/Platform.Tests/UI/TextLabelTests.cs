/*
 * Tests a label that shows either a number or a text, checking that its characters, its text and
 * its line layout agree after each change.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class TextLabelTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly TextLabel _label;

    public TextLabelTests() =>
        _label = _ui.Add(UiFixture.Rect("Score", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f)), new TextLabel { Text = "-" });

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// int.MinValue is the edge case: its positive counterpart does not fit in an int, so digits
    /// cannot be had by simply negating the value.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1234567")]
    [InlineData(-45, "-45")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_number_shows_its_invariant_digits_as_characters_and_as_text(int value, string shown)
    {
        _label.SetNumber(value);
        Assert.Equal(shown, _label.Characters.ToString());
        Assert.Equal(shown, _label.Text);
        Assert.Equal(shown.Length, _label.Lines[0].Length);
    }

    [Fact]
    public void Numbers_and_texts_take_turns_each_laying_the_lines_out_anew_and_numbers_allocate_nothing()
    {
        // Reading the lines after each change shows that the layout follows the new content and is
        // not left over from the last one.
        _label.SetNumber(7);
        var narrow = _label.Lines[0].Width;
        _label.SetNumber(7000);
        Assert.True(_label.Lines[0].Width > narrow);
        _label.Text = "go";
        Assert.Equal("go", _label.Characters.ToString());
        Assert.Equal(2, _label.Lines[0].Length);

        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var value = 100; value < 200; value++)
            {
                _label.SetNumber(value);
                // Reading the lines makes the layout part of the measured work, so neither it nor
                // the digits may allocate.
                _ = _label.Lines;
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal("199", _label.Characters.ToString());
        Assert.Equal(3, _label.Lines[0].Length);
    }
}
