/*
 * Finds out what a CrashEffect played by mixing its sound to the end and measuring the peak.
 * SpawnCrashEffect builds five clips of constant level, PeakOf plays and measures, and PlayedClip
 * turns a peak back into a clip index, which works only at full volume; the tests of graded volume
 * compare peaks directly. The listener and the mixer are static and shared, so the constructor
 * resets volume and pause, and PeakOf mixes until no one-shot is left.
 */
using System.Numerics;
using DeformationSystem;
using Platform.Audio;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

/// <summary>
/// The crash sound's pick and volume by impact force. Clip i holds the level 0.1 × (i + 1), so the peak of
/// the one-shot tells which clip played.
/// </summary>
public sealed class CrashSoundGradingTests : IDisposable
{
    private const int Buffer = 1024;

    private readonly SoftBodyScene _scene = new();

    public CrashSoundGradingTests()
    {
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The bands overlap on purpose: force 1 fits clips 0 and 1, 3.5 also fits clip 2, whose band
    /// starts at 3, and 30 fits only the two bands that are open upwards.
    /// </summary>
    private static readonly ImpactForceBand[] Bands = [new(0f, 4f), new(0f, 4f), new(3f, 12f), new(10f, float.PositiveInfinity), new(10f, float.PositiveInfinity)];

    [Theory]
    [InlineData(1f, new[] { 0, 1 })]
    [InlineData(3.5f, new[] { 0, 1, 2 })]
    [InlineData(30f, new[] { 3, 4 })]
    public void An_impact_picks_only_among_the_clips_whose_band_holds_its_force_and_uses_them_all(float force, int[] expected)
    {
        var crash = SpawnCrashEffect(Bands);

        var picked = new HashSet<int>();
        // With at most three clips allowed, 60 draws are plenty for every one of them to turn up,
        // so the set shows both that no wrong clip plays and that no right one is left out.
        for (var i = 0; i < 60; i++) picked.Add(PlayedClip(() => crash.PlayEffect(Vector3.Zero, Effect.Audio, force)));

        Assert.Equal(expected, picked.Order());
    }

    [Fact]
    public void Without_bands_or_without_a_force_the_pick_is_plain_random_over_every_clip_at_full_volume()
    {
        var graded = SpawnCrashEffect(Bands);
        var plain = new HashSet<int>();
        // No force is passed here, so the bands do not apply even though this effect has them.
        for (var i = 0; i < 80; i++) plain.Add(PlayedClip(() => graded.PlayEffect(Vector3.Zero, Effect.Audio)));
        Assert.Equal(5, plain.Count);

        Scene.Destroy(graded.SceneObject);
        _scene.Step();
        var ungraded = SpawnCrashEffect([]);
        var soft = new HashSet<int>();
        for (var i = 0; i < 80; i++) soft.Add(PlayedClip(() => ungraded.PlayEffect(Vector3.Zero, Effect.Audio, 0.5f)));
        Assert.Equal(5, soft.Count);
        Assert.Equal(PeakOf(() => ungraded.PlayEffect(Vector3.Zero, Effect.Audio, 40f)), PeakOf(() => ungraded.PlayEffect(Vector3.Zero, Effect.Audio, 0.5f)), 3);
    }

    [Fact]
    public void An_impact_outside_every_band_falls_back_to_all_clips_and_a_harder_one_sounds_louder()
    {
        // Force 20 lies in none of these bands, so all five clips may play. It also equals
        // fullVolumeForce, which gives the full volume PlayedClip needs to name the clip.
        var crash = SpawnCrashEffect([new(0f, 2f), new(5f, 6f), new(5f, 6f), new(5f, 6f), new(5f, 6f)], fullVolumeForce: 20f);

        var picked = new HashSet<int>();
        for (var i = 0; i < 80; i++) picked.Add(PlayedClip(() => crash.PlayEffect(Vector3.Zero, Effect.Audio, 20f)));
        Assert.Equal(5, picked.Count);

        // Clip 0 alone fits forces below 2.
        var soft = PeakOf(() => crash.PlayEffect(Vector3.Zero, Effect.Audio, 0f));
        var medium = PeakOf(() => crash.PlayEffect(Vector3.Zero, Effect.Audio, 1f));
        // Volume rises in a line from 0.3 at force 0 to 1 at fullVolumeForce. Force 1 of 20 gives
        // 0.3 + 0.7 / 20 = 0.335, so clip 0 at level 0.1 peaks at 0.0335.
        Assert.Equal(0.1f * 0.3f, soft, 4);
        Assert.Equal(0.1f * (0.3f + 0.7f / 20f), medium, 4);
    }

    [Fact]
    public void Force_bands_that_do_not_match_the_clips_fail_at_creation()
    {
        // One band for five clips. The exception does not leave Scene.Spawn but is collected in
        // the scene's Failures.
        SpawnCrashEffect([new(0f, 1f)]);

        Assert.IsType<InvalidOperationException>(Assert.Single(_scene.Failures));
    }

    [Fact]
    public void A_body_hands_its_impact_speed_to_the_crash_sound()
    {
        SpawnCrashEffect(Bands);
        var body = new SceneObject("car").Add(new DeformableBody { TangentThreshold = 10f, Effects = Effect.Audio });
        Scene.Spawn(body.SceneObject);

        var picked = new HashSet<int>();
        // The contact speed of 25 along the normal lies above 10, so only clips 3 and 4 may play.
        // The body is never handed the crash effect; it reaches the spawned one by itself.
        for (var i = 0; i < 60; i++)
            picked.Add(PlayedClip(() => body.HandleContact(new Vector3(0f, 0f, 25f), new ContactPoint(Vector3.Zero, new Vector3(0f, 0f, -1f)), "Wall")));

        Assert.Equal([3, 4], picked.Order());
    }

    private CrashEffect SpawnCrashEffect(ImpactForceBand[] bands, float fullVolumeForce = 0f)
    {
        var root = new SceneObject("crash effect");
        // Without spatial blend, distance and direction leave the level alone, so the peak depends
        // only on the clip and the volume.
        var source = root.AddChild(new SceneObject("sound")).Add(new AudioSource { SpatialBlend = 0f });
        var clips = new AudioClip[5];
        for (var i = 0; i < clips.Length; i++)
        {
            var samples = new float[Buffer];
            Array.Fill(samples, 0.1f * (i + 1));
            clips[i] = new AudioClip($"clip{i}", samples);
        }
        // The fixed seed repeats the same sequence of picks on every run, so the results of the
        // random draws are stable.
        var crash = root.Add(new CrashEffect
        {
            AudioEffect = new CrashEffect.Audio { Clips = clips, AudioSource = source, ForceBands = bands, FullVolumeForce = fullVolumeForce, Random = new Random(3) },
        });
        Scene.Spawn(root);
        return crash;
    }

    /// <summary>The index of the clip <paramref name="play"/> starts (at full volume), from its level.</summary>
    private static int PlayedClip(Action play) => (int)MathF.Round(PeakOf(play) / 0.1f) - 1;

    private static float PeakOf(Action play)
    {
        play();
        // Exactly one sound must be running: a leftover or a second one would add to the mix and
        // falsify the peak.
        Assert.Equal(1, AudioMixer.ActiveOneShotCount);
        var output = new float[Buffer * AudioMixer.Channels];
        var peak = 0f;
        while (AudioMixer.ActiveOneShotCount > 0)
        {
            AudioMixer.Mix(output);
            foreach (var s in output) peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }
}
