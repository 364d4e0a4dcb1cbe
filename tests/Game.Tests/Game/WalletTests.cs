/*
 * Exercises PlayerScore and PlayerBrush, which keep their counts in the static
 * TelvarGame.savesData, write the save file and raise a number event followed by a text event.
 * Both spawn helpers append to the same _events list, so one assertion covers values and order.
 * Tests delete the save file before an action, so that its presence afterwards tells whether that
 * action wrote it.
 */
using TG;
using System.Globalization;
using Platform.Scenes;

namespace Game.Tests.Game;

public sealed class WalletTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// Field initializers run before this body, so the temporary folder and the runtime already
    /// exist when the static save record is reset.
    /// </summary>
    public WalletTests() => TelvarGame.ResetSaveProgress();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    private PlayerScore SpawnScore() => Scene.Spawn(new SceneObject("Score")).Add(new PlayerScore
    {
        ScoreChanged = { v => _events.Add($"int {v}") },
        ScoreChangedString = { s => _events.Add($"text {s}") },
    });

    private PlayerBrush SpawnBrush() => Scene.Spawn(new SceneObject("Brush")).Add(new PlayerBrush
    {
        ValueChanged = { v => _events.Add($"int {v}") },
        ValueChangedString = { s => _events.Add($"text {s}") },
    });

    private int SavedScore() =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(_folder.SaveFile)).RootElement.GetProperty("score").GetInt32();

    [Fact]
    public void A_fresh_save_shows_zero_score_and_one_brush_on_the_first_frame_without_writing()
    {
        // Clears any file left by the reset in the constructor; a file found at the end could then
        // only come from showing the values.
        File.Delete(_folder.SaveFile);
        SpawnScore();
        SpawnBrush();

        _runtime.RunFrame(0.02f);

        Assert.Equal(["int 0", "text 0", "int 1", "text 1"], _events);
        Assert.False(File.Exists(_folder.SaveFile));
    }

    [Fact]
    public void Writing_the_value_saves_it_and_raises_both_events_even_when_unchanged()
    {
        var score = SpawnScore();

        score.Value = 1250;
        // With the first file gone, SavedScore below can only read what the second, unchanged
        // assignment wrote.
        File.Delete(_folder.SaveFile);
        score.Value = 1250;

        Assert.Equal(1250, TelvarGame.savesData.score);
        Assert.Equal(1250, SavedScore());
        Assert.Equal(["int 1250", "text 1250", "int 1250", "text 1250"], _events);
    }

    [Fact]
    public void A_negative_amount_is_refused_without_write_or_event_and_zero_still_writes()
    {
        var score = SpawnScore();
        score.Value = 10;
        _events.Clear();
        File.Delete(_folder.SaveFile);

        score.AddScore(-5);
        Assert.Equal(10, score.Value);
        Assert.False(File.Exists(_folder.SaveFile));
        Assert.Empty(_events);

        // Zero passes the sign check: the score stays 10, but the file and both events come again.
        score.AddScore(0);
        Assert.Equal(10, SavedScore());
        Assert.Equal(["int 10", "text 10"], _events);
    }

    [Fact]
    public void The_brush_wallet_keeps_its_count_in_the_brush_field()
    {
        var brush = SpawnBrush();

        brush.Add(4);
        brush.Add(-1);
        brush.Value -= 2;

        // The count starts at 1: adding 4 gives 5, adding -1 is refused without an event, and the
        // direct assignment gives 5 - 2 = 3. A score still at 0 shows that the brushes don't land
        // in the other wallet's field.
        Assert.Equal((3, 0), (TelvarGame.savesData.brushes, TelvarGame.savesData.score));
        Assert.Equal(["int 5", "text 5", "int 3", "text 3"], _events);
    }

    [Theory]
    [InlineData(1250, "1250")]
    [InlineData(1234567, "1234567")]
    [InlineData(-7, "-7")]
    public void The_text_event_carries_plain_digits_whatever_the_culture(int value, string expected)
    {
        var score = SpawnScore();
        var original = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE"); // groups digits and writes U+2212 for minus
        try
        {
            score.Value = value;
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }

        // The text event is raised after the number event, so it is the last entry.
        Assert.Equal($"text {expected}", _events[^1]);
    }
}
