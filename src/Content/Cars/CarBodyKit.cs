/*
 * Turns one car design into ready meshes, hull points, crash parts and fittings. The constructor
 * does all the work: it sets the scale values and the BodyShape, finds where doors, hood and lid
 * go, meshes shell, cabin and cargo, then builds the parts and finally the fittings. The spans
 * come first because the shell is coloured by them and the panels are cut from them. Pieces cut
 * from the body's surface usually take one path: Measure finds lengths on the surface, Cells turns
 * them into a grid, and a SurfacePatch samples the surface and makes the mesh.
 */
using System.Numerics;
using Content.Deformation;
using DeformationSystem;
using Platform.Physics;
using Platform.Rendering;

namespace Content.Cars;

/// <summary>
/// What one <see cref="CarDesign"/> is made of, worked out and prepared once for all copies of the car:
/// its shaped dentable pieces (lower body with pressed-in wheel arches, cabin with roof and pillars,
/// bonnet, boot lid or tailgate, doors and bumpers, each mesh 300–3000 vertices, densest where dents
/// show), its glass, lamps and trim, where its detachable parts hang, and the hull points its colliders
/// are made of. Heavier cars get stiffer panels and heavier parts.
/// </summary>
public sealed class CarBodyKit
{
    // Grid cells of the pieces: panels that dent where it shows are the finest.
    private const float PanelCell = 0.045f;
    private const float CabinCell = 0.055f;
    private const float ShellCell = 0.075f;
    /// <summary>
    /// Both limits count the vertices of a whole piece, not of one grid: a mirrored, double-sided
    /// bumper has four grids, so each gets between 75 and 750.
    /// </summary>
    private const int MinPieceVertices = 300;
    private const int MaxPieceVertices = 3000;
    private const float SedanMass = 1200f;
    /// <summary>How far loose panels stand off the shell beneath them; the gap between neighbours shows as a seam.</summary>
    private const float PanelLift = 0.012f;
    /// <summary>
    /// Larger than PanelLift, so bumpers stand proud of the panels. The lower hull is pushed out by
    /// the same figure to take them in.
    /// </summary>
    private const float BumperLift = 0.035f;

    private const ConfigurableJointMotion Locked = ConfigurableJointMotion.Locked;
    private const ConfigurableJointMotion Limited = ConfigurableJointMotion.Limited;
    private const ConfigurableJointMotion Free = ConfigurableJointMotion.Free;

    /// <summary>The shell where a panel lies over it: darker, so seams read and an opening shows when the panel is gone.</summary>
    private static readonly Color Covered = new(0.32f, 0.32f, 0.33f);
    private static readonly Color Cavity = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Interior = new(0.06f, 0.065f, 0.07f);

    /// <summary>
    /// These materials are static, so all kits share them. AddFitting compares against the glass
    /// and lamp instances to choose a fitting's kind and broken look, so pass these very objects
    /// rather than equal-looking copies.
    /// </summary>
    private static readonly Material GlassMaterial = new("Glass", new Color(0.1f, 0.13f, 0.16f, 0.55f)) { Smoothness = 0.95f };
    private static readonly Material HeadLampMaterial = new("Head lamp", new Color(1f, 0.97f, 0.88f)) { Emission = new Color(0.75f, 0.72f, 0.6f), Smoothness = 0.9f };
    private static readonly Material TailLampMaterial = new("Tail lamp", new Color(0.85f, 0.06f, 0.05f)) { Emission = new Color(0.55f, 0.03f, 0.02f), Smoothness = 0.9f };
    private static readonly Material CrackedGlassMaterial = new("Cracked glass", new Color(0.78f, 0.82f, 0.86f, 0.8f), CrackPattern.Create(128)) { Smoothness = 0.7f };
    private static readonly Material DarkHeadLampMaterial = new("Broken head lamp", new Color(0.2f, 0.2f, 0.21f)) { Smoothness = 0.4f };
    private static readonly Material DarkTailLampMaterial = new("Broken tail lamp", new Color(0.25f, 0.04f, 0.04f)) { Smoothness = 0.4f };
    private static readonly Material GrilleMaterial = new("Grille", new Color(0.07f, 0.07f, 0.08f)) { Smoothness = 0.35f };
    private static readonly Material ChromeMaterial = new("Chrome", new Color(0.85f, 0.87f, 0.9f)) { Smoothness = 0.95f };
    private static readonly Material TrimMaterial = new("Trim", new Color(0.12f, 0.12f, 0.13f)) { Smoothness = 0.3f };

    private readonly BodyShape _shape;
    /// <summary>
    /// Filled by the Add methods during construction and copied into Fittings at the end; anything
    /// added after that copy would not show there.
    /// </summary>
    private readonly List<BodyFitting> _fittings = new();

