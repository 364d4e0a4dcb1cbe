/*
 * Checks how ShadowDefaultProbe settles the default for shadows from the measured frame rate, and
 * when it must keep out of the way. Each case spawns the probe in a fresh FlowFixture with a
 * threshold that forces a known verdict, runs enough frames for the measurement to end, then reads
 * the saved flag and the render setting.
 */
using Content.Level;
using Orvane.TGPluginUtilities;
using Platform.Application;
using Platform.Rendering;
using TG;

namespace Content.Tests;

public sealed class ShadowDefaultProbeTests
{
    /// <summary>
    /// The verdict must fall within this many frames; a longer measurement in the probe needs a
    /// larger number here.
    /// </summary>
    private const int ProbeFrames = 160;

    [Theory]
    [InlineData(1f, true)]      // any machine beats one frame a second: shadows stay on
    [InlineData(1e9f, false)]   // none reaches a billion: they go off
    public void The_first_start_keeps_shadows_on_only_where_the_frame_rate_holds_with_them(float minFramesPerSecond, bool kept)
    {
        using var game = new FlowFixture();
        var shown = new List<bool>();
        // The braces add a handler to the existing ShadowLoaded rather than replace it, so shown
        // records each value the settings announce.
        FlowFixture.Spawn(new GameSettings { ShadowLoaded = { shown.Add } });
        FlowFixture.Spawn(new ShadowDefaultProbe { MinFramesPerSecond = minFramesPerSecond });
        game.Step();
        Assert.Equal(ShadowQuality.HardOnly, RenderSettings.Shadows); // measured with shadows on

        game.Step(ProbeFrames);

        Assert.Equal(kept, TelvarGame.savesData.isShadowEnabled);
        Assert.Equal(kept ? ShadowQuality.HardOnly : ShadowQuality.Disable, RenderSettings.Shadows);
        Assert.Equal(kept, shown[^1]); // the settings switch shows the choice
        Assert.True(SettingsStore.HasKey(ShadowDefaultProbe.ChosenKey));
    }

    [Fact]
    public void Once_chosen_or_when_the_player_flips_the_switch_meanwhile_the_probe_changes_nothing()
    {
        using (var game = new FlowFixture())
        {
            FlowFixture.Spawn(new ShadowDefaultProbe { MinFramesPerSecond = 1e9f }); // it would turn them off
            game.Step(5);
            TelvarGame.savesData.isShadowEnabled = true; // the player turned them on while it measured
            game.Step(ProbeFrames);
            Assert.True(TelvarGame.savesData.isShadowEnabled);
        }

        using (var again = new FlowFixture())
        {
            // The key is stored before the probe is spawned, so the choice counts as already made.
            // With a threshold of 1 the probe would otherwise favour shadows, so their staying off
            // shows that it did nothing.
            SettingsStore.SetString(ShadowDefaultProbe.ChosenKey, "75");
            RenderSettings.Shadows = ShadowQuality.Disable;
            FlowFixture.Spawn(new ShadowDefaultProbe { MinFramesPerSecond = 1f });
            again.Step(ProbeFrames);
            Assert.Equal(ShadowQuality.Disable, RenderSettings.Shadows);
            Assert.False(TelvarGame.savesData.isShadowEnabled);
        }
    }
}
