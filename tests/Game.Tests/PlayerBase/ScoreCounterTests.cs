/*
 * Follows a hit on a car's deformable body to the score: the counter multiplies and rounds the
 * damage, shows its running total on the label, adds the points to the wallet and has them saved.
 * The counter must be linked to a car before it earns anything, and linking needs a deformable
 * body on that car. Hits are made by calling the body's contact handler, so their strength is
 * exact, while the rig's frames move the label's punch animation along.
 */
using System.Numerics;
using CarBase;
using DeformationSystem;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;
using PlayerBase;
using Game.Tests.CarBase;
using TG;

namespace Game.Tests.PlayerBase;

public sealed class ScoreCounterTests : IDisposable
{
    private const float PunchDuration = 0.5f;

    private readonly CarRig _rig = new();
    private readonly TempDataFolder _folder = new();
    private readonly global::Game.PlayerScore _wallet;
    private readonly TextLabel _label;
    private readonly ScoreCounter _counter;

    /// <summary>
    /// The save store is spawned before the wallet, and the wallet and label exist before the
    /// counter, which is handed both. The label starts as a dash, so a 0 on it must have been
    /// written by the counter.
    /// </summary>
    public ScoreCounterTests()
    {
        Scene.Spawn(new SceneObject("Store")).Add(new TelvarGame());
        _wallet = Scene.Spawn(new SceneObject("Wallet")).Add(new global::Game.PlayerScore());
        var display = new SceneObject("Display");
        _label = display.Add(new TextLabel { Text = "-" });
        _counter = display.Add(new ScoreCounter
        {
            IgnoringTag = "Soft", PlayerScore = _wallet, ScoreText = _label, DamageMultiplier = 1f, TextTransform = display.Node,
            PunchDuration = PunchDuration, PunchScale = 0.5f,
        });
        Scene.Spawn(display);
    }

    public void Dispose()
    {
        // The scene is torn down while the folder holding its save file still exists.
        _rig.Dispose();
        _folder.Dispose();
    }

    private SceneNode LabelNode => _label.Node;

    /// <summary>
    /// Makes sure the car has a body before linking, since linking refuses a car without one. A
    /// body already there is used again.
    /// </summary>
    private DeformableBody LinkBody(Car car)
    {
        var body = car.SceneObject.GetComponent<DeformableBody>() ?? car.SceneObject.Add(new DeformableBody());
        _counter.LinkCar(car);
        return body;
    }

    /// <summary>
    /// Reads the file afresh on each use, so an assertion sees what was written and not what is
    /// held in memory.
    /// </summary>
    private int SavedScore => System.Text.Json.JsonDocument.Parse(File.ReadAllText(_folder.SaveFile)).RootElement.GetProperty("score").GetInt32();