    /// <param name="paint">The car's body material, the one its catalog record names.</param>
    public CarBodyKit(CarDesign design, Material paint)
    {
        // Design, MassScale and _shape must be set before the helpers below run: the span methods
        // read Design and _shape, and Bumper and Panel multiply their masses by MassScale.
        Design = design;
        Paint = paint;
        MassScale = design.Mass / SedanMass;
        _shape = new BodyShape(design);
        var shape = _shape;

        // A heavy car's panels are thicker, but it also hits with more: its dents are only a little smaller.
        var stiffness = MathF.Pow(MassScale, 0.2f);
        // The exponent of 0.2 flattens the effect of mass: a car of twice the sedan's mass gets
        // panels about 1.15 times as stiff.
        var panel = Stiffer(PieceMaterials.Panel, stiffness);
        var bumper = Stiffer(PieceMaterials.Bumper, stiffness);

        BodyTop = shape.Waist;
        var plan = shape.Plan;
        // Where the front arch ends, plus 3 cm. The arches sit at plus and minus the half
        // wheelbase, so the same distance, negated, serves the rear bumper.
        var frontArchEnd = design.HalfWheelbase + design.WheelRadius + design.Profile.ArchClearance + 0.03f;
        // The bumper starts where the arch ends, but is kept between 20 and 55 cm deep. With a
        // half length of 2.2 and an arch end of 1.71, the start is max(1.65, min(1.71, 2.0)) =
        // 1.71, so it reaches back 49 cm.
        var frontBumperStart = plan.UAtZ(MathF.Max(shape.HalfLength - 0.55f, MathF.Min(frontArchEnd, shape.HalfLength - 0.2f)));
        var rearBumperEnd = plan.UAtZ(-MathF.Max(shape.HalfLength - 0.55f, MathF.Min(frontArchEnd, shape.HalfLength - 0.2f)));
        // The section parameter 25 cm above the underside, taken near the nose and used for both
        // bumpers so that their top edges match.
        var bumperTop = shape.LowerSAtHeight(shape.HalfLength - 0.2f, shape.Bottom + 0.25f);

        var doors = DoorSpans();
        var hood = HoodSpan();
        var lid = LidSpan();

        // The shell: painted, dark in the arches and the grille, darker where panels lie over it.
        var lowerPatch = new SurfacePatch(shape.Lower, shape.LowerInside)
        {
            Colour = (u, s) => ShellColour(u, s, hood, lid, doors),
        };
        // Measured on the smooth surface, though the mesh is sampled from the one with pressed-in
        // arches: the jumps into the wheel wells would otherwise count as length and inflate the
        // grid.
        var (lowerU, lowerS) = Cells(MeasureU(shape.LowerSmooth, 0f, 1f, 0.4f), MeasureS(shape.LowerSmooth, 0.5f, -1f, 1f), ShellCell, MaxPieceVertices);
        lowerPatch.Add(0f, 1f, lowerU, -1f, 1f, lowerS);
        LowerBody = new DentablePiece("Body", lowerPatch.ToMesh("Body", Vector3.Zero, doubleSided: false), panel, new SoftBodyOptions());
        // Sampled without the arches and moved outwards, so the hull also takes in the bumpers
        // standing on the shell.
        LowerHull = HullPoints(shape.LowerSmooth, [0f, 0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 1f], [-1f, -0.55f, -0.25f, 0f, 0.25f, 0.55f, 1f], BumperLift);

        var cabinPatch = new SurfacePatch(shape.Cabin, shape.CabinInside) { Colour = (v, s) => CabinColour(v, s, doors) };
        var (cabinV, cabinS) = Cells(MeasureU(shape.Cabin, 0f, 1f, 0f), MeasureS(shape.Cabin, 0.5f, -1f, 1f), CabinCell, MaxPieceVertices);
        cabinPatch.Add(0f, 1f, cabinV, -1f, 1f, cabinS);
        Cabin = new DentablePiece("Cabin", cabinPatch.ToMesh("Cabin", Vector3.Zero, doubleSided: false), panel, new SoftBodyOptions());
        // The samples stop just short of the ends because the cabin has no height at v = 0 and v =
        // 1; there the whole section would collapse onto its base line.
        CabinHull = HullPoints(shape.Cabin, [0.03f, shape.CabinVAt(shape.RoofRear), shape.CabinVAt(shape.RoofFront), 0.97f], [-0.95f, -0.5f, 0f, 0.5f, 0.95f], 0f);

        if (design.CargoSize != Vector3.Zero)
        {
            var size = design.CargoSize;
            // Cells of roughly 16 cm, truncated and never fewer than one: a 2 m side gets 12. The
            // box is centred half its height above the waist, so it stands on it.
            Cargo = new DentablePiece("Cargo box", SubdividedMesh.Box(size, Math.Max(1, (int)(size.X / 0.16f)), Math.Max(1, (int)(size.Y / 0.16f)), Math.Max(1, (int)(size.Z / 0.16f))), panel, new SoftBodyOptions());
            CargoCentre = new Vector3(0f, BodyTop + size.Y / 2f, design.CargoZ);
        }

        var parts = new List<(CrashPart, DentablePiece, bool)>
        {
            // The front bumper ends at u = 1 and the rear one starts at u = 0, the middle of nose
            // and tail, so the mirrored halves meet on the centre line.
            Bumper("Front bumper", frontBumperStart, 1f, bumperTop, bumper),
            Bumper("Rear bumper", 0f, rearBumperEnd, bumperTop, bumper),
        };
        if (hood is { } h) parts.Add(Panel("Hood", h.U0, h.U1, -h.S, h.S, panel, hinge: Hinge.Rear));
        if (lid is { } l) parts.Add(Panel(LidName(), l.U0, l.U1, -l.S, l.S, panel, hinge: design.Profile.Rear == RearEnd.Hatch ? Hinge.Top : Hinge.Front));
        for (var i = 0; i < doors.Count; i++)
        {
            var (z0, z1) = doors[i];
            var row = i == 0 ? "Front" : "Rear";
            // Section heights are taken once, at the door's middle, which keeps its top and bottom
            // edges at constant s. ShellColour repeats this calculation to darken the matching
            // area, so the two must change together.
            var (sTop, sBottom) = DoorHeights((z0 + z1) / 2f);
            // The left side has negative s. Negating and swapping the two limits keeps the range
            // rising, as it is for the right door.
            parts.Add(Panel($"{row} left door", plan.UAtZ(z0), plan.UAtZ(z1), -sBottom, -sTop, panel, Hinge.Door));
            parts.Add(Panel($"{row} right door", plan.UAtZ(z0), plan.UAtZ(z1), sTop, sBottom, panel, Hinge.Door));
        }
        Parts = parts.ToArray();
        var partsMass = 0f;
        foreach (var (part, _, _) in Parts) partsMass += part.Mass;
        PartsMass = partsMass;

        AddGlass(doors);
        AddLampsAndGrille();
        AddMirrors();
        // The plate is 10 cm short of each side and 25 cm short of each end. At its ends the
        // swept-up underside has risen only about 0.8 cm, still below the plate's lower face at 2
        // cm above Bottom.
        var underside = new Vector3(design.BodySize.X - 0.2f, 0.02f, design.BodySize.Z - 0.5f);
        _fittings.Add(new BodyFitting("Underbody", new Vector3(0f, shape.Bottom + 0.03f, 0f), Primitives.Box(underside), TrimMaterial));
        Fittings = _fittings.ToArray();
    }

