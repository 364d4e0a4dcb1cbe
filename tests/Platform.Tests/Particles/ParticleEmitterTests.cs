/*
 * Checks particle bursts through their visible results: the number alive and the shared mesh that
 * holds their cubes. SpawnEmitter puts an emitter into the scene, Play starts a burst, and frames
 * of 0.02 s then move the particles on. Minimum and maximum lifetime are set equal in each test,
 * so the time of death does not depend on chance.
 */
using System.Numerics;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Both emitters are attached before the root is spawned. The child sits on an object of its
    /// own below the root, so playing the root's emitter has to reach down the tree to find it.
    /// </summary>
    private static ParticleEmitter SpawnEmitter(Vector3 position, ParticleEmitter emitter, ParticleEmitter? child = null)
    {
        var root = new SceneObject("Sparks");
        root.Node.LocalPosition = position;
        root.Add(emitter);
        if (child is not null) root.AddChild(new SceneObject("Debris")).Add(child);
        Scene.Spawn(root);
        return emitter;
    }

    [Fact]
    public void Play_throws_a_burst_from_the_emitter_and_its_child_emitters_drawn_as_lit_cubes_around_the_point()
    {
        // The burst sizes differ, 3 here and 10 for the parent, so the counts show which emitter
        // threw which particles.
        var debris = new ParticleEmitter { BurstCount = 3, MaxLifetime = 2f, MinLifetime = 2f };
        var sparks = SpawnEmitter(new Vector3(5f, 2f, 0f), new ParticleEmitter { BurstCount = 10, MinLifetime = 1f, MaxLifetime = 1f }, debris);

        sparks.Play();
        _runtime.RunFrame(0.02f);

        Assert.Equal(10, sparks.AliveCount);
        Assert.Equal(3, debris.AliveCount);
        var mesh = sparks.ParticleMesh;
        // A cube has 6 faces with 4 corners each, 24 vertices, and the mesh holds the whole pool
        // rather than just the 10 living particles.
        Assert.Equal(sparks.MaxParticles * 24, mesh.VertexCount);
        // Unused cubes must not lie at the world's origin: they would drag the centre to about
        // (2.5, 1, 0), some 2.7 away from the emitter.
        Assert.True(Vector3.Distance((mesh.BoundsMin + mesh.BoundsMax) / 2f, new Vector3(5f, 2f, 0f)) < 1f);
        Assert.Contains(MeshRenderer.Running, renderer => renderer.SharedMesh == mesh);
        AssertNormalsFaceOutward(mesh);
    }

    // Every corner's normal is its face's, as the faces' winding gives it: lit from the outside.
    private static void AssertNormalsFaceOutward(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // Normalizing a zero-length vector gives NaN, and the distance check would then fail.
            if (face.Length() < 1e-12f) continue; // a dead particle's folded faces
            var expected = Vector3.Normalize(face);
            foreach (var corner in new[] { a, b, c })
                Assert.True(Vector3.Distance(mesh.Normals[corner], expected) < 1e-3f, $"normal of vertex {corner}");
        }
    }

    [Fact]
    public void Particles_fall_and_die_at_the_end_of_their_life()
    {
        // With all speeds at zero, gravity alone moves the particles.
        var emitter = SpawnEmitter(new Vector3(0f, 10f, 0f), new ParticleEmitter
        {
            BurstCount = 8, MinLifetime = 0.5f, MaxLifetime = 0.5f, MinSpeed = 0f, MaxSpeed = 0f, UpwardSpeed = 0f,
        });
        emitter.Play();

        // Ten frames make 0.2 s, inside the 0.5 s lifetime; the twenty further down bring it to
        // 0.6 s, past it.
        for (var i = 0; i < 10; i++) _runtime.RunFrame(0.02f);
        Assert.Equal(8, emitter.AliveCount);
        Assert.True(emitter.ParticleMesh.BoundsMax.Y < 10f, "the burst fell under gravity");

        for (var i = 0; i < 20; i++) _runtime.RunFrame(0.02f);
        Assert.Equal(0, emitter.AliveCount);
        var mesh = emitter.ParticleMesh;
        Assert.Equal(mesh.BoundsMin, mesh.BoundsMax); // dead particles fold into the emitter's point
    }

    [Fact]
    public void A_full_pool_gives_the_oldest_particles_up_and_particles_stop_on_the_floor()
    {
        // Two bursts of 4 want 8 places in a pool of 6, so two particles of the first must go. The
        // lifetime of 5 s outlasts the roughly 2 s simulated, so none dies of age.
        var emitter = SpawnEmitter(new Vector3(0f, 0.5f, 0f), new ParticleEmitter
        {
            MaxParticles = 6, BurstCount = 4, MinLifetime = 5f, MaxLifetime = 5f, FloorHeight = 0f,
        });
        emitter.Play();
        _runtime.RunFrame(0.02f);
        emitter.Play();
        Assert.Equal(6, emitter.AliveCount);

        // A free fall at 9.81 m/s² would cover about 20 m in these 2 s, so the bound of −0.2 holds
        // only if the floor stops the cubes.
        for (var i = 0; i < 100; i++) _runtime.RunFrame(0.02f);
        Assert.True(emitter.ParticleMesh.BoundsMin.Y > -0.2f, $"the cubes rest on the floor: {emitter.ParticleMesh.BoundsMin}");
    }
}
