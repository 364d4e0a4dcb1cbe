using System.Numerics;
using DeformationSystem;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using PlayerBase;

namespace Content.Crash;

/// <summary>
/// The points of each crash where it happens: every impact that scores shows its points at the impact
/// point in the world, rising and fading. Impacts that follow each other within <see cref="BurstWindow"/>
/// seconds add up in one number, which grows and warms with the sum. A few labels are made at creation
/// and reused in turn, so a crash allocates nothing.
/// </summary>
public sealed class CrashPoints : Component
{
    /// <summary>Impacts at most this many seconds after the previous one count as the same crash.</summary>
    public const float BurstWindow = 0.3f;

    private const float Lifetime = 1.8f; // seconds of the smallest crash's number
    private const float BigCrashLifetime = 3.2f; // a big crash's number hangs longer, to be read
    private const float FadeFrom = 0.6f; // share of the lifetime after which the number fades
    private const float RiseHeight = 1.6f; // metres over the lifetime
    private const float PopSeconds = 0.18f;
    private const float PopScale = 0.4f;
    private const float AnchorLift = 0.5f; // metres above the impact point
    private const float HeldAge = 0.2f; // a burst that keeps scoring stays this young
    private const float SizedAt = 10f; // metres from the camera at which a number has its own size; nearer or farther it keeps its size on screen

    private readonly Action<int, DeformableBody> _onScored;
    private Burst[] _bursts = [];
    private int _next;
    private int _current = -1;
    private float _lastImpactTime = float.NegativeInfinity;

    public CrashPoints() => _onScored = OnScored;

    public required ScoreCounter Counter { get; init; }

    /// <summary>Numbers on screen at once; the oldest gives way to a new crash.</summary>
    public int Capacity { get; init; } = 6;

    /// <summary>Height in metres, seen from 10 m, of the number of the smallest crash.</summary>
    public float SmallSize { get; init; } = 0.45f;

    /// <summary>Height in metres, seen from 10 m, of the number of a crash of <see cref="BigCrashPoints"/> or more.</summary>
    public float BigSize { get; init; } = 1.5f;

    /// <summary>Points from which a crash is shown at its biggest and warmest.</summary>
    public int BigCrashPoints { get; init; } = 800;

    /// <summary>A new, not yet living display of <paramref name="counter"/>'s points; place one in a level.</summary>
    public static SceneObject Create(ScoreCounter counter)
    {
        var root = new SceneObject("Crash points");
        root.Add(new CrashPoints { Counter = counter });
        return root;
    }

    /// <summary>Shows <paramref name="points"/> scored at <paramref name="point"/> (world space), added to the running crash if it is recent.</summary>
    internal void Show(int points, Vector3 point)
    {
        var now = Time.TimeSinceStart;
        if (_current < 0 || now - _lastImpactTime > BurstWindow)
        {
            _current = _next;
            _next = (_next + 1) % _bursts.Length;
            _bursts[_current].Start(point + new Vector3(0f, AnchorLift, 0f));
        }
        _lastImpactTime = now;
        ref var burst = ref _bursts[_current];
        burst.Add(points, HeldAge);
        burst.Label.SetNumber(burst.Points, '+');
        var severity = Severity(burst.Points);
        burst.Label.Color = CrashPalette.ForSeverity(severity);
        burst.Size = SmallSize + (BigSize - SmallSize) * severity;
        burst.Lifetime = Lifetime + (BigCrashLifetime - Lifetime) * severity;
    }

    protected override void Awake()
    {
        _bursts = new Burst[Math.Max(1, Capacity)];
        for (var i = 0; i < _bursts.Length; i++)
        {
            var label = SceneObject.AddChild(new SceneObject($"Points {i}")).Add(new TextLabel3D { Text = "", MaxDistance = 150f });
            _bursts[i] = new Burst { Label = label, Age = Lifetime, Lifetime = Lifetime };
        }
    }

    protected override void OnEnable() => Counter.Scored += _onScored;

    protected override void OnDisable() => Counter.Scored -= _onScored;

    protected override void Update() => Animate(Time.DeltaTime);

    /// <summary>Moves, sizes and fades every number on by <paramref name="delta"/> seconds.</summary>
    internal void Animate(float delta)
    {
        var camera = Camera.Main?.Node.Position;
        for (var i = 0; i < _bursts.Length; i++)
        {
            ref var burst = ref _bursts[i];
            if (burst.Age >= burst.Lifetime) continue;
            burst.Age += delta;
            burst.SinceHit += delta;
            if (burst.Age >= burst.Lifetime)
            {
                burst.Label.Text = "";
                if (_current == i) _current = -1;
                continue;
            }
            Place(ref burst, camera);
        }
    }

    // The pieces' deformation runs inside the physics step; the number only needs the point and the sum.
    private void OnScored(int points, DeformableBody body)
    {
        if (points <= 0) return;
        Show(points, body.LastImpactPoint);
    }

    private static void Place(ref Burst burst, Vector3? camera)
    {
        var life = burst.Age / burst.Lifetime;
        var rise = 1f - (1f - life) * (1f - life); // eases out: quick at first, then hanging
        var position = burst.Anchor + new Vector3(0f, RiseHeight * rise, 0f);
        burst.Label.Node.Position = position;
        var pop = 1f + PopScale * MathF.Max(0f, 1f - burst.SinceHit / PopSeconds);
        // The size on screen tells the crash, not how near the camera happens to be.
        var distance = camera is { } eye ? Vector3.Distance(eye, position) : SizedAt;
        burst.Label.CharacterSize = burst.Size * pop * Math.Clamp(distance / SizedAt, 0.3f, 4f);
        var alpha = life < FadeFrom ? 1f : 1f - (life - FadeFrom) / (1f - FadeFrom);
        burst.Label.Color = burst.Label.Color.WithAlpha(alpha);
    }

    // The square root spreads the many small crashes over the lower half of the scale.
    private float Severity(int points) => MathF.Sqrt(Math.Clamp(points / (float)BigCrashPoints, 0f, 1f));

    /// <summary>One number in the world: where it started, how old it is and what it adds up to.</summary>
    private struct Burst
    {
        public TextLabel3D Label;
        public Vector3 Anchor;
        public float Age;
        public float SinceHit;
        public float Size;
        public float Lifetime;
        public int Points;

        public void Start(Vector3 anchor)
        {
            Anchor = anchor;
            Age = 0f;
            Points = 0;
        }

        public void Add(int points, float heldAge)
        {
            Points += points;
            Age = MathF.Min(Age, heldAge);
            SinceHit = 0f;
        }
    }
}