    /// <summary>
    /// Names the edge a panel's joint sits on; Panel turns it into the anchor, swing limits, mass
    /// and joint states.
    /// </summary>
    private enum Hinge { Rear, Front, Top, Door }

    public CarDesign Design { get; }
    /// <summary>The car's body material: the paint the car painter recolours.</summary>
    public Material Paint { get; }
    public Material Glass => GlassMaterial;
    public Material Trim => TrimMaterial;
    /// <summary>The car's mass over the sedan's.</summary>
    public float MassScale { get; }

    /// <summary>Height of the waist (the beltline), where the cabin stands on the lower body.</summary>
    public float BodyTop { get; }
    /// <summary>
    /// Stays at zero when the design has no cargo; check Cargo for null before using it.
    /// </summary>
    public Vector3 CargoCentre { get; }
    /// <summary>The lower body, built in the car's frame.</summary>
    public DentablePiece LowerBody { get; }
    /// <summary>The cabin: roof and pillars in paint, dark behind its windows; built in the car's frame.</summary>
    public DentablePiece Cabin { get; }
    public DentablePiece? Cargo { get; }

    /// <summary>Hull points of the lower body and of the cabin (car frame), for their colliders.</summary>
    public Vector3[] LowerHull { get; }
    public Vector3[] CabinHull { get; }

    /// <summary>The detachable parts, each with its piece and whether it wears the paint.</summary>
    public (CrashPart Part, DentablePiece Piece, bool Painted)[] Parts { get; }
    /// <summary>
    /// The sum of the masses in Parts, which already include MassScale.
    /// </summary>
    public float PartsMass { get; }

    /// <summary>Glass, lamps, grille, chrome, mirrors and underbody, in the car's frame.</summary>
    public BodyFitting[] Fittings { get; }

    private string LidName() => Design.Profile.Rear switch
    {
        RearEnd.Hatch => "Tailgate",
        RearEnd.Bed => "Bed cover",
        _ => "Trunk",
    };

