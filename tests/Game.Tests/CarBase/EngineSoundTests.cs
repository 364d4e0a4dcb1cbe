/*
 * Checks what the engine sound passes to its synthesizer while a real car drives: engine speed,
 * gas pedal and reversing. The constructor builds a floor and the update engines, creates the
 * starter car and registers a Driver that calls Car.Move on each fixed update. Drive sets the
 * throttle and runs the frames, after which tests read the synthesizer's properties. Driver
 * registration is static, so Dispose removes it before the runtime ends.
 */
using System.Numerics;
using CarBase;
using Content.Cars;
using Orvane.UpdateProvider;
using Platform.Audio;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.CarBase;

public sealed class EngineSoundTests : IDisposable
{
    private readonly GameRuntime _runtime = new();
    private readonly Driver _driver = new();
    private readonly Car _car;

    public EngineSoundTests()
    {
        var floor = new SceneObject("Floor");
        floor.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { Size = new Vector3(500f, 1f, 500f) });
        Scene.Spawn(floor);
        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        Scene.Spawn(engines);
        var data = StarterCar.Create();
        _car = Scene.Instantiate(data.Template, Vector3.Zero, Quaternion.Identity).GetComponent<Car>()!;
        // The car comes straight from its template, so the test itself has to hand it the engine
        // and the gearbox.
        _car.Initialize(data.Engine, data.Transmission);
        _driver.Car = _car;
        FixedUpdater.Add(_driver);
        Drive(0f, 1f); // settle on the wheels
    }

    public void Dispose()
    {
        FixedUpdater.Remove(_driver);
        _runtime.Dispose();
    }

    /// <summary>
    /// Looks up the first synthesizer under the car on each access. Tests that add a second one
    /// rely on the car's own still being found first, and hold the added one in a local variable.
    /// </summary>
    private EngineSoundSynthesizer Sound => _car.SceneObject.GetComponentInChildren<EngineSoundSynthesizer>()!;

    private void Drive(float throttle, float seconds)
    {
        _driver.Throttle = throttle;
        // Runs whole frames of 0.02 s, so 0.1 s makes 5 frames. The throttle stays set after the
        // call.
        for (var i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) _runtime.RunFrame(0.02f);
    }

    /// <summary>A second sound under the car, its synthesizer built with the given reverse-gear setting.</summary>
    private EngineSoundSynthesizer AddSound(bool reverseGearSound)
    {
        // Both components are created on one object within a template, so the sound finds its
        // synthesizer when it is instantiated under the car.
        var template = new Template("Extra engine sound", () =>
        {
            var obj = new SceneObject("Extra engine sound");
            obj.Add(new EngineSoundSynthesizer { ReverseGearSoundEnabled = reverseGearSound });
            obj.Add(new EngineSound { CarMaxRpm = 6000f, MaxRpmSensitivity = 500f, CarMaxSpeed = 42f });
            return obj;
        });
        return Scene.Instantiate(template, _car.Node).GetComponent<EngineSoundSynthesizer>()!;
    }

    [Fact]
    public void The_synthesizer_gets_the_rev_limit_and_top_speed_and_follows_the_engine_speed()
    {
        var extra = AddSound(reverseGearSound: true);
        // The rev limit is the car's maximum less the sensitivity, 6000 - 500 = 5500; the top
        // speed is passed on unchanged.
        Assert.Equal((5500f, 42f), (extra.RevLimit, extra.TopSpeed));
        Drive(1f, 1.5f);
        Assert.True(_car.EngineRpm > 1500f);
        Assert.Equal(_car.EngineRpm, Sound.Rpm);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.09f, false)]
    public void The_gas_pedal_counts_as_pressed_from_a_throttle_of_0_1(float throttle, bool pressed)
    {
        // Five frames are enough for the sound to take over the new throttle. The threshold itself
        // counts as pressed, 0.09 does not.
        Drive(throttle, 0.1f);
        Assert.Equal(pressed, Sound.GasPedalPressed);
        Assert.False(Sound.Reversing);
    }

    [Fact]
    public void Reversing_from_standstill_presses_the_gas_and_reverses_only_with_the_reverse_gear_sound()
    {
        var silentGear = AddSound(reverseGearSound: false);
        Drive(-1f, 0.1f);
        Assert.True(Sound.GasPedalPressed && Sound.Reversing);
        Assert.True(silentGear.GasPedalPressed);
        Assert.False(silentGear.Reversing);

        // Throttle forwards while rolling backwards brakes: no motor torque, the flag keeps its value until drive resumes forwards.
        Drive(-1f, 2f);
        // Two frames of light throttle are too short to stop the backward roll built up over two
        // seconds, so the car is still braking when the flag is read.
        Drive(0.05f, 0.04f);
        Assert.True(Sound.Reversing);
        // Four seconds of full throttle are enough to stop the car and drive it forwards, which
        // clears the flag.
        Drive(1f, 4f);
        Assert.False(Sound.Reversing);
    }

    [Fact]
    public void Braking_with_negative_throttle_while_rolling_forwards_is_not_reversing()
    {
        Drive(1f, 2f);
        Drive(-1f, 0.2f);
        // Confirms the setup: had the car already stopped, negative throttle would mean reversing
        // and the last check would test something else.
        Assert.True(_car.CurrentSpeed > 1f, "still rolling forwards");
        Assert.False(Sound.Reversing);
    }

    private sealed class Driver : IFixedUpdateble
    {
        /// <summary>
        /// Stays null until the constructor has created the car; a fixed update before that does
        /// nothing.
        /// </summary>
        public Car? Car;
        public float Throttle;
        public int FixedUpdateID { get; set; }
        public void OnFixedUpdate() => Car?.Move(Throttle, 0f, false, false);
    }
}
