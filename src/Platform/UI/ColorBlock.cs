using Platform.Rendering;

namespace Platform.UI;

/// <summary>Tints a control multiplies into its target graphic in each of its states, and the fade between them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
