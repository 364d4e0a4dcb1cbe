using System.Numerics;
using DeformationSystem;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>
/// A window of the car that hears the car's impacts: a firm hit cracks it (its look turns to cracked
/// glass), a harder one shatters it (a burst of shards and the pane is gone). Its state is plain, so
/// a recording can keep it; <see cref="Changed"/> tells when it moves on.
/// </summary>
public sealed class GlassPane : Component, IDeformable
{
    private ImpactDamage _damage;
    private MeshRenderer _renderer = null!; // set on creation
    private Material[] _cracked = []; // set on creation, so breaking allocates nothing

    public float CrackDamage { get; init; } = 8f;
    public float ShatterDamage { get; init; } = 15f;
    /// <summary>Weight on the squared distance of an impact (see <see cref="ImpactDamage"/>).</summary>
    public float Falloff { get; init; } = 0.5f;
    public required Material Cracked { get; init; }
    /// <summary>Throws the shards; shared by the car's panes.</summary>
    public required ParticleEmitter Shards { get; init; }

    public PaneState State { get; private set; }

    /// <summary>Raised when the pane cracks and when it shatters.</summary>
    public event Action<GlassPane>? Changed;

    protected override void Awake()
    {
        _damage = new ImpactDamage(Falloff);
        _cracked = [Cracked];
        _renderer = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"GlassPane '{Name}' needs a MeshRenderer.");
    }

    protected override void OnDestroy() => Changed = null;

    public void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        if (State == PaneState.Shattered) return;
        var total = _damage.Add(Node.LocalPosition, position, force);
        if (total >= ShatterDamage) Shatter();
        else if (total >= CrackDamage && State == PaneState.Intact) Crack();
    }

    private void Crack()
    {
        State = PaneState.Cracked;
        _renderer.SharedMaterials = _cracked;
        Changed?.Invoke(this);
    }

    private void Shatter()
    {
        State = PaneState.Shattered;
        _renderer.Enabled = false;
        Shards.Node.Position = Node.Position;
        Shards.Play();
        Changed?.Invoke(this);
    }
}
