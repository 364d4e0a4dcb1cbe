using Orvane.UpdateProvider;
using Platform.Scenes;

namespace DeformationSystem;

/// <summary>
/// Removes a torn-off part or wheel once it has fallen <see cref="LostDepth"/> metres below the height
/// it broke off at: it has left the level for good, and a body falling without end would cost every
/// physics step its share until the level is left. Pieces carry it switched off from the start and
/// switch it on as they break off (the height is taken then).
/// </summary>
public sealed class LostPieceRemover : Component, IFixedUpdateble
{
    /// <summary>Metres below its break-off height at which a piece counts as lost.</summary>
    public const float LostDepth = 500f;

    private float _lostBelow;

    public int FixedUpdateID { get; set; }

    protected override void OnEnable()
    {
        _lostBelow = Node.Position.Y - LostDepth;
        FixedUpdater.Add(this);
    }

    protected override void OnDisable() => FixedUpdater.Remove(this);

    public void OnFixedUpdate()
    {
        if (Node.Position.Y < _lostBelow) Scene.Destroy(SceneObject);
    }
}
