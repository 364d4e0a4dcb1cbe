using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Effects;

/// <summary>
/// A soft dark patch on the ground under its parent while the sun's shadows are off, so nothing seems to float:
/// each frame it lies flat on what a ray straight down from the parent meets, turned with the parent, fading out
/// as the parent rises. With shadows on it is hidden and costs nothing but the check.
/// </summary>
public sealed class ContactShadow : Component
{
    private const float Opacity = 0.7f;
    private const float RayStart = 0.3f;
    private const float Lift = 0.015f;

    private static readonly Mesh Quad = Primitives.Plane(1f, 1f);
    private static readonly Texture2D Blob = MakeBlob();

    private readonly LayerMask _groundMask = LayerMask.Everything;
    private readonly float _fadeHeight = 3f;
    private SceneNode _owner = null!; // set on creation
    private MeshRenderer _renderer = null!; // set on creation
    private Material _material = null!; // set on creation

    /// <summary>Layers the patch lies on; leave out the parent's own.</summary>
    public LayerMask GroundMask { init => _groundMask = value; }
    /// <summary>Height of the parent above the ground (metres) at which the patch has faded away.</summary>
    public float FadeHeight { init => _fadeHeight = value; }

    /// <summary>A new patch of <paramref name="width"/> × <paramref name="length"/> metres for a parent; add it as the parent's child.</summary>
    public static SceneObject Create(float width, float length, LayerMask groundMask, float fadeHeight = 3f)
    {
        var shadow = new SceneObject("Contact shadow");
        shadow.Node.LocalScale = new Vector3(width, 1f, length);
        shadow.Add(new MeshRenderer { SharedMesh = Quad, SharedMaterials = [new Material("Contact shadow", new Color(0f, 0f, 0f, Opacity), Blob) { Smoothness = 0f }], CastShadows = false });
        shadow.Add(new ContactShadow { GroundMask = groundMask, FadeHeight = fadeHeight });
        return shadow;
    }

    protected override void Awake()
    {
        _owner = Node.Parent ?? throw new InvalidOperationException($"ContactShadow '{Name}' needs a parent to lie under.");
        _renderer = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"ContactShadow '{Name}' needs a MeshRenderer.");
        _material = _renderer.SharedMaterials[0];
    }

    protected override void LateUpdate()
    {
        var show = RenderSettings.Shadows == ShadowQuality.Disable && Place();
        if (_renderer.Enabled != show) _renderer.Enabled = show;
    }

    private bool Place()
    {
        var origin = _owner.Position + Vector3.UnitY * RayStart;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, _fadeHeight + RayStart, _groundMask)) return false;
        var height = hit.Distance - RayStart;
        var forward = _owner.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Angles.Rad2Deg;
        Node.SetPositionAndRotation(hit.Point + hit.Normal * Lift, Angles.FromEuler(0f, yaw, 0f));
        _material.Color = new Color(0f, 0f, 0f, Opacity * Scalar.Clamp01(1f - height / _fadeHeight));
        return true;
    }

    /// <summary>A soft patch with a rounded square's outline: solid over the middle half, fading to nothing at the edge.</summary>
    private static Texture2D MakeBlob()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "Contact shadow", ClampWrap = true };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var r = MathF.Sqrt(MathF.Sqrt(dx * dx * dx * dx + dy * dy * dy * dy));
            var t = Scalar.Clamp01((1f - r) / 0.45f);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, t * t * (3f - 2f * t)));
        }
        texture.Apply();
        return texture;
    }
}
