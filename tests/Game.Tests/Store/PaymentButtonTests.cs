/*
 * Runs the payment button alone against the fixture's ad network, from the press to the saved
 * count. The constructor assigns it a car slot with a target of two videos and logs its success
 * and failure events in _events. Each test presses the button, has the network report an outcome,
 * and steps the game before reading the result.
 */
using System.Numerics;
using Game.Tests.ADS;
using Game.Tests.UI;
using global::Store;
using Localization;
using Platform.Ads;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Game.Tests.Store;

public sealed class PaymentButtonTests : IDisposable
{
    private const int Slot = 3;

    private readonly AdsFixture _game = new();
    private readonly PaymentButton _payment;
    private readonly List<string> _events = new();

    public PaymentButtonTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        var pay = ShowcaseRig.Rect(canvas, "Pay", Vector2.Zero, new Vector2(300f, 100f)).SceneObject;
        pay.Add(new CanvasGroup());
        var text = ShowcaseRig.Rect(pay, "Progress", Vector2.Zero, new Vector2(300f, 100f)).SceneObject;
        text.Add(new TextLabel());
        _payment = pay.Add(new PaymentButton { PriceText = text.Add(new LocalizedText { En = "{0}" }), Button = pay.Add(new Button()) });
        _payment.PurchaseSuccess += () => _events.Add("success");
        _payment.PurchaseFailed += () => _events.Add("failed");
        Scene.Spawn(canvas);
        _payment.Perform(Slot, 2);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private string Text => _payment.PriceText.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void A_ready_video_lights_the_button_and_each_finished_video_counts_until_the_car_is_unlocked()
    {
        // No video has been loaded yet, so the button starts disabled and half transparent; Load
        // followed by a step brings it to full.
        Assert.Equal((false, 0.5f), (_payment.Button.Interactable, _payment.GetComponent<CanvasGroup>()!.Alpha));
        _game.Load(AdType.RewardedVideo);
        _game.Step();
        Assert.Equal((true, 1f), (_payment.Button.Interactable, _payment.GetComponent<CanvasGroup>()!.Alpha));

        for (var video = 1; video <= 2; video++)
        {
            _payment.Button.OnSubmit();
            Assert.False(_payment.Button.Interactable);
            // The finished report is what earns the count. The closed report only ends the
            // showing, as the other test shows by sending it alone.
            _game.Network.ReportVideoFinished();
            _game.Network.ReportVideoClosed();
            _game.Step();
            Assert.Equal($"{video}/2", Text);
        }

        Assert.Equal(2, _game.Network.ShowCount(AdShowStyle.RewardedVideo));
        // Two videos give one event: the first leaves the count at 1/2, and only reaching 2/2
        // raises success.
        Assert.Equal(["success"], _events);
        Assert.Equal(2, System.Text.Json.JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement.GetProperty("carsADS")[Slot].GetInt32());
    }

    [Fact]
    public void A_video_closed_early_counts_nothing_and_one_that_fails_to_show_reports_the_failed_purchase()
    {
        _game.Load(AdType.RewardedVideo);
        _game.Step();

        _payment.Button.OnSubmit();
        _game.Network.ReportVideoClosed();
        _game.Step();
        Assert.Equal(0, TelvarGame.savesData.carsADS[Slot]);
        // Closing early is neither a success nor a failure, so no event is expected; only the
        // failed showing below raises one.
        Assert.Empty(_events);

        _payment.Button.OnSubmit();
        _game.Network.ReportVideoShowFailed();
        _game.Step();
        Assert.Equal(["failed"], _events);
        Assert.Equal("0/2", Text);
    }
}
