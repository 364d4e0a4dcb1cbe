using Content.Scenes;
using Orvane.UI;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

/// <summary>What the first picture of a scene loaded at the end of a frame would show: the scene as started, not as authored.</summary>
public sealed class FirstPictureTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public FirstPictureTests()
    {
        TelvarGame.savesData.cars[0] = true;
        TelvarGame.savesData.isControlShowed = true;
        Scene.Register("menu", MenuScene.Build);
        Scene.Register("level", LevelScene.Build);
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    public void Screens_closing_on_start_are_closed_and_no_label_shows_a_bare_format(string scene)
    {
        Scene.Load(scene);
        _game.Step();

        Assert.Equal(scene, Scene.ActiveSceneName);
        Assert.Empty(Scene.FindAll<Screen>().Where(screen => screen.CloseOnStart).Select(screen => screen.Name));
        Assert.Empty(Scene.FindAll<TextLabel>().Where(label => label.Text.Contains("{0}")).Select(label => label.Text));
    }
}