    private (float U0, float U1, float S)? HoodSpan()
    {
        // A nose shorter than 45 cm has no room for a bonnet; the caller then adds no part and the
        // shell keeps its paint colour there.
        if (_shape.HalfLength - _shape.CabinFront < 0.45f) return null;
        return (_shape.Plan.UAtZ(_shape.CabinFront + 0.02f), _shape.Plan.UAtZ(_shape.HalfLength - 0.1f), _shape.LowerSAtWidth(0.8f));
    }

    private (float U0, float U1, float S)? LidSpan()
    {
        // A cargo box takes the place of the lid, since it stands on the same deck.
        if (Design.CargoSize != Vector3.Zero) return null;
        var plan = _shape.Plan;
        if (Design.Profile.Rear == RearEnd.Hatch)
        {
            var top = _shape.TopAt(-_shape.HalfLength);
            // The tailgate runs from the middle of the tail out to 80% of the half width, and down
            // 45 cm from the tail's top, but stays 30 cm above the underside. With the underside
            // at 0.2 and the top at 0.8, its lower edge is at max(0.5, 0.35) = 0.5.
            return (0f, plan.UAtHalfWidth(_shape.HalfWidth * 0.8f, nose: false), _shape.LowerSAtHeight(-_shape.HalfLength + 0.05f, MathF.Max(_shape.Bottom + 0.3f, top - 0.45f)));
        }
        if (_shape.CabinRear + _shape.HalfLength < 0.45f) return null;
        return (plan.UAtZ(-_shape.HalfLength + 0.1f), plan.UAtZ(_shape.CabinRear - 0.03f), _shape.LowerSAtWidth(0.8f));
    }

    /// <summary>Where the doors go along the car: the longest stretch under the cabin that the arches leave free, front first.</summary>
    private List<(float Z0, float Z1)> DoorSpans()
    {
        var doors = new List<(float, float)>();
        if (Design.DoorsPerSide == 0) return doors;
        var rearLimit = MathF.Max(_shape.CabinRear + 0.1f, _shape.RoofRear - 0.3f);
        // The 3 cm margin keeps door edges clear of the arches, so a door panel, which is cut from
        // the smooth surface, does not cover a wheel well.
        var free = _shape.ArchFree(rearLimit, _shape.CabinFront - 0.06f, 0.03f);
        (float From, float To) longest = (0f, 0f);
        foreach (var span in free)
            if (span.To - span.From > longest.To - longest.From) longest = span;
        // Each door gives up 1.5 cm for the gap to its neighbour. A free stretch of 1.8 m with two
        // doors gives 0.885 m each. If no stretch is left, longest stays (0, 0), the length turns
        // negative and the next check returns no doors.
        var length = MathF.Min(Design.DoorsPerSide == 1 ? 1.3f : 1.05f, (longest.To - longest.From) / Design.DoorsPerSide - 0.015f);
        if (length < 0.4f) return doors;
        for (var i = 0; i < Design.DoorsPerSide; i++)
        {
            // Doors are laid from the front of the stretch backwards, so index 0 is the front
            // door, which the constructor relies on when naming them.
            var front = longest.To - i * (length + 0.015f);
            doors.Add((front - length, front));
        }
        return doors;
    }

    /// <summary>A door's section range: from under the waist down to just above the sill.</summary>
    private (float Top, float Bottom) DoorHeights(float z) =>
        (_shape.LowerSAtHeight(z, _shape.Waist - 0.03f), _shape.LowerSAtHeight(z, _shape.Bottom + 0.07f));

    private Color ShellColour(float u, float s, (float U0, float U1, float S)? hood, (float U0, float U1, float S)? lid, List<(float Z0, float Z1)> doors)
    {
        var p = _shape.LowerSmooth(u, s);
        // Only vertices that Lower has really moved inwards by more than 5 mm are dark; those in
        // the arch circle but already inside the well's wall keep their colour. This test comes
        // before the panels, so an arch wins over a door.
        if (_shape.InArch(p) && MathF.Abs(p.X) > MathF.Abs(_shape.Lower(u, s).X) + 0.005f) return Cavity;
        var a = MathF.Abs(s);
        if (hood is { } h && u >= h.U0 && u <= h.U1 && a <= h.S) return Covered;
        if (lid is { } l && u >= l.U0 && u <= l.U1 && a <= l.S) return Covered;
        foreach (var (z0, z1) in doors)
        {
            var (top, bottom) = DoorHeights((z0 + z1) / 2f);
            if (p.Z >= z0 && p.Z <= z1 && a >= top && a <= bottom) return Covered;
        }
        return Color.White;
    }