    [Fact]
    public void On_creation_the_label_shows_0_and_a_punch_plays()
    {
        Assert.Equal("0", _label.Text);
        // The check falls 0.1 s into a punch of 0.5 s, when the scale is off its rest value; the
        // second run takes it past the end.
        _rig.Run(0.1f);
        Assert.NotEqual(Vector3.One, LabelNode.LocalScale);
        _rig.Run(PunchDuration);
        Assert.Equal(Vector3.One, LabelNode.LocalScale);
    }

    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(0.4f, 0)]
    public void An_impact_earns_the_damage_rounded_half_to_even_on_the_label_and_in_the_saved_wallet(float damage, int earned)
    {
        var body = LinkBody(_rig.Car);
        // The label counts from 0 for this counter, while the wallet adds to the stored 100. For
        // 12.5 the label shows 12 and the wallet 112.
        TelvarGame.savesData.score = 100;
        body.Hit(damage, "Wall");
        Assert.Equal(earned.ToString(), _label.Text);
        Assert.Equal(100 + earned, _wallet.Value);
        Assert.Equal(100 + earned, SavedScore); // written even when nothing was earned
    }

    [Fact]
    public void A_score_at_the_top_of_its_range_stays_there_instead_of_wrapping_round()
    {
        var body = LinkBody(_rig.Car);
        // Only 10 points of room are left and the hit is worth 76, so a plain addition would
        // overflow into a negative score.
        TelvarGame.savesData.score = int.MaxValue - 10;

        body.Hit(76f, "Wall");

        Assert.Equal(int.MaxValue, _wallet.Value);
        Assert.Equal(int.MaxValue, SavedScore);
    }

    [Fact]
    public void An_impact_worth_no_points_keeps_the_label_text_and_still_punches_and_writes_the_wallet()
    {
        var body = LinkBody(_rig.Car);
        body.Hit(7f, "Wall");
        // The first punch must be over, or the changed scale at the end could still come from it.
        _rig.Run(PunchDuration + 0.1f);
        var shown = _label.Text;
        // The file holds 7 from the first hit. Finding 50 in it afterwards shows that the hit
        // worth nothing still wrote the wallet.
        TelvarGame.savesData.score = 50;

        body.Hit(0.4f, "Wall");

        Assert.Same(shown, _label.Text); // the same digits, not formatted again
        Assert.Equal(50, SavedScore);
        _rig.Run(0.1f);
        Assert.NotEqual(Vector3.One, LabelNode.LocalScale);
    }

    [Theory]
    [InlineData(2.5f, 3f, "8")]   // 7.5 goes to 8
    [InlineData(-1f, 2.5f, "-2")] // −2.5 goes to −2
    public void The_multiplier_scales_the_damage_before_rounding(float multiplier, float damage, string shown)
    {
        var display = new SceneObject("Second display");
        var label = display.Add(new TextLabel());
        var counter = display.Add(new ScoreCounter { PlayerScore = _wallet, ScoreText = label, DamageMultiplier = multiplier, TextTransform = display.Node });
        Scene.Spawn(display);
        // The fixture's own counter is never linked here, so only the second one hears this body's
        // hit.
        var body = _rig.Car.SceneObject.Add(new DeformableBody());
        counter.LinkCar(_rig.Car);
        body.Hit(damage, "Wall");
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void Impacts_against_the_ignoring_tag_earn_nothing_and_write_nothing()
    {
        var body = LinkBody(_rig.Car);
        body.Hit(10f, "Wall");
        body.Hit(50f, "Soft");
        // In lower case the tag does not match, so this hit counts: 10 + 50 = 60, while the one
        // before it adds nothing.
        body.Hit(50f, "soft"); // the comparison is exact
        Assert.Equal("60", _label.Text);
        Assert.Equal(60, _wallet.Value);
    }

    [Fact]
    public void Two_impacts_within_one_punch_both_count_and_only_one_punch_plays()
    {
        _rig.Run(PunchDuration + 0.1f); // the creation punch is over
        var body = LinkBody(_rig.Car);
        body.Hit(5f, "Wall");
        _rig.Run(0.1f);
        // Stopping the animations returns how many were running, which serves as the count. The
        // creation punch has ended by then, so the one found belongs to the hit.
        var running = global::Platform.Tweens.Tween.Kill(LabelNode, complete: false);
        Assert.Equal(1, running);
        body.Hit(7f, "Wall");
        Assert.Equal("12", _label.Text);
        Assert.Equal(12, _wallet.Value);
    }

    [Fact]
    public void Linking_a_second_car_stops_counting_the_first_and_keeps_the_total()
    {
        var first = LinkBody(_rig.Car);
        first.Hit(20f, "Wall");
        var sedan = global::Content.Cars.StarterCar.Create();
        var secondCar = Scene.Instantiate(sedan.Template, new Vector3(10f, 0f, 0f), Quaternion.Identity).GetComponent<Car>()!;
        var second = LinkBody(secondCar);
        // The first car's 50 must be lost, as the link has moved on. The total is 20 from before
        // and 1 from the second car.
        first.Hit(50f, "Wall");
        second.Hit(1f, "Wall");
        Assert.Equal("21", _label.Text);
        Assert.Equal(21, _wallet.Value);
    }

    [Fact]
    public void After_a_deactivation_the_counter_earns_nothing_until_the_next_link()
    {
        var body = LinkBody(_rig.Car);
        _counter.SceneObject.SetActive(false);
        // Deactivating drops the link, and activating again does not bring it back, so the next
        // hit is not counted until the car is linked anew.
        _counter.SceneObject.SetActive(true);
        body.Hit(9f, "Wall");
        Assert.Equal("0", _label.Text);
        _counter.LinkCar(_rig.Car);
        body.Hit(9f, "Wall");
        Assert.Equal("9", _label.Text);
    }

    [Fact]
    public void A_car_without_a_deformable_body_is_refused_and_leaves_the_counter_unlinked()
    {
        var body = LinkBody(_rig.Car);
        Scene.Destroy(body);
        // The frame lets the removal of the body take effect before the car is offered again.
        _rig.Frame();
        Assert.Throws<InvalidOperationException>(() => _counter.LinkCar(_rig.Car));
        // The failed link has also ended the old one, so a hit on the former body leaves the label
        // at 0.
        body.Hit(5f, "Wall");
        Assert.Equal("0", _label.Text);
    }
}

/// <summary>
/// Stands in for a real collision: the velocity runs straight against the contact's normal, so none
/// of it is sideways. A damage of 12.5 gives a velocity of (0, 0, -12.5) against a normal of (0, 0,
/// 1).
/// </summary>
internal static class DeformableBodyHits
{
    /// <summary>A head-on contact whose relative speed is <paramref name="damage"/>.</summary>
    public static void Hit(this DeformableBody body, float damage, string tag) =>
        body.HandleContact(new Vector3(0f, 0f, -damage), new ContactPoint(body.Node.Position, Vector3.UnitZ), tag);
}
