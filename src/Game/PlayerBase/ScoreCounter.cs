using System.Numerics;
using CarBase;
using DeformationSystem;
using Game;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace PlayerBase;

/// <summary>
/// Turns the player car's impacts into score: each accepted impact earns the damage times the
/// multiplier, rounded half to even, shown on the label with a punch and added to the score wallet.
/// Impacts against objects tagged with the ignoring tag earn nothing.
/// </summary>
public sealed class ScoreCounter : Component
{
    private readonly string _ignoringTag = "";
    private readonly PlayerScore _playerScore = null!; // authored
    private readonly TextLabel _scoreText = null!; // authored
    private readonly float _damageMultiplier;
    private readonly SceneNode _textTransform = null!; // authored
    private readonly float _punchDuration;
    private readonly float _punchScale;
    private readonly Action<float, string> _onDamaged;
    private int _sore;
    private bool _isShown;
    private DeformableBody? _deformableBody;
    private Tween? _tweener;

    public ScoreCounter() => _onDamaged = OnDeformableBodyDamaged;

    /// <summary>Impacts against objects with this tag earn nothing.</summary>
    public string IgnoringTag { init => _ignoringTag = value; }
    public required PlayerScore PlayerScore { init => _playerScore = value; }
    public required TextLabel ScoreText { init => _scoreText = value; }
    /// <summary>Score points per unit of damage.</summary>
    public float DamageMultiplier { init => _damageMultiplier = value; }
    /// <summary>The node the punch scales (as a rule the label's).</summary>
    public required SceneNode TextTransform { init => _textTransform = value; }
    public float PunchDuration { init => _punchDuration = value; }
    public float PunchScale { init => _punchScale = value; }

    /// <summary>Raised after each accepted impact with the points it earned and the body that took it (inside the physics step).</summary>
    public event Action<int, DeformableBody>? Scored;

    /// <summary>Points counted since this counter was created.</summary>
    internal int Points => _sore;

    private int Sore
    {
        get => _sore;
        set
        {
            // An impact worth no points leaves the digits as they are.
            if (_sore != value || !_isShown) _scoreText.SetNumber(value);
            _isShown = true;
            _sore = value;
            AnimateScore();
        }
    }

    /// <summary>
    /// Counts the impacts of <paramref name="car"/>'s body from now on, and no longer those of the car
    /// linked before. A car without a <see cref="DeformableBody"/> on its root leaves the counter unlinked and is refused.
    /// </summary>
    public void LinkCar(Car car)
    {
        UnsubscribeFromLivingBody();
        _deformableBody = car.SceneObject.GetComponent<DeformableBody>();
        if (_deformableBody is null) throw new InvalidOperationException($"ScoreCounter: car '{car.Name}' has no DeformableBody on its root");
        _deformableBody.Damaged += _onDamaged;
    }

    protected override void Awake() => Sore = 0;

    protected override void OnDisable()
    {
        Tween.Kill(_textTransform);
        UnsubscribeFromLivingBody();
    }

    private void UnsubscribeFromLivingBody()
    {
        if (_deformableBody is { SceneObject.IsDestroyed: false }) _deformableBody.Damaged -= _onDamaged;
    }

    private void OnDeformableBodyDamaged(float damage, string collisionTag)
    {
        if (string.Equals(collisionTag, _ignoringTag, StringComparison.Ordinal)) return;
        var product = _damageMultiplier * damage;
        var amount = Scalar.RoundToInt(product);
        Sore = Scalar.SaturatingAdd(Sore, amount);
        _playerScore.Value = Scalar.SaturatingAdd(_playerScore.Value, amount);
        Scored?.Invoke(amount, _deformableBody!);
    }

    /// <summary>Starts a punch unless one is playing; the one tween is made on the first punch and restarted after.</summary>
    private void AnimateScore()
    {
        if (_tweener is null) _tweener = Tween.PunchScale(_textTransform, Vector3.One * _punchScale, _punchDuration, vibrato: 10, elasticity: 1f).SetAutoKill(false);
        else if (!_tweener.IsPlaying) _tweener.Restart();
    }
}
