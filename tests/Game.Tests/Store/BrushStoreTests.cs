/*
 * Checks a brush purchase through both the live save data and the file on disk. The constructor
 * spawns two wallets whose change events call RecordWrite, so _writes lists, in order, what the
 * file held at each change. Each test sets the score straight in savesData, calls BuyScores with a
 * pack index, then compares the recorded writes and the remaining balances.
 */
using System.Text.Json;
using global::Game;
using global::Store;
using Platform.Scenes;
using TG;

namespace Game.Tests.Store;

public sealed class BrushStoreTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly List<(int Brushes, int Score)> _writes = new();
    private readonly BrushStore _store;

    public BrushStoreTests()
    {
        var wallets = new SceneObject("Wallets");
        var brush = wallets.Add(new PlayerBrush());
        var score = wallets.Add(new PlayerScore());
        // Each change event follows its wallet's write: record what the file holds at that moment.
        brush.ValueChanged.Add(_ => RecordWrite());
        score.ScoreChanged.Add(_ => RecordWrite());
        Scene.Spawn(wallets);
        _store = FlowFixture.Spawn(new BrushStore { ScoreCosts = [100, 250], BrushAmount = [1, 3], PlayerBrush = brush, PlayerScore = score });
        _game.Step();
        // Drops anything recorded during spawning and the first step, so a test sees only its own
        // purchase.
        _writes.Clear();
    }

    public void Dispose() => _game.Dispose();

    private void RecordWrite()
    {
        var saved = JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement;
        _writes.Add((saved.GetProperty("brushes").GetInt32(), saved.GetProperty("score").GetInt32()));
    }

    [Fact]
    public void A_score_equal_to_the_price_buys_the_pack_writing_the_brushes_first_and_then_the_score()
    {
        TelvarGame.savesData.score = 250;

        _store.BuyScores(1);

        // Pack 1 adds 3 brushes to the initial 1 while the file still holds score 250; the second
        // write then takes 250 - 250 = 0.
        Assert.Equal([(4, 250), (4, 0)], _writes);
        Assert.Equal(4, TelvarGame.savesData.brushes);
        Assert.Equal(0, TelvarGame.savesData.score);
    }

    [Fact]
    public void A_score_one_below_the_price_changes_and_writes_nothing()
    {
        TelvarGame.savesData.score = 99;
        // With the file gone, any write by the refused purchase would show up as a new file.
        File.Delete(_game.SaveFile);

        _store.BuyScores(0);

        Assert.Empty(_writes);
        Assert.False(File.Exists(_game.SaveFile));
        Assert.Equal(1, TelvarGame.savesData.brushes);
    }
}
