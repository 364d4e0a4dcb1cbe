using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A text label standing in the 3D world at its node's position, drawn over the 3D view facing the
/// viewer with a height of <see cref="CharacterSize"/> metres, hidden behind the camera and beyond
/// <see cref="MaxDistance"/>.
/// </summary>
public sealed class TextLabel3D : Component
{
    private static readonly List<TextLabel3D> Running = new();
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in metres.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;
    public float MaxDistance { get; set; } = 300f;

    public static IReadOnlyList<TextLabel3D> All => Running;

    protected internal override void OnEnable() => Running.Add(this);
    protected internal override void OnDisable() => Running.Remove(this);
}