    private Color CabinColour(float v, float s, List<(float Z0, float Z1)> doors)
    {
        var shape = _shape;
        var z = shape.CabinZAt(v);
        var a = MathF.Abs(s);
        // Between the pillars lie the roof and the two sloping windows: ahead of RoofFront or
        // behind RoofRear it is glass, hence dark, and in between it is painted roof.
        if (a < BodyShape.CornerS - shape.PillarS) return z > shape.RoofFront || z < shape.RoofRear ? Interior : Color.White;
        if (a <= BodyShape.CornerS + shape.PillarS) return Color.White;
        // A painted band 3 cm high is left above the waist; AddGlass ends the side windows at the
        // same height, so keep the two figures equal.
        if (shape.Cabin(v, s).Y < shape.Waist + 0.03f) return Color.White;
        foreach (var (from, to) in SideWindows(doors))
            if (z >= from && z <= to) return Interior;
        return Color.White;
    }

    private List<(float From, float To)> SideWindows(List<(float Z0, float Z1)> doors)
    {
        var edges = new List<float>();
        // Only each door's rear edge is passed on, so a pillar falls behind each door; BodyShape
        // drops edges too close to the ends of the window line.
        foreach (var (z0, _) in doors) edges.Add(z0);
        return _shape.SideWindows(edges);
    }

    private void AddGlass(List<(float Z0, float Z1)> doors)
    {
        var shape = _shape;
        var glassS = BodyShape.CornerS - shape.PillarS;
        // Windscreen and rear window reach 2 cm under the roof line to overlap it, and the glass
        // stands 6 mm off the cabin so that it does not coincide with the dark skin behind.
        AddFitting("Windscreen", shape.Cabin, shape.CabinInside, 0.006f, shape.CabinVAt(shape.RoofFront - 0.02f), 1f, _ => (-glassS, glassS), GlassMaterial, PanelCell * 2f);
        AddFitting("Rear window", shape.Cabin, shape.CabinInside, 0.006f, 0f, shape.CabinVAt(shape.RoofRear + 0.02f), _ => (-glassS, glassS), GlassMaterial, PanelCell * 2f);
        var windows = SideWindows(doors);
        for (var i = 0; i < windows.Count; i++)
        {
            // Near the foot of the windscreen the cabin is so low that the waist height falls
            // above the pillar's edge. The Max then shrinks the range to nothing instead of
            // letting it invert, and the glass tapers to a point.
            var (from, to) = windows[i];
            (float, float) Side(float v) => (BodyShape.CornerS + shape.PillarS, MathF.Max(BodyShape.CornerS + shape.PillarS, shape.CabinSAtHeight(shape.CabinZAt(v), shape.Waist + 0.03f)));
            (float, float) OtherSide(float v)
            {
                var (a, b) = Side(v);
                return (-b, -a);
            }
            AddFitting($"Side window {i + 1} right", shape.Cabin, shape.CabinInside, 0.006f, shape.CabinVAt(from), shape.CabinVAt(to), Side, GlassMaterial, PanelCell * 2f);
            AddFitting($"Side window {i + 1} left", shape.Cabin, shape.CabinInside, 0.006f, shape.CabinVAt(from), shape.CabinVAt(to), OtherSide, GlassMaterial, PanelCell * 2f);
        }
        // A chrome strip under the side windows.
        (float, float) Strip(float v) => (shape.CabinSAtHeight(shape.CabinZAt(v), shape.Waist + 0.03f), shape.CabinSAtHeight(shape.CabinZAt(v), shape.Waist + 0.012f));
        // Windows are ordered from rear to front, so these are the ends of the whole row. Indexing
        // them needs at least one window.
        var first = windows[0].From;
        var last = windows[^1].To;
        var chrome = new SurfacePatch(shape.Cabin, shape.CabinInside) { Lift = 0.005f };
        chrome.Add(shape.CabinVAt(first), shape.CabinVAt(last), Math.Max(4, (int)((last - first) / 0.1f)), Strip, 1, mirrored: true);
        _fittings.Add(new BodyFitting("Waist chrome", Vector3.Zero, chrome.ToMesh("Waist chrome", Vector3.Zero, false), ChromeMaterial));
    }

