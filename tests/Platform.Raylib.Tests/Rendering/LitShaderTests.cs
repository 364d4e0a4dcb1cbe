/*
 * Checks that LitShader gives a valid program of its own to each mix of shadows, texture and
 * highlight. Shadows are set for the whole frame, so SetFrame comes before the surface shaders are
 * asked for.
 */
using System.Numerics;
using Platform.Raylib.Rendering;

namespace Platform.Raylib.Tests.Rendering;

using Raylib = Raylib_cs.Raylib;

[Collection(WindowCollection.Name)]
public sealed class LitShaderTests
{
    [WindowFact]
    public void Every_combination_of_texture_shadows_and_highlight_compiles_into_its_own_program()
    {
        using var lit = new LitShader();
        var programs = new HashSet<uint>();
        foreach (var shadows in new[] { false, true })
        {
            lit.SetFrame(new LitFrame { ShadowsEnabled = shadows, LightDirection = -Vector3.UnitY });
            foreach (var textured in new[] { false, true })
            foreach (var smoothness in new[] { 0f, 0.8f })
            {
                var shader = lit.SurfaceShader(smoothness, Vector3.Zero, textured);
                Assert.True(Raylib.IsShaderValid(shader));
                programs.Add(shader.Id);
            }
        }
        // Two choices in three settings make 2 · 2 · 2 = 8; a shared program would repeat an id
        // and shrink the set.
        Assert.Equal(8, programs.Count);
    }
}
