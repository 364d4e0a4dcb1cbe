/*
 * Picks a scenario's car from the command line by index or name, and measures a car's length from
 * the vertices of its display model.
 */
using System.Numerics;
using CarBase;
using Content.Catalog;
using Platform.Rendering;

namespace Crumple.Bench.Scenarios;

/// <summary>The catalog car a scenario drives: `--car NAME|INDEX`, the sedan (index 0) by default.</summary>
internal static class CatalogChoice
{
    public static CarData Resolve(ScenarioOptions options)
    {
        var database = GameCatalog.Database;
        var wanted = options.Get("car");
        if (wanted is null) return database[0];
        // A number outside the catalog, such as -1, falls through to the name search and throws
        // only if no car has that name.
        if (int.TryParse(wanted, out var index) && index >= 0 && index < database.Length) return database[index];
        for (var i = 0; i < database.Length; i++)
            if (string.Equals(database[i].Template.Name, wanted, StringComparison.OrdinalIgnoreCase)) return database[i];
        throw new ArgumentException($"No catalog car '{wanted}'.");
    }

    /// <summary>Length of the car's display model, bumper to bumper, in metres.</summary>
    public static float Length(CarData data)
    {
        var view = data.View!.Build();
        float min = float.MaxValue, max = float.MinValue;
        foreach (var renderer in view.GetComponentsInChildren<MeshRenderer>())
        foreach (var vertex in renderer.SharedMesh!.Vertices)
        {
            // World space makes each renderer's own offset and rotation count; Z is the length
            // because the built model points along it.
            var z = Vector3.Transform(vertex, renderer.Node.LocalToWorld).Z;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
        }
        // Without any vertices this is negative infinity, not zero.
        return max - min;
    }
}
