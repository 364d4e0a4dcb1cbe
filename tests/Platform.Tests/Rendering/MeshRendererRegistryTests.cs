/*
 * Checks that the static list of running renderers follows activation, enabling, destruction and
 * the end of the runtime. xUnit makes a new class instance for each test, so each gets a runtime
 * of its own.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class MeshRendererRegistryTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private static MeshRenderer Spawn(string name, out SceneObject obj)
    {
        obj = new SceneObject(name);
        var renderer = obj.Add(new MeshRenderer { SharedMesh = Primitives.Box(System.Numerics.Vector3.One) });
        Scene.Spawn(obj);
        return renderer;
    }

    [Fact]
    public void Running_lists_exactly_the_active_enabled_renderers_through_deactivation_disabling_and_destruction()
    {
        var a = Spawn("a", out var objA);
        var b = Spawn("b", out _);
        var c = Spawn("c", out var objC);
        // Sorted by name, so the check does not depend on the order of the registry.
        Assert.Equal([a, b, c], MeshRenderer.Running.OrderBy(r => r.Name));

        objA.SetActive(false);
        b.Enabled = false;
        Assert.Equal([c], MeshRenderer.Running);

        objA.SetActive(true);
        b.Enabled = true;
        Scene.Destroy(objC);
        // The destroyed renderer is looked for only after a frame, while the deactivated and
        // disabled ones had to be gone at once.
        _runtime.RunFrame(0.02f);
        Assert.Equal([a, b], MeshRenderer.Running.OrderBy(r => r.Name));
    }

    [Fact]
    public void Disposing_the_runtime_empties_the_registry()
    {
        Spawn("a", out _);
        // The class's own Dispose runs after this, so the runtime has to accept a second call.
        _runtime.Dispose();
        Assert.Empty(MeshRenderer.Running);
    }
}
