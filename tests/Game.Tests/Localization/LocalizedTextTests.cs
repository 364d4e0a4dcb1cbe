/*
 * Checks how LocalizedText chooses between its Ru and En strings and writes the result to the
 * TextLabel on the same object. SpawnLabel sets the static TelvarGame.EnvironmentData first,
 * because the choice is made from its language code when the object is created.
 */
using TG;
using global::Game;
using global::Localization;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Localization;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose()
    {
        _runtime.Dispose();
        // The language is static and would otherwise carry over into the next test.
        TelvarGame.EnvironmentData = null!;
    }

    private static (LocalizedText Text, TextLabel Label) SpawnLabel(string language, string ru, string en)
    {
        TelvarGame.EnvironmentData = new EnvironmentData(language);
        var obj = new SceneObject("label");
        var label = obj.Add(new TextLabel());
        var text = obj.Add(new LocalizedText { Ru = ru, En = en });
        Scene.Spawn(obj);
        return (text, label);
    }

    /// <summary>
    /// Five codes select the Russian string; another code, or an empty one, gives English.
    /// </summary>
    [Theory]
    [InlineData("ru", "Пауза")]
    [InlineData("be", "Пауза")]
    [InlineData("kk", "Пауза")]
    [InlineData("uk", "Пауза")]
    [InlineData("uz", "Пауза")]
    [InlineData("en", "Pause")]
    [InlineData("de", "Pause")]
    [InlineData("", "Pause")]
    public void The_language_code_picks_the_version_put_on_the_label_at_creation(string language, string shown)
    {
        var (text, label) = SpawnLabel(language, "Пауза", "Pause");

        Assert.Equal(shown, label.Text);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void The_choice_is_kept_once_made_but_an_empty_choice_is_made_again()
    {
        var (kept, _) = SpawnLabel("ru", "Пауза", "Pause");
        // The Russian string is empty, so reading Text later chooses again, by then under "en".
        // The first label already holds a non-empty choice and ignores the new language.
        var (empty, _) = SpawnLabel("ru", "", "Settings");
        TelvarGame.EnvironmentData = new EnvironmentData("en");

        Assert.Equal("Пауза", kept.Text);
        Assert.Equal("Settings", empty.Text);
    }

    [Fact]
    public void Formatting_fills_placeholders_and_a_suffix_replaces_the_formatted_text()
    {
        var (text, label) = SpawnLabel("en", "", "Ad in {0} s");

        text.Format(3);
        Assert.Equal("Ad in 3 s", label.Text);

        text.AdditionalText = " 4";
        text.AdditionalText = " 5";
        // The suffix is joined to the unformatted string, so {0} comes back and the 3 is lost.
        // Setting it again replaces the earlier suffix instead of adding to it.
        Assert.Equal("Ad in {0} s 5", label.Text);
        Assert.Equal(" 5", text.AdditionalText);
    }

    [Fact]
    public void Formatting_takes_strings_unchanged_and_doubled_braces_as_literal_ones()
    {
        // Doubled braces print as single ones, so this reads as a literal brace, the placeholder
        // and a closing brace.
        var (text, label) = SpawnLabel("en", "", "{{{0}}} watched");

        text.Format("2/5");

        Assert.Equal("{2/5} watched", label.Text);
    }
}
