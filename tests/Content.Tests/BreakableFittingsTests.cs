/*
 * Each test spawns the first catalog car at the origin in a fresh runtime, together with the
 * updaters and the deformation settings. The glass, lamp and engine tests call ApplyForce on a
 * fitting directly, without a collision, and read its state and particles. The dent test hits the
 * body's Deformable instead and compares vertex colours from before and after. Frames are run only
 * where the result needs time to show.
 */
using System.Numerics;
using Content;
using Content.Cars;
using Content.Catalog;
using DeformationSystem;
using Orvane.UpdateProvider;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Tests;

/// <summary>The catalog sedan's windows, lamps and engine bay under the impacts its body routes to them.</summary>
public sealed class BreakableFittingsTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the runtime exists by the time
    /// the constructor spawns objects.
    /// </summary>
    private readonly GameRuntime _runtime = new();
    private readonly SceneObject _car;

    public BreakableFittingsTests()
    {
        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        Scene.Spawn(engines);
        Scene.Spawn(new SceneObject("Deformation settings")).Add(new DeformationSettings { SphereRadius = ContentSettings.SoftBodySphereRadius });
        _car = Scene.Instantiate(GameCatalog.Database[0].Template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Looks a part up by its object name; a missing object or component surfaces as a null
    /// reference in the test, so these names must match the car's template.
    /// </summary>
    private T Fitting<T>(string name) where T : Component => _car.FindChild(name)!.GetComponent<T>()!;

    [Fact]
    public void A_window_cracks_under_a_firm_hit_and_shatters_into_shards_under_a_harder_one()
    {
        var pane = Fitting<GlassPane>("Windscreen");
        var changes = new List<PaneState>();
        pane.Changed += p => changes.Add(p.State);
        var at = pane.Node.LocalPosition;

        // The same hit of 5 leaves the pane intact once and cracks it the second time, so an
        // earlier hit has to count towards the next.
        pane.ApplyForce(at, Vector3.UnitZ, 5f);
        Assert.Equal(PaneState.Intact, pane.State);
        pane.ApplyForce(at, Vector3.UnitZ, 5f);
        Assert.Equal(PaneState.Cracked, pane.State);
        Assert.Equal("Cracked glass", pane.GetComponent<MeshRenderer>()!.SharedMaterials[0].Name);
        pane.ApplyForce(at, Vector3.UnitZ, 8f);

        // The list holds each reported change in order, which also proves that the first, harmless
        // hit raised no event.
        Assert.Equal([PaneState.Cracked, PaneState.Shattered], changes);
        Assert.False(pane.GetComponent<MeshRenderer>()!.Enabled, "the pane is gone");
        Assert.True(Fitting<ParticleEmitter>("Glass shards").AliveCount > 0, "shards fly");
    }

    [Fact]
    public void A_lamp_goes_dark_only_when_its_own_corner_is_hit_hard()
    {
        var left = Fitting<CarLamp>("Left head lamp");
        var right = Fitting<CarLamp>("Right head lamp");
        var tail = Fitting<CarLamp>("Left tail lamp");
        var broken = new List<CarLamp>();
        left.Broken += broken.Add;

        // Each lamp receives the same force at the same point, the left lamp's position, so only
        // its distance from that point can tell it apart from the others.
        left.ApplyForce(left.Node.LocalPosition, Vector3.UnitZ, 13.9f);
        right.ApplyForce(left.Node.LocalPosition, Vector3.UnitZ, 13.9f);
        tail.ApplyForce(left.Node.LocalPosition, Vector3.UnitZ, 13.9f);

        Assert.Equal([left], broken);
        Assert.True(left.IsBroken);
        Assert.Equal(Color.Black, left.GetComponent<MeshRenderer>()!.SharedMaterials[0].Emission);
        Assert.False(tail.IsBroken, "the far end of the car keeps its lamps");
        Assert.True(Fitting<ParticleEmitter>("Lamp fragments").AliveCount > 0);
    }

    [Fact]
    public void A_wrecked_engine_bay_keeps_smoking_and_a_scratched_one_does_not()
    {
        var bay = Fitting<EngineSmoke>("Engine bay");
        // The emitter is expected on the bay's first child, so the order of children in the
        // template matters here.
        var smoke = _car.FindChild("Engine bay")!.Node.GetChild(0).SceneObject.GetComponent<ParticleEmitter>()!;
        bay.ApplyForce(bay.Node.LocalPosition, Vector3.UnitZ, 5f);
        for (var i = 0; i < 50; i++) _runtime.RunFrame(0.02f);
        Assert.False(bay.IsSmoking);
        Assert.Equal(0, smoke.AliveCount);

        bay.ApplyForce(bay.Node.LocalPosition, Vector3.UnitZ, 13.9f);
        // 200 frames of 0.02 s are four seconds, long enough to tell lasting smoke from one burst
        // at the hit.
        for (var i = 0; i < 200; i++) _runtime.RunFrame(0.02f);
        Assert.True(bay.IsSmoking);
        Assert.True(smoke.AliveCount > 5, "puffs keep rising seconds later");
    }

    [Fact]
    public void A_deep_dent_wears_the_paint_through_where_it_is_and_nowhere_else()
    {
        var body = _car.FindChild("Body")!;
        var mesh = body.GetComponent<MeshRenderer>()!.Mesh;
        // A copy, because the dent is expected to rewrite the mesh's colours in place.
        var before = mesh.Colors.ToArray();
        var nose = new Vector3(0.3f, 0.6f, 2.2f);
        body.GetComponent<Deformable>()!.ApplyForce(nose, new Vector3(0f, 0f, -27.8f), 27.8f);
        _runtime.RunFrame(0.02f);

        int worn = 0, changedFarAway = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var changed = mesh.Colors[i] != before[i];
            // A vertex counts as worn when its colour changed, its alpha fell below 0.5 and its
            // red is darker than before.
            if (changed && mesh.Colors[i].A < 0.5f && mesh.Colors[i].R < before[i].R) worn++;
            if (changed && Vector3.Distance(mesh.Vertices[i], nose) > 1f) changedFarAway++;
        }
        Assert.True(worn > 10, $"{worn} vertices scraped to the metal round the dent");
        Assert.Equal(0, changedFarAway);
    }
}
