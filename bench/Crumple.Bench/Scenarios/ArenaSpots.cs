using System.Numerics;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// Start spots for computer cars beyond the arena's own eight: four placed by hand, then the points of an
/// 8 m grid over the floor that keep clear of the props' sweeps, the crate piles, the spawn and the
/// cars already placed. Each car charges through the floor's centre at the spot mirrored across it.
/// </summary>
internal static class ArenaSpots
{
    private const float Spacing = 8f;
    private const float CarClearance = 6f;
    private static readonly Vector2 FloorCentre = new(0f, 40f);

    private static readonly (Vector3 Position, float Yaw, Vector3 Target, float Throttle)[] Placed =
    [
        (new Vector3(-26f, 0.6f, 86f), 165f, new Vector3(20f, 0f, 30f), 0.9f),
        (new Vector3(26f, 0.6f, 86f), -165f, new Vector3(-20f, 0f, 60f), 0.9f),
        (new Vector3(-44f, 0.6f, 50f), 90f, new Vector3(40f, 0f, 62f), 0.85f),
        (new Vector3(44f, 0.6f, 62f), -90f, new Vector3(-40f, 0f, 48f), 0.85f),
    ];

    // The arena's own cars, which the grid keeps clear of.
    private static readonly Vector2[] ArenaCars =
    [
        new(-38f, 84f), new(38f, 84f), new(-44f, 30f), new(44f, 40f),
        new(-12f, 86f), new(12f, 86f), new(-44f, 70f), new(44f, 6f),
    ];

    /// <summary>Every spot, the hand-placed ones first.</summary>
    public static IReadOnlyList<(Vector3 Position, float Yaw, Vector3 Target, float Throttle)> All { get; } = Build();

    private static List<(Vector3, float, Vector3, float)> Build()
    {
        var spots = new List<(Vector3, float, Vector3, float)>(Placed);
        var taken = new List<Vector2>(ArenaCars);
        foreach (var (position, _, _, _) in Placed) taken.Add(new Vector2(position.X, position.Z));
        for (var z = -4f; z <= 84f; z += Spacing)
        for (var x = -40f; x <= 40f; x += Spacing)
        {
            var spot = new Vector2(x, z);
            if (!IsClear(spot, taken)) continue;
            taken.Add(spot);
            var target = 2f * FloorCentre - spot;
            var to = target - spot;
            var yaw = MathF.Atan2(to.X, to.Y) * 180f / MathF.PI;
            spots.Add((new Vector3(x, 0.6f, z), yaw, new Vector3(target.X, 0f, target.Y), 0.85f + 0.05f * (spots.Count % 4)));
        }
        return spots;
    }

    private static bool IsClear(Vector2 spot, List<Vector2> taken)
    {
        foreach (var other in taken)
            if (Vector2.Distance(spot, other) < CarClearance) return false;
        var (x, z) = (spot.X, spot.Y);
        if (Vector2.Distance(spot, Vector2.Zero) < 10f) return false; // the spawn and the player's start
        if (Vector2.Distance(spot, new Vector2(0f, 46f)) < 22f) return false; // the hammer's sweep
        if (Vector2.Distance(spot, new Vector2(-26f, 76f)) < 9f || Vector2.Distance(spot, new Vector2(26f, 76f)) < 9f) return false; // turnstiles
        if (Vector2.Distance(spot, new Vector2(-22f, 40f)) < 6f || Vector2.Distance(spot, new Vector2(22f, 52f)) < 6f) return false; // crates
        if (MathF.Abs(x) < 27f && (MathF.Abs(z - 28f) < 4.5f || MathF.Abs(z - 64f) < 4.5f)) return false; // sliding walls
        if (x < -20f && MathF.Abs(z - 55f) < 6.5f) return false; // west pusher
        if (x > 20f && MathF.Abs(z - 18f) < 6.5f) return false; // east pusher
        if (MathF.Abs(x - 8f) < 6.5f && z > 64f) return false; // north pusher
        return true;
    }
}
