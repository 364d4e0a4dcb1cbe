/*
 * Checks that an impact's speed sets the strength of a camera shake, and that advancing the shake
 * yields a bounded offset that dies out.
 */
using System.Numerics;
using Cameras;
using Platform.Scenes;

namespace Game.Tests.Cameras;

public sealed class CameraShakeTests
{
    /// <summary>
    /// Strength rises linearly between the two speeds: (14 - 6) / (22 - 6) = 0.5. It stays 0 up to
    /// 6 and 1 from 22 on.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]   // a light knock or a scrape along a rail
    [InlineData(6f, 0f)]
    [InlineData(14f, 0.5f)]
    [InlineData(22f, 1f)]
    [InlineData(40f, 1f)]
    public void The_shake_grows_with_the_head_on_impact_speed_from_nothing_to_full(float normalSpeed, float strength)
    {
        using var game = new FlowFixture();
        var shake = FlowFixture.Spawn(new CameraShake { MinImpactSpeed = 6f, FullImpactSpeed = 22f });
        shake.Impact(normalSpeed);
        Assert.Equal(strength, shake.Strength, 3);
        Assert.Equal(strength == 0f, shake.Advance(Quaternion.Identity, 0.02f) == Vector3.Zero);
    }

    [Fact]
    public void A_shake_moves_the_view_sideways_and_up_within_its_amplitude_and_dies_away_in_its_duration()
    {
        using var game = new FlowFixture();
        var shake = FlowFixture.Spawn(new CameraShake { MinImpactSpeed = 5f, FullImpactSpeed = 20f, Amplitude = 0.2f, Duration = 0.5f });
        shake.Impact(30f);
        shake.Impact(8f); // a weaker knock right after does not cut it short
        var largest = 0f;
        // 25 frames of 0.02 s make up the whole 0.5 s duration.
        for (var i = 0; i < 25; i++)
        {
            var offset = shake.Advance(Quaternion.Identity, 0.02f);
            Assert.Equal(0f, offset.Z);
            largest = MathF.Max(largest, offset.Length());
        }
        // Sideways and up can each reach 0.2, so the longest possible offset is their diagonal,
        // about 0.283.
        Assert.InRange(largest, 0.05f, 0.2f * MathF.Sqrt(2f));
        Assert.Equal(0f, shake.Strength);
        Assert.Equal(Vector3.Zero, shake.Advance(Quaternion.Identity, 0.02f));
    }
}