    private void AddLampsAndGrille()
    {
        var shape = _shape;
        var plan = shape.Plan;
        var w = shape.HalfWidth;
        var noseTop = shape.TopAt(shape.HalfLength - 0.05f);
        var tailTop = shape.TopAt(-shape.HalfLength + 0.05f);
        var noseZ = shape.HalfLength - 0.03f;
        var tailZ = -shape.HalfLength + 0.03f;
        (float, float) Band(float z, float top, float bottom) => (shape.LowerSAtHeight(z, top), shape.LowerSAtHeight(z, bottom));

        // Bands are set as heights below the nose or tail top and converted to section parameters;
        // the lower height gives the larger s.
        var head = Band(noseZ, noseTop - 0.04f, noseTop - 0.12f);
        var headInner = plan.UAtHalfWidth(w * 0.55f, nose: true);
        var headOuter = plan.UAtHalfWidth(w * 0.9f, nose: true);
        // At the nose u grows towards the centre line, so the outer edge comes first. At the tail
        // it grows away from the centre, and the tail lamps below pass the inner edge first.
        AddFitting("Left head lamp", shape.LowerSmooth, shape.LowerInside, 0.008f, headOuter, headInner, _ => (-head.Item2, -head.Item1), HeadLampMaterial, 0.03f);
        AddFitting("Right head lamp", shape.LowerSmooth, shape.LowerInside, 0.008f, headOuter, headInner, _ => head, HeadLampMaterial, 0.03f);

        var tail = Band(tailZ, tailTop - 0.04f, tailTop - 0.16f);
        var tailInner = plan.UAtHalfWidth(w * 0.55f, nose: false);
        var tailOuter = plan.UAtHalfWidth(w * 0.95f, nose: false);
        AddFitting("Left tail lamp", shape.LowerSmooth, shape.LowerInside, 0.008f, tailInner, tailOuter, _ => (-tail.Item2, -tail.Item1), TailLampMaterial, 0.03f);
        AddFitting("Right tail lamp", shape.LowerSmooth, shape.LowerInside, 0.008f, tailInner, tailOuter, _ => tail, TailLampMaterial, 0.03f);

        var grille = Band(noseZ, noseTop - 0.06f, noseTop - 0.2f);
        // At 46% of the half width the grille stops short of the head lamps, which begin at 55%.
        var grilleEdge = plan.UAtHalfWidth(w * 0.46f, nose: true);
        AddFitting("Grille", shape.LowerSmooth, shape.LowerInside, 0.006f, grilleEdge, 1f, _ => grille, GrilleMaterial, 0.04f, mirrored: true);
        var bar = Band(noseZ, noseTop - 0.04f, noseTop - 0.055f);
        AddFitting("Grille chrome", shape.LowerSmooth, shape.LowerInside, 0.009f, grilleEdge, 1f, _ => bar, ChromeMaterial, 0.05f, mirrored: true);
    }

    private void AddMirrors()
    {
        var shape = _shape;
        // With the default windscreen run of 0.75 the second figure is 0.3375, so the 0.3 m cap
        // applies; a shorter, steeper screen brings the mirrors closer to its foot.
        var z = shape.CabinFront - MathF.Min(0.3f, shape.Profile.WindscreenRun * 0.45f);
        var y = shape.Waist + 0.09f;
        var v = shape.CabinVAt(z);
        // Takes the cabin's half width at the mirror's own height and adds 8 cm, so the mirror
        // stands clear of the side whatever the tumblehome.
        var x = MathF.Abs(shape.Cabin(v, shape.CabinSAtHeight(z, y)).X) + 0.08f;
        var mesh = Primitives.Sphere(0.5f, 12, 8);
        foreach (var side in new[] { -1f, 1f })
            _fittings.Add(new BodyFitting(side < 0f ? "Left mirror" : "Right mirror", new Vector3(side * x, y, z), mesh, TrimMaterial) { Scale = new Vector3(0.16f, 0.11f, 0.07f) });
    }

    private void AddFitting(string name, Func<float, float, Vector3> surface, Vector3 inside, float lift, float u0, float u1,
        Func<float, (float, float)> sRange, Material material, float cell, bool mirrored = false)
    {
        // A material not named here makes the fitting trim, with no broken look.
        var kind = material == GlassMaterial ? FittingKind.Glass : material == HeadLampMaterial || material == TailLampMaterial ? FittingKind.Lamp : FittingKind.Trim;
        var broken = kind switch
        {
            FittingKind.Glass => CrackedGlassMaterial,
            FittingKind.Lamp => material == HeadLampMaterial ? DarkHeadLampMaterial : DarkTailLampMaterial,
            _ => null,
        };
        var patch = new SurfacePatch(surface, inside) { Lift = lift };
        // The s range may vary along u, so its value at the middle stands for the whole piece when
        // the cells are counted; the patch itself still asks sRange for the edges.
        var (s0, s1) = sRange((u0 + u1) / 2f);
        var (cu, cs) = Cells(MeasureU(surface, u0, u1, (s0 + s1) / 2f), MeasureS(surface, (u0 + u1) / 2f, s0, s1), cell, 800, copies: mirrored ? 2 : 1, fewestVertices: 9);
        patch.Add(u0, u1, cu, sRange, cs, mirrored);
        var (min, max) = patch.Bounds();
        var centre = (min + max) / 2f;
        // The mesh is built around its own centre and the fitting is placed at that centre, so the
        // two must use the same value.
        _fittings.Add(new BodyFitting(name, centre, patch.ToMesh(name, centre, doubleSided: false), material) { Kind = kind, Broken = broken });
    }

