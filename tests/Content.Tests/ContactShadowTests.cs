/*
 * Drops a shadow patch under a tilted prop and steps the game after each change, because position,
 * opacity and visibility are read only once a frame has run. The prop is first low, then higher,
 * and at last shadows are switched on.
 */
using System.Numerics;
using Content.Effects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Tests;

public sealed class ContactShadowTests
{
    [Fact]
    public void With_shadows_off_the_patch_lies_flat_on_the_ground_under_its_parent_fading_as_it_rises_and_hides_with_shadows_on()
    {
        using var game = new FlowFixture();
        // Layer 9 matches the mask 1 << 9 given to the patch below; the ground's top lies at y =
        // 0.
        var ground = new SceneObject("Ground") { Layer = 9 };
        ground.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(50f, 1f, 50f) });
        Scene.Spawn(ground);
        var parent = new SceneObject("Prop");
        parent.Node.LocalPosition = new Vector3(2f, 0.5f, 3f);
        parent.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.8f, 0.2f); // tumbling
        var shadowObject = parent.AddChild(ContactShadow.Create(1.5f, 2f, new LayerMask(1 << 9), fadeHeight: 2f));
        Scene.Spawn(parent);
        var renderer = shadowObject.GetComponent<MeshRenderer>()!;
        RenderSettings.Shadows = ShadowQuality.Disable;

        game.Step();
        Assert.True(renderer.Enabled);
        // The patch keeps the prop's X and Z but lies 0.015 above the ground, not at the prop's
        // height of 0.5.
        Assert.Equal(new Vector3(2f, 0.015f, 3f), shadowObject.Node.Position, new Vector3Comparer(0.001f));
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, shadowObject.Node.Rotation).Y, 4); // flat, whatever the parent's tilt
        var low = renderer.SharedMaterials[0].Color.A;

        parent.Node.LocalPosition = new Vector3(2f, 1.5f, 3f);
        game.Step();
        Assert.True(renderer.SharedMaterials[0].Color.A < low * 0.6f, "fainter higher up");

        RenderSettings.Shadows = ShadowQuality.HardOnly;
        game.Step();
        Assert.False(renderer.Enabled);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so all get the
        /// same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
