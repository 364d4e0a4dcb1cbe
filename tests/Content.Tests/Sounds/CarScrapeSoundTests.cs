/*
 * Tests CarScrapeSound on a plain box body, without a real car. SpawnCar builds the body with its
 * looping source, SpawnSolid puts a wall or ground beside or under it, and Step runs frames of
 * 0.02 s. The tests set the body's velocity directly and follow Level and the source as contact
 * begins, lasts and ends.
 */
using System.Numerics;
using Content.Levels;
using Content.Sounds;
using Platform.Audio;
using Platform.Physics;
using Platform.Scenes;

namespace Content.Tests.Sounds;

public sealed class CarScrapeSoundTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    /// <summary>
    /// The listener's volume and pause are static and outlive a test, so they are set here;
    /// otherwise the mixed output could be silent.
    /// </summary>
    public CarScrapeSoundTests()
    {
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Every layer bit except the ground's: the ground's single bit is shifted into place and the
    /// mask inverted.
    /// </summary>
    private static readonly LayerMask AllButGround = new(~(1 << LevelLayers.Ground));

    private (Rigidbody Body, CarScrapeSound Scrape) SpawnCar(Vector3 position)
    {
        var car = new SceneObject("car");
        car.Node.LocalPosition = position;
        var body = car.Add(new Rigidbody { Mass = 1000f });
        car.Add(new BoxCollider { Size = Vector3.One });
        var source = car.AddChild(new SceneObject("Scrape sound")).Add(new AudioSource { Clip = ScrapeSound.CreateLoop(), Loop = true, SpatialBlend = 0f });
        var scrape = car.Add(new CarScrapeSound { Body = body, Source = source, RubbingLayers = AllButGround });
        Scene.Spawn(car);
        return (body, scrape);
    }

    private static void SpawnSolid(Vector3 position, Vector3 size, int layer)
    {
        var solid = new SceneObject("solid") { Layer = layer };
        solid.Node.LocalPosition = position;
        solid.Add(new BoxCollider { Size = size });
        Scene.Spawn(solid);
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _runtime.RunFrame(0.02f);
    }

    [Fact]
    public void Rubbing_along_a_wall_fades_the_scrape_in_at_the_contact_and_leaving_it_fades_it_out_and_stops_it()
    {
        // There is no ground in this test, so without this the car would fall while it slides.
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        // The wall's face is at x = 1 - 0.5 = 0.5, exactly where the side of the unit-sized car
        // is. The car touches it at rest, and the level must still be 0.
        SpawnSolid(new Vector3(1f, 0f, 0f), new Vector3(1f, 10f, 200f), LevelLayers.Walls);
        var (body, scrape) = SpawnCar(new Vector3(0f, 0f, 0f));
        Step();
        Assert.Equal(0f, scrape.Level);

        var frames = 0;
        for (; frames < 50 && scrape.Level < 0.3f; frames++)
        {
            // Set again each frame, because the contact and friction would otherwise take away the
            // push and the slide.
            body.Velocity = new Vector3(0.5f, 0f, 10f); // pressed against the wall while sliding along it
            Step();
        }

        Assert.True(scrape.Level >= 0.3f, $"the scrape reached only {scrape.Level}");
        // At 0.02 s a frame, the fade to 0.3 must take between 0.04 and 0.2 s.
        Assert.InRange(frames, 2, 10); // a fade, not a jump
        Assert.True(scrape.Source.IsPlaying);
        Assert.Equal(0.5f, scrape.Source.Node.Position.X, 0.05f); // at the wall's face
        // One block of interleaved samples, mixed to show that the scrape is really audible and
        // not merely marked as playing.
        var heard = new float[4096 * AudioMixer.Channels];
        AudioMixer.Mix(heard);
        Assert.True(heard.Max() > 0.05f);

        body.Velocity = new Vector3(-4f, 0f, 0f);
        Step();
        Assert.True(scrape.Source.IsPlaying, "the scrape fades out rather than cutting off");
        // 25 frames are half a second, within which the fade must end and the source stop.
        Step(25);
        Assert.Equal(0f, scrape.Level);
        Assert.False(scrape.Source.IsPlaying);
    }

    [Fact]
    public void Sliding_on_the_ground_makes_no_scrape()
    {
        SpawnSolid(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), LevelLayers.Ground);
        var (body, scrape) = SpawnCar(new Vector3(0f, 0.5f, 0f));
        Step(10);
        body.Velocity = new Vector3(0f, 0f, 10f);

        for (var i = 0; i < 20; i++)
        {
            Step();
            Assert.Equal(0f, scrape.Level);
        }
        // Guards against an empty pass: with every layer allowed, the body does report a sliding
        // contact faster than 3 m/s, so the silence comes from leaving out the ground layer and
        // not from a lack of contact.
        Assert.True(body.TryGetSlidingContact(LayerMask.Everything, out _, out var speed) && speed > 3f, "the body did slide on the ground");
        Assert.False(scrape.Source.IsPlaying);
    }
}
