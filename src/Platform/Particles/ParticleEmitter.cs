using System.Numerics;
using Platform.Rendering;
using Platform.Replay;
using Platform.Scenes;

namespace Platform.Particles;

/// <summary>
/// Throws bursts of small lit cubes from its object's position: each particle flies under gravity and
/// drag, tumbles, may bounce on a floor height and disappears at the end of its life. The particles
/// live in a fixed pool of <see cref="MaxParticles"/> and are drawn as one world-space mesh that is
/// allocated once and rewritten in place each frame while any particle is alive.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const int VerticesPerParticle = 24;
    private const int IndicesPerParticle = 36;

    // Cube corners of each face (as seen from outside, clockwise) and the face's normal.
    private static readonly Vector3[] FaceNormals =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private Particle[] _particles = [];
    private Vector3[] _corners = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Mesh _mesh = null!; // set on creation
    private SceneObject _view = null!; // set on creation
    private Random _random = null!; // set on creation
    private int _aliveCount;
    private bool _meshHoldsParticles;

    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles thrown by one <see cref="Play"/>.</summary>
    public int BurstCount { get; init; } = 16;

    public float MinLifetime { get; init; } = 0.5f;
    public float MaxLifetime { get; init; } = 1f;
    public float MinSpeed { get; init; } = 2f;
    public float MaxSpeed { get; init; } = 5f;

    /// <summary>Upward speed (m/s) added to every particle's random direction.</summary>
    public float UpwardSpeed { get; init; } = 1.5f;

    /// <summary>Edge length (m) of the cubes.</summary>
    public float MinSize { get; init; } = 0.05f;
    public float MaxSize { get; init; } = 0.1f;

    /// <summary>Largest tumbling rate, degrees per second.</summary>
    public float MaxSpin { get; init; } = 360f;

    /// <summary>Multiplies gravity (9.81 m/s² down).</summary>
    public float GravityScale { get; init; } = 1f;

    /// <summary>Fraction of its velocity a particle loses per second.</summary>
    public float Drag { get; init; }

    /// <summary>Cubes shrink to nothing over their life.</summary>
    public bool ShrinkOverLifetime { get; init; }

    /// <summary>World height particles bounce on; none when null.</summary>
    public float? FloorHeight { get; init; }

    /// <summary>Share of the vertical speed kept by a bounce; the horizontal speed halves.</summary>
    public float Bounciness { get; init; } = 0.3f;

    public Material Material { get; init; } = new("Particles", Color.White);

    /// <summary>Seed of the emitter's own random numbers, so a run repeats.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>A replay's own copy: drawn in the replay, and its bursts are not recorded.</summary>
    internal bool PlaysReplay { get; init; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _aliveCount;

    /// <summary>The world-space mesh the particles are drawn with.</summary>
    public Mesh ParticleMesh => _mesh;

    /// <summary>Throws one burst from the object's current position, and does the same on emitters of child objects.</summary>
    public void Play()
    {
        Emit(BurstCount);
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var emitter = child.GetComponent<ParticleEmitter>();
            if (emitter is not null && emitter.IsActiveAndEnabled) emitter.Play();
        }
    }

    /// <summary>Throws <paramref name="count"/> particles; when the pool is full the oldest give way.</summary>
    public void Emit(int count) => Emit(count, Vector3.Zero);

    /// <summary>Throws <paramref name="count"/> particles that also carry <paramref name="baseVelocity"/> (m/s), as dust dragged along by a wheel.</summary>
    public void Emit(int count, Vector3 baseVelocity)
    {
        if (!IsActiveAndEnabled) return;
        var origin = Node.Position;
        if (!PlaysReplay) ReplayRecorder.Recording?.RecordParticles(this, origin, count, baseVelocity);
        for (var n = 0; n < count; n++)
        {
            ref var particle = ref _particles[FreeSlot()];
            particle.Position = origin;
            particle.Velocity = baseVelocity + RandomDirection() * Range(MinSpeed, MaxSpeed) + Vector3.UnitY * UpwardSpeed;
            particle.Rotation = Quaternion.CreateFromYawPitchRoll(Range(0f, MathF.Tau), Range(0f, MathF.Tau), 0f);
            particle.Spin = RandomDirection() * (Range(0f, MaxSpin) * MathF.PI / 180f);
            particle.Size = Range(MinSize, MaxSize);
            particle.Age = 0f;
            particle.Lifetime = Range(MinLifetime, MaxLifetime);
        }
        CountAlive();
    }

    protected internal override void Awake()
    {
        if (MaxParticles <= 0) throw new InvalidOperationException($"ParticleEmitter on '{Name}' needs room for at least one particle.");
        _random = new Random(Seed);
        _particles = new Particle[MaxParticles];
        _corners = new Vector3[VerticesPerParticle];
        BuildCubeCorners(_corners);
        _vertices = new Vector3[MaxParticles * VerticesPerParticle];
        _normals = new Vector3[_vertices.Length];
        Array.Fill(_normals, Vector3.UnitY);
        var triangles = new int[MaxParticles * IndicesPerParticle];
        for (var p = 0; p < MaxParticles; p++)
        for (var face = 0; face < 6; face++)
        {
            int v = p * VerticesPerParticle + face * 4, t = p * IndicesPerParticle + face * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v, v + 2, v + 3);
        }
        _mesh = new Mesh { Name = "Particles of " + Name };
        _mesh.Set(_vertices, triangles, _normals);
        _mesh.MarkDynamic();
        _view = new SceneObject("Particles of " + Name) { Layer = SceneObject.Layer };
        _view.Add(new MeshRenderer { SharedMesh = _mesh, SharedMaterials = [Material], CastShadows = false, HiddenInReplay = !PlaysReplay });
        Scene.Spawn(_view);
    }

    /// <summary>A copy of this emitter's settings that a replay plays bursts on.</summary>
    internal ParticleEmitter CopyForReplay() => new()
    {
        MaxParticles = MaxParticles,
        BurstCount = BurstCount,
        MinLifetime = MinLifetime,
        MaxLifetime = MaxLifetime,
        MinSpeed = MinSpeed,
        MaxSpeed = MaxSpeed,
        UpwardSpeed = UpwardSpeed,
        MinSize = MinSize,
        MaxSize = MaxSize,
        MaxSpin = MaxSpin,
        GravityScale = GravityScale,
        Drag = Drag,
        ShrinkOverLifetime = ShrinkOverLifetime,
        FloorHeight = FloorHeight,
        Bounciness = Bounciness,
        Material = Material,
        Seed = Seed,
        PlaysReplay = true,
    };

    /// <summary>Takes every particle away at once.</summary>
    internal void Clear()
    {
        for (var i = 0; i < _particles.Length; i++) _particles[i].Age = _particles[i].Lifetime;
        CountAlive();
        WriteMesh();
    }

    protected internal override void Update()
    {
        if (!PlaysReplay) Simulate(Time.DeltaTime);
    }

    protected internal override void OnDestroy() => Scene.Destroy(_view);

    /// <summary>Advances every living particle by <paramref name="deltaTime"/> seconds and rewrites the mesh.</summary>
    internal void Simulate(float deltaTime)
    {
        if (_aliveCount == 0 && !_meshHoldsParticles) return;
        var gravity = new Vector3(0f, -9.81f * GravityScale, 0f);
        var keep = MathF.Max(0f, 1f - Drag * deltaTime);
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var particle = ref _particles[i];
            if (!particle.IsAlive) continue;
            particle.Age += deltaTime;
            particle.Velocity = (particle.Velocity + gravity * deltaTime) * keep;
            particle.Position += particle.Velocity * deltaTime;
            var spinAngle = particle.Spin.Length() * deltaTime;
            if (spinAngle > 1e-6f)
                particle.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(particle.Spin), spinAngle) * particle.Rotation);
            if (FloorHeight is { } floor && particle.Position.Y < floor)
            {
                particle.Position.Y = floor;
                if (particle.Velocity.Y < 0f)
                    particle.Velocity = new Vector3(particle.Velocity.X * 0.5f, -particle.Velocity.Y * Bounciness, particle.Velocity.Z * 0.5f);
                particle.Spin *= 0.5f;
            }
        }
        CountAlive();
        WriteMesh();
    }

    private void WriteMesh()
    {
        var rest = RestPoint();
        for (var i = 0; i < _particles.Length; i++)
        {
            ref readonly var particle = ref _particles[i];
            var v = i * VerticesPerParticle;
            if (!particle.IsAlive)
            {
                // A dead particle folds into a living one's centre: its triangles cover nothing and the bounds stay tight.
                for (var k = 0; k < VerticesPerParticle; k++)
                {
                    _vertices[v + k] = rest;
                    _normals[v + k] = Vector3.UnitY;
                }
                continue;
            }
            var size = ShrinkOverLifetime ? particle.Size * (1f - particle.Age / particle.Lifetime) : particle.Size;
            for (var k = 0; k < VerticesPerParticle; k++)
                _vertices[v + k] = particle.Position + Vector3.Transform(_corners[k] * size, particle.Rotation);
            // Each face has its own four vertices, so its normal is the cube's face normal turned with the particle.
            for (var face = 0; face < FaceNormals.Length; face++)
            {
                var normal = Vector3.Transform(FaceNormals[face], particle.Rotation);
                for (var k = 0; k < 4; k++) _normals[v + face * 4 + k] = normal;
            }
        }
        _mesh.SetVertices(_vertices);
        _mesh.SetNormals(_normals);
        _mesh.RecalculateBounds(); // the renderer culls by them
        _meshHoldsParticles = _aliveCount > 0;
    }

    private Vector3 RestPoint()
    {
        for (var i = 0; i < _particles.Length; i++)
            if (_particles[i].IsAlive) return _particles[i].Position;
        return Node.Position;
    }

    private int FreeSlot()
    {
        var oldest = 0;
        for (var i = 0; i < _particles.Length; i++)
        {
            if (!_particles[i].IsAlive) return i;
            if (_particles[i].Age / _particles[i].Lifetime > _particles[oldest].Age / _particles[oldest].Lifetime) oldest = i;
        }
        return oldest;
    }

    private void CountAlive()
    {
        var alive = 0;
        for (var i = 0; i < _particles.Length; i++)
            if (_particles[i].IsAlive) alive++;
        _aliveCount = alive;
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere: a uniform height and a uniform angle around the vertical.
        var y = Range(-1f, 1f);
        var angle = Range(0f, MathF.Tau);
        var ring = MathF.Sqrt(1f - y * y);
        return new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    // Four corners per face of a unit cube centred on the origin, clockwise as seen from outside.
    private static void BuildCubeCorners(Vector3[] corners)
    {
        for (var face = 0; face < 6; face++)
        {
            var normal = FaceNormals[face];
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(normal, up);
            var centre = normal * 0.5f;
            corners[face * 4] = centre + (-right - up) * 0.5f;
            corners[face * 4 + 1] = centre + (-right + up) * 0.5f;
            corners[face * 4 + 2] = centre + (right + up) * 0.5f;
            corners[face * 4 + 3] = centre + (right - up) * 0.5f;
        }
    }
}
