using Orvane.UpdateProvider;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace CarBase;

/// <summary>Shows the linked car's speed in whole km/h (halves to even), refreshed every <c>UpdateTimeStep</c> seconds of game time.</summary>
public sealed class Speedometer : Component, IUpdateble
{
    private readonly TextLabel _textMesh = null!; // authored
    private readonly float _updateTimeStep;
    private float _timer;
    private int _shownKmh = int.MinValue;
    private Car? _car;

    public required TextLabel TextMesh { init => _textMesh = value; }
    /// <summary>Seconds between two refreshes; 0 refreshes every frame.</summary>
    public float UpdateTimeStep { init => _updateTimeStep = value; }

    /// <summary>The car shown; null when none is linked or it has been destroyed.</summary>
    public Car? Car
    {
        get => _car is { SceneObject.IsDestroyed: false } ? _car : null;
        set => _car = value;
    }

    public int UpdateID { get; set; }

    public void OnUpdate()
    {
        var car = Car;
        if (car is null) return;
        _timer -= Updater.DeltaTime;
        if (_timer > 0f) return;
        _timer = _updateTimeStep;
        var kmh = Scalar.RoundToInt(car.CurrentSpeed * 3.6f);
        if (kmh == _shownKmh) return;
        _shownKmh = kmh;
        _textMesh.SetNumber(kmh); // digits into the label's own buffer: a fast fall (300 km/h and more) makes no strings
    }

    protected override void OnEnable() => Updater.Add(this);
    protected override void OnDisable() => Updater.Remove(this);
}
