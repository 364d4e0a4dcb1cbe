using DeformationSystem;

namespace Game.Tests.DeformationSystem;

public sealed class DeformConfigTests
{
    [Theory]
    [InlineData(0.5f, 1f)]  // stiffness below its minimum of 1 would amplify dents
    [InlineData(1f, 0f)]    // a zero falloff distance would divide by zero
    [InlineData(1f, -2f)]
    public void Authoring_values_outside_their_range_are_refused(float stiffness, float distanceDump)
    {
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => new DeformConfig { Stiffness = stiffness, DistanceDump = distanceDump });
        Assert.StartsWith("DeformConfig:", failure.Message);
    }
}
