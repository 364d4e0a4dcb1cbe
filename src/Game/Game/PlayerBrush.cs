using TG;
using Platform.Scenes;

namespace Game;

/// <summary>The brush wallet: spent on painting cars.</summary>
public sealed class PlayerBrush : Wallet
{
    /// <summary>Raised with the new number of brushes.</summary>
    public AuthoredEvent<int> ValueChanged => _changed;

    /// <summary>Raised with the new number of brushes as decimal text.</summary>
    public AuthoredEvent<string> ValueChangedString => _changedString;

    public void Add(int amount) => AddAmount(amount);

    private protected override ref int Balance => ref TelvarGame.savesData.brushes;
}
