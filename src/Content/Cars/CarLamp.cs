using System.Numerics;
using DeformationSystem;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>
/// A head or tail lamp that glows until a hard hit on its corner smashes it: it goes dark and throws a
/// few fragments. <see cref="IsBroken"/> is plain state for a recording; <see cref="Broken"/> tells when.
/// </summary>
public sealed class CarLamp : Component, IDeformable
{
    private ImpactDamage _damage;
    private MeshRenderer _renderer = null!; // set on creation
    private Material[] _dark = []; // set on creation, so breaking allocates nothing

    public float BreakDamage { get; init; } = 7f;
    public float Falloff { get; init; } = 2f;
    public required Material Dark { get; init; }
    /// <summary>Throws the fragments; shared by the car's lamps.</summary>
    public required ParticleEmitter Fragments { get; init; }

    public bool IsBroken { get; private set; }

    public event Action<CarLamp>? Broken;

    protected override void Awake()
    {
        _damage = new ImpactDamage(Falloff);
        _dark = [Dark];
        _renderer = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"CarLamp '{Name}' needs a MeshRenderer.");
    }

    protected override void OnDestroy() => Broken = null;

    public void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        if (IsBroken || _damage.Add(Node.LocalPosition, position, force) < BreakDamage) return;
        IsBroken = true;
        _renderer.SharedMaterials = _dark;
        Fragments.Node.Position = Node.Position;
        Fragments.Play();
        Broken?.Invoke(this);
    }
}
