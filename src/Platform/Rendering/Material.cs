namespace Platform.Rendering;

/// <summary>Surface look: a colour multiplied with an optional main texture.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture2D? mainTexture = null)
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }

    /// <summary>0 matte .. 1 glossy highlight.</summary>
    public float Smoothness { get; set; } = 0.3f;

    /// <summary>Light the surface gives off by itself (lamps, screens).</summary>
    public Color Emission { get; set; } = Color.Black;

    public Material Clone() => new(Name + " (copy)", Color, MainTexture) { Smoothness = Smoothness, Emission = Emission };
}
