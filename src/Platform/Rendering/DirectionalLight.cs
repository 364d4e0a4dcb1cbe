using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>The scene's sun: parallel light shining along its node's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The running light the renderer uses (the last one activated).</summary>
    public static DirectionalLight? Current { get; private set; }

    protected internal override void OnEnable() => Current = this;

    protected internal override void OnDisable()
    {
        if (Current == this) Current = null;
    }
}
