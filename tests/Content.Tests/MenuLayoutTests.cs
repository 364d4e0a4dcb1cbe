/*
 * Loads the menu at several window sizes and checks that the drawn title does not overlap the ad
 * banner's strip. The title's rectangle is worked out from its measured lines and compared with
 * the banner's in screen pixels.
 */
using System.Numerics;
using Content.Scenes;
using Platform.Ads;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

public sealed class MenuLayoutTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public MenuLayoutTests()
    {
        TelvarGame.savesData.cars[0] = true;
        Scene.Register("menu", MenuScene.Build);
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_title_lies_clear_of_the_ad_banner_in_every_window_shape(int width, int height)
    {
        var screen = new Vector2(width, height);
        // Set before the load, so the canvas is scaled and laid out for this size from its first
        // frame.
        _game.Input.ScreenSize = screen;
        _game.Runtime.LoadScene("menu");
        _game.Step(2);

        var title = Scene.FindAll<TextLabel>().Single(label => label.Text == "CRUMPLE");
        var scale = Scene.Find("MenuCanvas")!.GetComponent<Canvas>()!.ScaleFactor;
        var rect = title.RectTransform.ScreenBounds;
        var textWidth = title.Lines.Max(line => line.Width) * scale;
        // Line widths and font size are in canvas units, so both are multiplied by the scale: 400
        // units at 0.5 cover 200 pixels. The text is centred in the label's box, which may be
        // larger than the text itself.
        var text = new UiRect(rect.Center.X - textWidth / 2f, rect.Center.Y - title.FontSize * scale / 2f, textWidth, title.FontSize * scale);
        var banner = BannerStrip.Bounds(screen);

        // An overlap without width or height only touches the banner and counts as clear.
        Assert.True(text.Intersect(banner) is not { Width: > 0f, Height: > 0f }, $"the title {text} runs under the banner {banner}");
    }
}
