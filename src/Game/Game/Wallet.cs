using TG;
using System.Globalization;
using Platform.Mathematics;
using Platform.Scenes;

namespace Game;

/// <summary>
/// A currency kept in a field of the save record. Every write stores the value, writes the save
/// file and raises the change events with the value as a number and as decimal text; the loaded
/// balance is announced before the first frame, and again when the record is replaced (saves deleted).
/// </summary>
public abstract class Wallet : Component
{
    private protected readonly AuthoredEvent<int> _changed = new();
    private protected readonly AuthoredEvent<string> _changedString = new();
    private readonly Action _announceBalance;

    protected Wallet() => _announceBalance = () => Announce(Balance);

    public int Value
    {
        get => Balance;
        set
        {
            Balance = value;
            TelvarGame.SaveProgress();
            Announce(value);
        }
    }

    /// <summary>The save record's field that holds this currency.</summary>
    private protected abstract ref int Balance { get; }

    /// <summary>Adds a non-negative <paramref name="amount"/>; a negative one changes nothing.</summary>
    private protected void AddAmount(int amount)
    {
        if (amount < 0) return;
        Value = Scalar.SaturatingAdd(Balance, amount);
    }

    protected override void Start() => Announce(Balance);

    protected override void OnEnable() => TelvarGame.RecordReplaced += _announceBalance;

    protected override void OnDisable() => TelvarGame.RecordReplaced -= _announceBalance;

    private void Announce(int value)
    {
        _changed.Invoke(value);
        if (_changedString.ListenerCount > 0) _changedString.Invoke(value.ToString(CultureInfo.InvariantCulture));
    }
}