    private (CrashPart, DentablePiece, bool) Bumper(string name, float u0, float u1, float sTop, PieceMaterial material)
    {
        var patch = new SurfacePatch(_shape.LowerSmooth, _shape.LowerInside)
        {
            Lift = BumperLift,
            // The lower lip is unpainted plastic.
            Colour = (_, s) => MathF.Abs(s) > sTop + (1f - sTop) * 0.6f ? new Color(0.25f, 0.25f, 0.26f) : Color.White,
        };
        // Four copies: both halves, each double-sided.
        var (cu, cs) = Cells(MeasureU(_shape.LowerSmooth, u0, u1, (sTop + 1f) / 2f), MeasureS(_shape.LowerSmooth, (u0 + u1) / 2f, sTop, 1f), PanelCell * 1.5f, MaxPieceVertices, copies: 4);
        patch.Add(u0, u1, cu, sTop, 1f, cs, mirrored: true);
        var (min, max) = patch.Bounds();
        var centre = (min + max) / 2f;
        // At least 5 cm along each axis, so a thin part does not get a nearly flat box.
        var size = Vector3.Max(max - min, new Vector3(0.05f));
        var piece = new DentablePiece(name, patch.ToMesh(name, centre, doubleSided: true), material, new SoftBodyOptions());
        // The joint sits at the bumper's centre, having no hinge edge. The states loosen all axes
        // together at 9 and free them at 22.
        var part = new CrashPart(name, centre, size, Vector3.Zero, Mass: 6f * MassScale, LowSwing: -10f, HighSwing: 10f, SwingLimit: 10f, DistanceDump: 1f,
        [
            AllLocked(),
            new JointState { RequiredDamage = 9f, XMotion = Limited, YMotion = Limited, ZMotion = Limited, AngularXMotion = Limited, AngularYMotion = Limited, AngularZMotion = Limited },
            AllFree(22f),
        ]);
        return (part, piece, true);
    }

    /// <summary>A bonnet, lid or door lying on the lower body, double-sided, on a joint that loosens and then lets go.</summary>
    private (CrashPart, DentablePiece, bool) Panel(string name, float u0, float u1, float s0, float s1, PieceMaterial material, Hinge hinge)
    {
        var patch = new SurfacePatch(_shape.LowerSmooth, _shape.LowerInside) { Lift = PanelLift };
        // Counted as two copies for its two faces: a loose or lost panel can be seen from behind.
        // It is not mirrored, since a lid spans the centre line and each door is built by itself.
        var (cu, cs) = Cells(MeasureU(_shape.LowerSmooth, u0, u1, (s0 + s1) / 2f), MeasureS(_shape.LowerSmooth, (u0 + u1) / 2f, s0, s1), PanelCell, MaxPieceVertices, copies: 2);
        patch.Add(u0, u1, cu, s0, s1, cs);
        var (min, max) = patch.Bounds();
        var centre = (min + max) / 2f;
        var size = Vector3.Max(max - min, new Vector3(0.05f));
        var piece = new DentablePiece(name, patch.ToMesh(name, centre, doubleSided: true), material, new SoftBodyOptions());
        // Anchors are offsets from the panel's centre to its hinge edge. Lid mass grows with
        // length, or height for a tailgate: a 1 m bonnet on the sedan weighs 10. Front and rear
        // hinges have opposite swing signs because the free edge lies on the other side.
        var part = hinge switch
        {
            // Hinged at its rear edge, the bonnet's front edge can only rise; a boot lid hinges at its front edge, a tailgate at its top.
            Hinge.Rear => new CrashPart(name, centre, size, new Vector3(0f, 0f, -size.Z / 2f), Mass: 10f * size.Z * MassScale, LowSwing: -35f, HighSwing: 0f, SwingLimit: 0f, DistanceDump: 1f, LidStates()),
            Hinge.Front => new CrashPart(name, centre, size, new Vector3(0f, 0f, size.Z / 2f), Mass: 10f * size.Z * MassScale, LowSwing: 0f, HighSwing: 35f, SwingLimit: 0f, DistanceDump: 1f, LidStates()),
            Hinge.Top => new CrashPart(name, centre, size, new Vector3(0f, size.Y / 2f, 0f), Mass: 10f * size.Y * MassScale, LowSwing: -35f, HighSwing: 0f, SwingLimit: 0f, DistanceDump: 1f, LidStates()),
            // Hung at its front edge; loosened, it swings open on its hinge, then sags, before it falls off.
            _ => new CrashPart(name, centre, size, new Vector3(0f, 0f, size.Z / 2f), Mass: 15f * MassScale, LowSwing: 0f, HighSwing: 0f, SwingLimit: 45f, DistanceDump: 2f,
            [
                AllLocked(),
                new JointState { RequiredDamage = 10f, AngularYMotion = Limited },
                new JointState { RequiredDamage = 20f, XMotion = Limited, YMotion = Limited, ZMotion = Limited, AngularYMotion = Limited },
                AllFree(30f),
            ]),
        };
        return (part, piece, true);
    }

