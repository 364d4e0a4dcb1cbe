using System.Numerics;

namespace Content.Cars;

/// <summary>
/// The outer surfaces of a car's bodywork, worked out from its design and <see cref="BodyProfile"/>.
/// The lower body is a loft of a rounded section over the plan outline: u (0..1) runs from the middle
/// of the tail round one side to the middle of the nose, s (−1..1) from the left sill over the top
/// to the right sill; its top follows the side silhouette (bonnet, waist, deck) and the wheel arches
/// are pressed into its sides. The cabin is a second loft standing on the waist: v (0..1) from its
/// rear base to its front base, s (−1..1) from the left base over the roof to the right base; its
/// height climbs the windscreen, runs along the roof and falls down the rear window.
/// Every length is in metres in the car's frame: origin on the ground under the body's centre, +z forward.
/// </summary>
internal sealed class BodyShape
{
    /// <summary>Share of the lower body's section parameter taken by its rounded top (the rest is the side down to the sill).</summary>
    private const float UpperShare = 0.55f;
    /// <summary>Where the body is widest, between its underside and its top.</summary>
    private const float ShoulderShare = 0.55f;
    /// <summary>The cabin's skin starts this far below the waist, inside the body, so no gap shows along the shoulder.</summary>
    private const float CabinSink = 0.1f;
    private const float CabinSquareness = 4.5f;
    /// <summary>The section parameter of the cabin's corner between roof and sides, where its pillars run.</summary>
    public const float CornerS = 0.5f;
    private const float PillarWidth = 0.07f;

    private readonly CarDesign _design;
    private readonly BodyProfile _profile;
    private readonly (float Z, float Y, float Radius)[] _arches;
    private readonly float _wellX;

    public BodyShape(CarDesign design)
    {
        _design = design;
        _profile = design.Profile;
        HalfLength = design.BodySize.Z / 2f;
        HalfWidth = design.BodySize.X / 2f;
        Plan = new PlanOutline(design.BodySize.Z, design.BodySize.X, _profile.PlanSquareness);
        Bottom = design.BodyBottom;
        Waist = design.BodyBottom + design.BodySize.Y;
        RoofHeight = Waist + design.CabinSize.Y;
        CabinFront = design.CabinZ + design.CabinSize.Z / 2f;
        CabinRear = _profile.Rear == RearEnd.Hatch ? -HalfLength + 0.1f : design.CabinZ - design.CabinSize.Z / 2f;
        RoofFront = CabinFront - _profile.WindscreenRun;
        RoofRear = CabinRear + _profile.RearGlassRun;
        var wheelY = design.WheelRadius - 0.02f;
        var radius = design.WheelRadius + _profile.ArchClearance;
        _arches = [(design.HalfWheelbase, wheelY, radius), (-design.HalfWheelbase, wheelY, radius)];
        _wellX = design.HalfTrack - design.WheelWidth / 2f - 0.03f;
        var cabinMiddle = CabinHalfWidth((CabinFront + CabinRear) / 2f) + (RoofHeight - Waist);
        PillarS = PillarWidth / 2f / cabinMiddle;
    }

    public PlanOutline Plan { get; }
    public float HalfLength { get; }
    public float HalfWidth { get; }
    public float Bottom { get; }
    public float Waist { get; }
    public float RoofHeight { get; }
    /// <summary>Where the windscreen meets the bonnet and where the rear window (or tail) meets the deck.</summary>
    public float CabinFront { get; }
    public float CabinRear { get; }
    public float RoofFront { get; }
    public float RoofRear { get; }
    /// <summary>Half the width of a pillar, in the cabin's section parameter.</summary>
    public float PillarS { get; }
    public BodyProfile Profile => _profile;

    /// <summary>A point inside the lower body, and one inside the cabin: what "outward" is measured from.</summary>
    public Vector3 LowerInside => new(0f, (Bottom + Waist) / 2f, 0f);
    public Vector3 CabinInside => new(0f, Waist - CabinSink, (CabinFront + CabinRear) / 2f);

