using TG;
using Platform.Scenes;

namespace Game;

/// <summary>The score wallet: earned by damage, spent on cars and brush packs.</summary>
public sealed class PlayerScore : Wallet
{
    /// <summary>Raised with the new score.</summary>
    public AuthoredEvent<int> ScoreChanged => _changed;

    /// <summary>Raised with the new score as decimal text.</summary>
    public AuthoredEvent<string> ScoreChangedString => _changedString;

    public void AddScore(int amount) => AddAmount(amount);

    private protected override ref int Balance => ref TelvarGame.savesData.score;
}