    /// <summary>A lid pops and swings on its hinge, then rattles loose in its frame, then lets go.</summary>
    private static JointState[] LidStates() =>
    [
        AllLocked(),
        new JointState { RequiredDamage = 6f, AngularXMotion = Limited },
        new JointState { RequiredDamage = 12f, XMotion = Limited, YMotion = Limited, ZMotion = Limited, AngularXMotion = Limited },
        AllFree(18f),
    ];

    /// <summary>
    /// Makes a copy, so the shared PieceMaterials entries stay as they are. Only stiffness is
    /// scaled; a DeformConfig setting not copied here falls back to its default.
    /// </summary>
    private static PieceMaterial Stiffer(PieceMaterial material, float factor) => material with
    {
        Config = new DeformConfig
        {
            Stiffness = material.Config.Stiffness * factor,
            ForceMultiplier = material.Config.ForceMultiplier,
            DistanceDump = material.Config.DistanceDump,
        },
    };

    /// <summary>
    /// Grid cells along u and s for cells of about <paramref name="cell"/> metres, the piece (<paramref name="copies"/>
    /// grids: mirrored, double-sided) holding at least <paramref name="fewestVertices"/> and at most <paramref name="maxVertices"/> vertices.
    /// </summary>
    private static (int U, int S) Cells(float lengthU, float lengthS, float cell, int maxVertices, int copies = 1, int fewestVertices = MinPieceVertices)
    {
        // The limits become limits per grid. The maximum must still be at least 9 after the
        // division, because neither count goes below 2 and the shrinking loop ends only once the
        // grid fits.
        maxVertices /= copies;
        var minVertices = (fewestVertices + copies - 1) / copies;
        int cu = Math.Max(2, (int)MathF.Round(lengthU / cell)), cs = Math.Max(2, (int)MathF.Round(lengthS / cell));
        // Shrinks both counts by about 5% a turn to keep the cells' proportions. A surface of 5.2
        // by 3.6 m at 0.075 starts at 69 by 48, or 3430 vertices, and ends at 61 by 42, or 2666.
        while ((cu + 1) * (cs + 1) > maxVertices)
        {
            cu = Math.Max(2, (int)(cu * 0.95f));
            cs = Math.Max(2, (int)(cs * 0.95f));
        }
        // Small pieces gain a cell each way until they have enough vertices to dent. If the two
        // limits conflict, the maximum wins and nothing is added.
        while ((cu + 1) * (cs + 1) < minVertices && maxVertices >= minVertices)
        {
            cu++;
            cs++;
        }
        return (cu, cs);
    }

    /// <summary>Length of the line on a surface from u0 to u1 at fixed s.</summary>
    private static float MeasureU(Func<float, float, Vector3> surface, float u0, float u1, float s) => Measure(t => surface(u0 + (u1 - u0) * t, s));

    /// <summary>Length of the line on a surface from s0 to s1 at fixed u.</summary>
    private static float MeasureS(Func<float, float, Vector3> surface, float u, float s0, float s1) => Measure(t => surface(u, s0 + (s1 - s0) * t));

    private static float Measure(Func<float, Vector3> line)
    {
        // Adds up 48 straight chords, which comes out slightly short on a curve but is close
        // enough for choosing a cell count.
        const int Steps = 48;
        var length = 0f;
        var previous = line(0f);
        for (var i = 1; i <= Steps; i++)
        {
            var next = line(i / (float)Steps);
            length += Vector3.Distance(previous, next);
            previous = next;
        }
        return length;
    }

    private static Vector3[] HullPoints(Func<float, float, Vector3> surface, float[] us, float[] ss, float outwards)
    {
        var points = new List<Vector3>();
        foreach (var u in us)
        foreach (var s in ss)
        {
            var p = surface(u, s);
            // Moves the point away from the car's middle by the full distance lengthways and 30%
            // of it sideways: 3.5 cm and about 1 cm for the lower body. Height is unchanged, and a
            // coordinate of exactly zero is not moved, so centre-line points stay centred.
            points.Add(p + new Vector3(MathF.Sign(p.X), 0f, MathF.Sign(p.Z)) * outwards * new Vector3(0.3f, 0f, 1f));
        }
        return points.ToArray();
    }

    /// <summary>
    /// Sets no motion, so it relies on JointState starting out locked on each axis. A threshold of
    /// 0 makes this the state of an undamaged part.
    /// </summary>
    private static JointState AllLocked() => new() { RequiredDamage = 0f };

    private static JointState AllFree(float damage) => new()
    {
        RequiredDamage = damage,
        XMotion = Free, YMotion = Free, ZMotion = Free,
        AngularXMotion = Free, AngularYMotion = Free, AngularZMotion = Free,
    };
}