    /// <summary>The top line of the lower body seen from the side: the bonnet falls to the nose, the deck to the tail.</summary>
    public float TopAt(float z)
    {
        if (z > CabinFront)
        {
            var t = Math.Clamp((z - CabinFront) / MathF.Max(0.05f, HalfLength - CabinFront), 0f, 1f);
            return Waist - _profile.NoseDrop * MathF.Pow(t, 1.8f);
        }
        if (z < CabinRear)
        {
            var t = Math.Clamp((CabinRear - z) / MathF.Max(0.05f, CabinRear + HalfLength), 0f, 1f);
            return Waist - _profile.TailDrop * t * t;
        }
        return Waist;
    }

    /// <summary>The underside sweeps up over the last 35 cm at each end.</summary>
    public float BottomAt(float z)
    {
        var overhang = MathF.Max(0f, (MathF.Abs(z) - (HalfLength - 0.35f)) / 0.35f);
        return Bottom + 0.1f * overhang * overhang;
    }

    /// <summary>The lower body with its wheel arches pressed in.</summary>
    public Vector3 Lower(float u, float s)
    {
        var p = LowerSmooth(u, s);
        return InArch(p) && MathF.Abs(p.X) > _wellX ? p with { X = MathF.Sign(p.X) * _wellX } : p;
    }

    /// <summary>The lower body's rounded surface, arches left out (panels lying on it, the hull).</summary>
    public Vector3 LowerSmooth(float u, float s)
    {
        var (z, halfWidth) = Plan.At(u);
        var top = TopAt(z);
        var bottom = BottomAt(z);
        var shoulder = bottom + ShoulderShare * (top - bottom);
        var a = MathF.Min(MathF.Abs(s), 1f);
        float x, y;
        if (a <= UpperShare)
        {
            var angle = a / UpperShare * MathF.PI / 2f;
            var exponent = 2f / _profile.SectionSquareness;
            x = halfWidth * MathF.Pow(MathF.Sin(angle), exponent);
            y = shoulder + (top - shoulder) * MathF.Pow(MathF.Max(0f, MathF.Cos(angle)), exponent);
        }
        else
        {
            var f = (a - UpperShare) / (1f - UpperShare);
            y = shoulder - (shoulder - bottom) * f;
            x = halfWidth * (1f - 0.06f * f * f);
        }
        return new Vector3(MathF.Sign(s) * x, y, z);
    }

    /// <summary>The section parameter (≥ 0) at which the lower body's side passes height <paramref name="y"/> at <paramref name="z"/>.</summary>
    public float LowerSAtHeight(float z, float y)
    {
        var top = TopAt(z);
        var bottom = BottomAt(z);
        var shoulder = bottom + ShoulderShare * (top - bottom);
        if (y < shoulder) return UpperShare + Math.Clamp((shoulder - y) / (shoulder - bottom), 0f, 1f) * (1f - UpperShare);
        var ratio = Math.Clamp((y - shoulder) / (top - shoulder), 0f, 1f);
        return MathF.Acos(MathF.Pow(ratio, _profile.SectionSquareness / 2f)) / (MathF.PI / 2f) * UpperShare;
    }

    /// <summary>The section parameter (≥ 0) at which the lower body's top is <paramref name="fraction"/> of its half width out from the centre line.</summary>
    public float LowerSAtWidth(float fraction) =>
        MathF.Asin(MathF.Pow(Math.Clamp(fraction, 0f, 1f), _profile.SectionSquareness / 2f)) / (MathF.PI / 2f) * UpperShare;

    /// <summary>True inside a wheel arch seen from the side.</summary>
    public bool InArch(Vector3 p)
    {
        foreach (var (z, y, radius) in _arches)
            if ((p.Z - z) * (p.Z - z) + (p.Y - y) * (p.Y - y) < radius * radius) return true;
        return false;
    }

    /// <summary>Lengths along the car that the arches leave free between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public List<(float From, float To)> ArchFree(float from, float to, float margin)
    {
        var free = new List<(float, float)> { (from, to) };
        foreach (var (z, _, radius) in _arches)
        {
            var next = new List<(float, float)>();
            foreach (var (a, b) in free)
            {
                var lo = z - radius - margin;
                var hi = z + radius + margin;
                if (hi <= a || lo >= b) { next.Add((a, b)); continue; }
                if (lo > a) next.Add((a, lo));
                if (hi < b) next.Add((hi, b));
            }
            free = next;
        }
        return free;
    }

