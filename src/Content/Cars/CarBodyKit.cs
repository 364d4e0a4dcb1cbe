using System.Numerics;
using Content.Deformation;
using DeformationSystem;
using Platform.Physics;
using Platform.Rendering;

namespace Content.Cars;

/// <summary>
/// What one <see cref="CarDesign"/> is made of, worked out and prepared once for all copies of the car:
/// its materials, its dentable pieces (each mesh 300–3000 vertices), where its detachable parts hang and
/// its gearbox. Heavier cars get stiffer panels and heavier parts.
/// </summary>
public sealed class CarBodyKit
{
    // Panels dent over cells of 15 cm, glass over coarser ones; big pieces get bigger cells.
    private const float PanelCell = 0.15f;
    private const float GlassCell = 0.25f;
    private const int MinPieceVertices = 300;
    private const int MaxPieceVertices = 1500;
    private const float SedanMass = 1200f;

    private const ConfigurableJointMotion Locked = ConfigurableJointMotion.Locked;
    private const ConfigurableJointMotion Limited = ConfigurableJointMotion.Limited;
    private const ConfigurableJointMotion Free = ConfigurableJointMotion.Free;

    private static readonly Material GlassMaterial = new("Glass", new Color(0.15f, 0.2f, 0.25f)) { Smoothness = 0.9f };

    /// <param name="paint">The car's body material, the one its catalog record names.</param>
    public CarBodyKit(CarDesign design, Material paint)
    {
        Design = design;
        Paint = paint;
        MassScale = design.Mass / SedanMass;

        var stiffness = MathF.Sqrt(MassScale);
        var panel = Stiffer(PieceMaterials.Panel, stiffness);
        var bumper = Stiffer(PieceMaterials.Bumper, stiffness);
        var glass = Stiffer(PieceMaterials.Glass, stiffness);

        var body = design.BodySize;
        BodyTop = design.BodyBottom + body.Y;
        BodyCentre = new Vector3(0f, design.BodyBottom + body.Y / 2f, 0f);
        CabinCentre = new Vector3(0f, BodyTop + design.CabinSize.Y / 2f, design.CabinZ);
        LowerBody = Piece("Body", body, panel);
        Roof = Primitives.Box(new Vector3(design.CabinSize.X + 0.04f, 0.05f, design.CabinSize.Z - 0.1f));
        Cabin = Piece("Cabin", design.CabinSize, glass, GlassCell);
        if (design.CargoSize != Vector3.Zero)
        {
            Cargo = Piece("Cargo box", design.CargoSize, panel);
            CargoCentre = new Vector3(0f, BodyTop + design.CargoSize.Y / 2f, design.CargoZ);
        }

        var parts = new List<(CrashPart, DentablePiece, bool)>();
        var bumperSize = new Vector3(body.X + 0.04f, 0.22f, 0.2f);
        var bumperPiece = Piece("Bumper", bumperSize, bumper);
        parts.Add((Bumper("Front bumper", bumperSize, body.Z / 2f + 0.05f), bumperPiece, false));
        parts.Add((Bumper("Rear bumper", bumperSize, -body.Z / 2f - 0.05f), bumperPiece, false));

        var cabinFront = design.CabinZ + design.CabinSize.Z / 2f;
        var cabinBack = design.CabinZ - design.CabinSize.Z / 2f;
        var hoodLength = body.Z / 2f - cabinFront - 0.05f;
        if (hoodLength >= 0.35f)
        {
            var size = new Vector3(body.X - 0.1f, 0.06f, hoodLength);
            var z = (cabinFront - 0.05f + body.Z / 2f - 0.1f) / 2f;
            parts.Add((Lid("Hood", size, new Vector3(0f, BodyTop + 0.025f, z), hingeAtRear: true), Piece("Hood", size, panel), true));
        }
        var rearEnd = Cargo is null ? -body.Z / 2f : design.CargoZ + design.CargoSize.Z / 2f;
        var trunkLength = cabinBack - 0.05f - rearEnd;
        if (Cargo is null && trunkLength >= 0.35f)
        {
            var size = new Vector3(body.X - 0.1f, 0.06f, trunkLength);
            var z = (cabinBack - 0.05f + rearEnd) / 2f;
            parts.Add((Lid("Trunk", size, new Vector3(0f, BodyTop + 0.025f, z), hingeAtRear: false), Piece("Trunk", size, panel), true));
        }
        if (design.DoorsPerSide > 0)
        {
            var doorLength = MathF.Min(design.DoorsPerSide == 1 ? 1.3f : 1.05f, (design.CabinSize.Z - 0.1f) / design.DoorsPerSide - 0.02f);
            var size = new Vector3(0.06f, body.Y - 0.05f, doorLength);
            var doorPiece = Piece("Door", size, panel);
            for (var i = 0; i < design.DoorsPerSide; i++)
            {
                var z = cabinFront - 0.05f - doorLength / 2f - i * (doorLength + 0.02f);
                var row = i == 0 ? "Front" : "Rear";
                parts.Add((Door($"{row} left door", size, new Vector3(-body.X / 2f - 0.02f, BodyCentre.Y + 0.02f, z)), doorPiece, true));
                parts.Add((Door($"{row} right door", size, new Vector3(body.X / 2f + 0.02f, BodyCentre.Y + 0.02f, z)), doorPiece, true));
            }
        }
        Parts = parts.ToArray();
        var partsMass = 0f;
        foreach (var (part, _, _) in Parts) partsMass += part.Mass;
        PartsMass = partsMass;
    }

