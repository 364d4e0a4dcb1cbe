using DeformationSystem;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>Counts the impacts a crash car's <see cref="DeformableBody"/> accepts (each one dents the car).</summary>
internal sealed class ImpactCounter : Component
{
    private DeformableBody? _body;

    public int Impacts { get; private set; }

    protected internal override void Awake()
    {
        _body = SceneObject.GetComponent<DeformableBody>();
        if (_body is not null) _body.Damaged += Count;
    }

    protected internal override void OnDestroy()
    {
        if (_body is not null) _body.Damaged -= Count;
    }

    private void Count(float speed, string otherTag) => Impacts++;
}
