using Content.Scenes;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

/// <summary>
/// Every label of the menu and level screens, in both languages, laid out with the headless glyph
/// widths: a button's caption keeps to one line, and no label's lines reach past its rectangle.
/// </summary>
public sealed class ScreenTextFitTests : IDisposable
{
    // The headless widths are close to, not exactly, the drawn font's: leave this share of the width spare.
    private const float WidthMargin = 0.08f;

    private readonly FlowFixture _game = new();

    public ScreenTextFitTests()
    {
        TelvarGame.savesData.cars[0] = true;
        Scene.Register("menu", MenuScene.Build);
        Scene.Register("level", LevelScene.Build);
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("menu", "ru")]
    [InlineData("menu", "en")]
    [InlineData("level", "ru")]
    [InlineData("level", "en")]
    public void Texts_fit_their_rectangles(string scene, string language)
    {
        TelvarGame.EnvironmentData = new EnvironmentData(language);
        _game.Runtime.LoadScene(scene);
        _game.Step(2);

        var faults = new List<string>();
        var labels = Scene.FindAll<TextLabel>(includeInactive: true);
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            if (label.Text.Length == 0) continue;
            var size = label.RectTransform.Size;
            var lines = label.Lines;
            var onButton = label.SceneObject.Node.Parent?.SceneObject.GetComponent<Button>() is not null;
            var height = lines.Count * label.FontSize * label.LineSpacing - (label.LineSpacing - 1f) * label.FontSize;
            var widest = 0f;
            foreach (var line in lines) widest = MathF.Max(widest, line.Width);
            if (onButton && lines.Count > 1 || height > size.Y * 1.05f || widest > size.X * (lines.Count == 1 ? 1f - WidthMargin : 1f))
                faults.Add($"'{label.Text}' ({label.SceneObject.Name}, {lines.Count} lines, {widest:F0}x{height:F0} in {size.X:F0}x{size.Y:F0})");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