    public CarDesign Design { get; }
    /// <summary>The car's body material: the paint the car painter recolours.</summary>
    public Material Paint { get; }
    public Material Glass => GlassMaterial;
    /// <summary>The car's mass over the sedan's.</summary>
    public float MassScale { get; }

    public float BodyTop { get; }
    public Vector3 BodyCentre { get; }
    public Vector3 CabinCentre { get; }
    public Vector3 CargoCentre { get; }
    public DentablePiece LowerBody { get; }
    /// <summary>The painted roof over the glass house.</summary>
    public Mesh Roof { get; }
    public DentablePiece Cabin { get; }
    public DentablePiece? Cargo { get; }

    /// <summary>The detachable parts, each with its piece and whether it wears the paint (bumpers do not).</summary>
    public (CrashPart Part, DentablePiece Piece, bool Painted)[] Parts { get; }
    public float PartsMass { get; }

    private static PieceMaterial Stiffer(PieceMaterial material, float factor) => material with
    {
        Config = new DeformConfig
        {
            Stiffness = material.Config.Stiffness * factor,
            ForceMultiplier = material.Config.ForceMultiplier,
            DistanceDump = material.Config.DistanceDump,
        },
    };

    private static DentablePiece Piece(string name, Vector3 size, PieceMaterial material, float cell = PanelCell)
    {
        while (VertexCount(size, cell) < MinPieceVertices) cell *= 0.9f;
        while (VertexCount(size, cell) > MaxPieceVertices) cell *= 1.1f;
        return new DentablePiece(name, SubdividedMesh.Box(size, Cells(size.X, cell), Cells(size.Y, cell), Cells(size.Z, cell)), material, new SoftBodyOptions());
    }

    private static int Cells(float length, float cell) => Math.Max(1, (int)MathF.Round(length / cell));

    private static int VertexCount(Vector3 size, float cell)
    {
        int x = Cells(size.X, cell) + 1, y = Cells(size.Y, cell) + 1, z = Cells(size.Z, cell) + 1;
        return 2 * (x * y + z * y + x * z);
    }

    private CrashPart Bumper(string name, Vector3 size, float z) => new(name, new Vector3(0f, Design.BodyBottom + 0.125f, z), size,
        Vector3.Zero, Mass: 6f * MassScale, LowSwing: -10f, HighSwing: 10f, SwingLimit: 10f, DistanceDump: 1f,
        [
            AllLocked(),
            new JointState { RequiredDamage = 6f, XMotion = Limited, YMotion = Limited, ZMotion = Limited, AngularXMotion = Limited, AngularYMotion = Limited, AngularZMotion = Limited },
            AllFree(12f),
        ]);

    /// <summary>A hood (hinged at its rear edge, its front edge can only rise) or a trunk lid (hinged at its front edge).</summary>
    private CrashPart Lid(string name, Vector3 size, Vector3 position, bool hingeAtRear) => new(name, position, size,
        new Vector3(0f, 0f, hingeAtRear ? -size.Z / 2f : size.Z / 2f), Mass: 10f * size.Z * MassScale,
        LowSwing: hingeAtRear ? -35f : 0f, HighSwing: hingeAtRear ? 0f : 35f, SwingLimit: 0f, DistanceDump: 0.5f,
        [AllLocked(), new JointState { RequiredDamage = 6f, AngularXMotion = Limited }, AllFree(13f)]);

    /// <summary>Held at its front edge; loosened, it rattles in its frame before it falls off.</summary>
    private CrashPart Door(string name, Vector3 size, Vector3 position) => new(name, position, size,
        new Vector3(0f, 0f, size.Z / 2f), Mass: 15f * MassScale, LowSwing: 0f, HighSwing: 0f, SwingLimit: 0f, DistanceDump: 0.5f,
        [AllLocked(), new JointState { RequiredDamage = 8f, XMotion = Limited, YMotion = Limited, ZMotion = Limited }, AllFree(20f)]);

    private static JointState AllLocked() => new() { RequiredDamage = 0f };

    private static JointState AllFree(float damage) => new()
    {
        RequiredDamage = damage,
        XMotion = Free, YMotion = Free, ZMotion = Free,
        AngularXMotion = Free, AngularYMotion = Free, AngularZMotion = Free,
    };
}
