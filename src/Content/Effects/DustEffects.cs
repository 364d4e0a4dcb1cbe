using CarBase;
using DeformationSystem;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Effects;

/// <summary>
/// Dust of the player's car: its sliding or spinning wheels kick dust off the ground, and a heavy
/// impact throws a cloud around it. One pooled emitter serves both; the car's wheels are looked up
/// only when another car is spawned.
/// </summary>
public sealed class DustEffects : Component
{
    private static readonly Material Dust = new("Dust", new Color(0.74f, 0.7f, 0.62f)) { Smoothness = 0f };

    private readonly List<WheelCollider> _wheels = new();
    private readonly Action<float, string> _onDamaged;
    private WheelDust _wheelDust = null!; // set on creation
    private Car? _car;
    private DeformableBody? _body;

    public DustEffects() => _onDamaged = OnDamaged;

    public required CarSpawner CarSpawner { get; init; }
    public required ParticleEmitter Emitter { get; init; }

    /// <summary>Impact speed (m/s) from which a crash throws a dust cloud.</summary>
    public float HeavyImpactSpeed { get; init; } = 9f;

    /// <summary>Particles of the cloud of an impact at twice <see cref="HeavyImpactSpeed"/> or harder.</summary>
    public int ImpactBurst { get; init; } = 60;

    /// <summary>A new, not yet living dust effect for the cars of <paramref name="spawner"/>; place one in a level.</summary>
    public static SceneObject Create(CarSpawner spawner)
    {
        var root = new SceneObject("Dust");
        var emitter = root.AddChild(new SceneObject("Dust particles")).Add(new ParticleEmitter
        {
            MaxParticles = 240,
            BurstCount = 0,
            MinLifetime = 0.4f,
            MaxLifetime = 0.9f,
            MinSpeed = 0.3f,
            MaxSpeed = 1.9f,
            UpwardSpeed = 0.9f,
            MinSize = 0.04f,
            MaxSize = 0.11f,
            MaxSpin = 90f,
            GravityScale = -0.03f, // warm dust drifts up a little
            Drag = 1.8f,
            ShrinkOverLifetime = true,
            FloorHeight = 0f, // the levels' ground; dust thrown downwards settles on it
            Bounciness = 0.1f,
            Material = Dust,
            Seed = 29,
        });
        root.Add(new DustEffects { CarSpawner = spawner, Emitter = emitter });
        return root;
    }

    protected override void Awake() => _wheelDust = new WheelDust(Emitter);

    protected override void Update()
    {
        var car = CarSpawner.CurrentCar;
        if (!ReferenceEquals(car, _car)) Follow(car);
        if (_car is not null) _wheelDust.Kick(_wheels, Time.DeltaTime);
    }

    protected override void OnDestroy() => Follow(null);

    private void Follow(Car? car)
    {
        if (_body is not null) _body.Damaged -= _onDamaged;
        _car = car;
        _wheels.Clear();
        _body = null;
        if (car is null) return;
        car.SceneObject.GetComponentsInChildren(_wheels);
        _body = car.SceneObject.GetComponentInChildren<DeformableBody>();
        if (_body is not null) _body.Damaged += _onDamaged;
    }

    // The cloud rises from the ground under the car: the lowest wheel's contact, or the car's own height when it is airborne.
    private void OnDamaged(float force, string otherTag)
    {
        if (force < HeavyImpactSpeed || _car is null) return;
        var position = _car.Position;
        for (var i = 0; i < _wheels.Count; i++)
            if (_wheels[i].IsActiveAndEnabled && _wheels[i].GetGroundHit(out var hit) && hit.Point.Y < position.Y) position.Y = hit.Point.Y;
        Emitter.Node.Position = position;
        Emitter.Emit((int)(ImpactBurst * MathF.Min(1f, force / (2f * HeavyImpactSpeed))));
    }
}
