/*
 * Checks that pressing a UI button sounds a click through the audio source on the game object, not
 * on the screen that holds the button. One test drives the whole path with scripted mouse input,
 * one frame per step; the other submits a button directly after the sounding object was
 * deactivated. Both read the mixer's count of active one-shots.
 */
using System.Numerics;
using Content.Scenes;
using Content.Sounds;
using Content.Texts;
using Platform.Audio;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Content.Tests.Sounds;

public sealed class UiClickSoundTests : IDisposable
{
    private readonly ScriptedInput _input = new() { ScreenSize = new Vector2(1920f, 1080f) };
    private readonly GameRuntime _runtime;

    public UiClickSoundTests()
    {
        _runtime = new GameRuntime(_input);
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_click_through_the_event_system_plays_the_click_once_even_when_its_screen_closes()
    {
        var game = new SceneObject("Game");
        game.Add(new EventSystem());
        var source = game.Add(new AudioSource { SpatialBlend = 0f });
        game.Add(new UiClickSound { Click = UiSounds.CreateClick() });
        Scene.Spawn(game);
        var canvas = UiKit.Canvas("Canvas");
        var presses = 0;
        UiKit.Button(canvas, "Close", new TextPair("Закрыть", "Close"), UiKit.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f)),
            () => { presses++; canvas.SetActive(false); });
        Scene.Spawn(canvas);
        Step();
        AudioMixer.Mix(new float[2048]); // nothing sounds before the click
        Assert.Equal(0, AudioMixer.ActiveOneShotCount);

        // MoveMouse takes an offset, hence the subtraction; the target is the centre of the 1920
        // by 1080 screen, where the button is anchored.
        _input.MoveMouse(new Vector2(960f, 540f) - _input.MousePosition);
        Step();
        // Press and release get a frame each, so that the event system sees both states.
        _input.Hold(MouseButton.Left);
        Step();
        _input.Release(MouseButton.Left);
        Step();

        Assert.Equal(1, presses);
        // Counted before the next Mix, since mixing is what uses a one-shot up.
        Assert.Equal(1, AudioMixer.ActiveOneShotCount);
        var heard = new float[(int)(0.02f * AudioMixer.SampleRate) * 2];
        AudioMixer.Mix(heard);
        var peak = 0f;
        foreach (var s in heard) peak = Math.Max(peak, Math.Abs(s));
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(source.IsActiveAndEnabled);
    }

    [Fact]
    public void No_click_sounds_once_the_player_is_gone()
    {
        var game = new SceneObject("Game");
        game.Add(new AudioSource { SpatialBlend = 0f });
        game.Add(new UiClickSound { Click = UiSounds.CreateClick() });
        Scene.Spawn(game);
        Step();
        game.SetActive(false);
        // The button sits on its own object and stays active while the sounding one is off.
        var button = Scene.Spawn(new SceneObject("Button")).Add(new Button());
        Step();

        button.OnSubmit();

        Assert.Equal(0, AudioMixer.ActiveOneShotCount);
    }

    private void Step() => _runtime.RunFrame(1f / 60f);
}
