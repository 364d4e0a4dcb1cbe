/*
 * Checks the text a Speedometer writes to its label while a kinematic car body moves at set
 * speeds. The tests spawn a speedometer with a chosen refresh step, link the rig's car to it
 * afterwards, and run frames through Frame, which sets the speed before the frame runs. The label
 * starts as "-", so text that was never refreshed can be told from a written speed.
 */
using System.Numerics;
using CarBase;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.CarBase;

public sealed class SpeedometerTests : IDisposable
{
    private readonly CarRig _rig = new();
    private readonly TextLabel _label;

    public SpeedometerTests()
    {
        _label = Scene.Spawn(new SceneObject("Label")).Add(new TextLabel { Text = "-" });
        // A kinematic body is not pushed by forces, so the speed read during a frame is the one
        // Frame has just set.
        _rig.Body.IsKinematic = true;
    }

    /// <summary>One frame with the body moving at exactly <paramref name="speed"/> along +z.</summary>
    private void Frame(float speed)
    {
        _rig.Body.Velocity = new Vector3(0f, 0f, speed);
        _rig.Frame();
    }

    public void Dispose() => _rig.Dispose();

    private Speedometer Spawn(float timeStep) =>
        Scene.Spawn(new SceneObject("Speedometer")).Add(new Speedometer { TextMesh = _label, UpdateTimeStep = timeStep });

    /// <summary>The float nearest <paramref name="kmh"/> / 3.6 whose product with 3.6 is exactly <paramref name="kmh"/>.</summary>
    private static float MetresPerSecondFor(float kmh)
    {
        // The division rounds, so v * 3.6f can miss kmh by a float step, and a tie such as 2.5
        // would then no longer be a tie. The loop moves v one float at a time towards the product,
        // and the assert stops the test if no match turns up within 64 steps.
        var v = kmh / 3.6f;
        for (var i = 0; i < 64 && v * 3.6f != kmh; i++) v = v * 3.6f < kmh ? MathF.BitIncrement(v) : MathF.BitDecrement(v);
        Assert.Equal(kmh, v * 3.6f);
        return v;
    }

    [Theory]
    [InlineData(36f, "36")]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(100.4f, "100")]
    public void The_label_shows_whole_kilometres_per_hour_with_halves_to_even(float kmh, string shown)
    {
        var speedometer = Spawn(0f);
        speedometer.Car = _rig.Car;
        Frame(kmh == 36f ? 10f : MetresPerSecondFor(kmh));
        Assert.Equal(shown, _label.Text);
    }

    [Fact]
    public void The_label_refreshes_once_per_time_step_first_in_the_frame_after_linking_and_keeps_its_text_without_a_car()
    {
        var speedometer = Spawn(0.1f);
        Frame(10f);
        Assert.Equal("-", _label.Text);

        speedometer.Car = _rig.Car;
        Frame(10f);
        Assert.Equal("36", _label.Text);

        // Five frames fill the 0.1 s step, so the first four must still show the speed of the
        // previous refresh although the body already moves at 20 m/s (72 km/h).
        for (var i = 0; i < 4; i++)
        {
            Frame(20f);
            Assert.Equal("36", _label.Text);
        }
        Frame(20f); // 0.1 s after the last refresh
        Assert.Equal("72", _label.Text);

        Scene.Destroy(_rig.Car.SceneObject);
        _rig.Frame();
        _rig.Frame();
        Assert.Equal("72", _label.Text);
    }

    [Fact]
    public void Fast_speeds_change_the_label_without_allocating()
    {
        var speedometer = Spawn(0f);
        speedometer.Car = _rig.Car;
        for (var i = 0; i < 50; i++) Frame(90f + i); // the rig and the label settle in
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 50; i++) Frame(150f + i); // 540 km/h and faster: past the runtime's cached small numbers
        });
        Assert.True(allocated == 0, $"50 refreshes allocated {allocated} bytes");
        // The last frame ran at 150 + 49 = 199 m/s, which is 716.4 km/h and rounds to 716.
        Assert.Equal("716", _label.Text);
    }
}
