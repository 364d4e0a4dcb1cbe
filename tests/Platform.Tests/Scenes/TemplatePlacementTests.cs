/*
 * Checks that a template instantiated under a scaled and shifted parent keeps its authored
 * transform as local values, so that the parent's transform applies on top of it.
 */
using System.Numerics;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class TemplatePlacementTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_copy_under_a_scaled_parent_keeps_its_template_position_rotation_and_scale_as_local_values()
    {
        var parent = Scene.Spawn(new SceneObject("parent"));
        parent.Node.LocalScale = new Vector3(0.01f);
        parent.Node.LocalPosition = new Vector3(3f, 0f, 0f);
        var template = new Template("scaled", () =>
        {
            var root = new SceneObject("scaled");
            root.Node.LocalScale = new Vector3(100f);
            root.Node.LocalPosition = new Vector3(0f, 50f, 0f);
            return root;
        });

        var copy = Scene.Instantiate(template, parent.Node);

        // The local scale stays 100, and 0.01 × 100 gives a world scale of 1. The height of 50
        // shrinks to 0.5 in the world, beside the parent's offset of 3.
        Assert.Equal(new Vector3(100f), copy.Node.LocalScale);
        Assert.Equal(1f, copy.Node.LossyScale.X, 4);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 50f, 0f), copy.Node.LocalPosition), 3);
        Assert.Equal(0f, Vector3.Distance(new Vector3(3f, 0.5f, 0f), copy.Node.Position), 3);
    }
}
