/*
 * Checks how a scene button that offers a rewarded video reacts to the state and reports of the ad
 * network. The constructor builds one bonus object whose two callbacks write to a shared event
 * list, so a test can check which were raised and in what order. Network reports are raised on
 * worker threads, so tests run a frame after them before looking at the results. Exceptions thrown
 * inside components land in a second list, which must be empty when the test ends.
 */
using ADS;
using Orvane.WebUtility;
using Platform.Ads;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.ADS;

public sealed class RewardButtonTests : IDisposable
{
    private readonly AdsFixture _game = new();
    private readonly List<string> _events = new();
    private readonly List<Exception> _failures = new();
    private readonly Button _button;

    public RewardButtonTests()
    {
        // Subscribed before the object is spawned, so an exception during its start-up is recorded
        // too.
        _game.Runtime.ComponentFailed += (_, e) => _failures.Add(e);
        var obj = new SceneObject("Bonus");
        obj.Add(new RectTransform());
        obj.Add(new Image());
        _button = obj.Add(new Button());
        obj.Add(new RewardButton { Rewarded = { () => _events.Add("rewarded") }, Closed = { () => _events.Add("closed") } });
        Scene.Spawn(obj);
    }

    public void Dispose()
    {
        Assert.Empty(_failures);
        _game.Dispose();
    }

    private void LoadAndClick()
    {
        _game.Load(AdType.RewardedVideo);
        _game.Step();
        _button.OnSubmit();
    }

    [Fact]
    public void The_button_is_clickable_only_while_a_video_is_loaded_and_a_click_without_one_does_nothing()
    {
        _game.Step();
        Assert.False(_button.Interactable);
        _game.Load(AdType.RewardedVideo);
        _game.Step();
        Assert.True(_button.Interactable);

        // No frame runs between this change and the click, so the button was last seen as
        // interactable and the click itself has to notice that no video is loaded.
        _game.Network.Loaded = AdType.None;
        _button.OnSubmit();

        Assert.False(WebAudio.Pause);
        Assert.Equal(0, _game.Network.ShowCount(AdShowStyle.RewardedVideo));
    }

    [Fact]
    public void A_watched_video_pauses_audio_while_it_plays_and_raises_rewarded_then_closed()
    {
        LoadAndClick();
        Assert.True(WebAudio.Pause);
        Assert.False(_button.Interactable);
        Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.RewardedVideo));

        _game.Network.ReportVideoFinished();
        _game.Network.ReportVideoClosed();
        _game.Step();

        Assert.Equal(["rewarded", "closed"], _events);
        Assert.False(WebAudio.Pause);
        Assert.True(_button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_video_that_fails_to_show_unpauses_audio_and_hides_the_button()
    {
        LoadAndClick();

        _game.Network.ReportVideoShowFailed();
        _game.Step();

        Assert.False(WebAudio.Pause);
        Assert.False(_button.SceneObject.ActiveSelf);
        Assert.Empty(_events);
    }

    [Fact]
    public void Reports_that_arrive_after_the_button_is_gone_only_unpause_audio()
    {
        LoadAndClick();
        // The video is still showing at this point: its finished and closed reports come only
        // after the object has been destroyed.
        Scene.Destroy(_button.SceneObject);
        _game.Step();

        _game.Network.ReportVideoFinished();
        _game.Network.ReportVideoClosed();
        _game.Step();

        Assert.Empty(_events);
        Assert.False(WebAudio.Pause);
    }
}