    public float CabinZAt(float v) => CabinRear + v * (CabinFront - CabinRear);
    public float CabinVAt(float z) => Math.Clamp((z - CabinRear) / (CabinFront - CabinRear), 0f, 1f);

    /// <summary>The cabin's top line seen from the side: up the windscreen, along the roof, down the rear window.</summary>
    public float CabinTopAt(float z)
    {
        var baseY = Waist - CabinSink;
        float f;
        if (z > RoofFront) f = Rise((CabinFront - z) / _profile.WindscreenRun);
        else if (z < RoofRear) f = Rise((z - CabinRear) / _profile.RearGlassRun);
        else f = 1f;
        return baseY + f * (RoofHeight - baseY);

        // Straight glass that rounds over into the roof.
        static float Rise(float t) => 1f - MathF.Pow(1f - Math.Clamp(t, 0f, 1f), 1.6f);
    }

    public Vector3 Cabin(float v, float s)
    {
        var z = CabinZAt(v);
        var baseY = Waist - CabinSink;
        var height = CabinTopAt(z) - baseY;
        var angle = MathF.Min(MathF.Abs(s), 1f) * MathF.PI / 2f;
        var exponent = 2f / CabinSquareness;
        var y = baseY + height * MathF.Pow(MathF.Max(0f, MathF.Cos(angle)), exponent);
        var narrowing = 1f - _profile.Tumblehome * (y - baseY) / (RoofHeight - baseY);
        var x = CabinHalfWidth(z) * narrowing * MathF.Pow(MathF.Sin(angle), exponent);
        return new Vector3(MathF.Sign(s) * x, y, z);
    }

    /// <summary>The section parameter (≥ 0) at which the cabin's side passes height <paramref name="y"/> at <paramref name="z"/>.</summary>
    public float CabinSAtHeight(float z, float y)
    {
        var baseY = Waist - CabinSink;
        var ratio = Math.Clamp((y - baseY) / MathF.Max(1e-4f, CabinTopAt(z) - baseY), 0f, 1f);
        return MathF.Acos(MathF.Pow(ratio, CabinSquareness / 2f)) / (MathF.PI / 2f);
    }

    /// <summary>Along the car, where the side windows are, each between two pillars.</summary>
    public List<(float From, float To)> SideWindows(IReadOnlyList<float> doorEdges)
    {
        var front = CabinFront - 0.08f;
        var rear = _profile.Rear switch
        {
            RearEnd.Boot => RoofRear + 0.12f,
            RearEnd.Hatch => CabinRear + _profile.RearGlassRun * 0.8f + 0.08f,
            _ => CabinRear + _profile.RearGlassRun + 0.08f,
        };
        var edges = new List<float> { rear };
        foreach (var edge in doorEdges)
            if (edge > rear + 0.25f && edge < front - 0.25f) edges.Add(edge);
        edges.Add(front);
        edges.Sort();
        var windows = new List<(float, float)>();
        for (var i = 0; i + 1 < edges.Count; i++)
        {
            var parts = (int)MathF.Ceiling((edges[i + 1] - edges[i]) / _profile.MaxWindowLength);
            var step = (edges[i + 1] - edges[i]) / parts;
            for (var k = 0; k < parts; k++)
            {
                var from = edges[i] + k * step + (i == 0 && k == 0 ? 0f : PillarWidth / 2f);
                var to = edges[i] + (k + 1) * step - (i + 2 == edges.Count && k + 1 == parts ? 0f : PillarWidth / 2f);
                windows.Add((from, to));
            }
        }
        return windows;
    }

    /// <summary>Half the width of the cabin's base, set in from the body's shoulder.</summary>
    private float CabinHalfWidth(float z) => MathF.Min(Plan.At(Plan.UAtZ(z)).HalfWidth, HalfWidth) * 0.9f;
}
