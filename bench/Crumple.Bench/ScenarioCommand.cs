namespace Crumple.Bench;

/// <summary>
/// `scenario NAME [options]`: runs a headless scenario that prints `name: value` lines.
/// Scenarios are the classes implementing <see cref="IScenario"/>.
/// </summary>
internal sealed class ScenarioCommand : IBenchCommand
{
    public string Name => "scenario";
    public string Description => "headless scenarios: " + string.Join(", ", Scenarios().Select(s => s.Name));

    public int Run(string[] args)
    {
        var scenario = args.Length > 0 ? Scenarios().FirstOrDefault(s => s.Name == args[0]) : null;
        if (scenario is null)
        {
            Console.WriteLine("usage: Crumple.Bench scenario <" + string.Join("|", Scenarios().Select(s => s.Name)) + "> [options]");
            return 2;
        }
        return scenario.Run(new ScenarioOptions(args[1..]));
    }

    private static IEnumerable<IScenario> Scenarios() =>
        typeof(IScenario).Assembly.GetTypes()
            .Where(t => typeof(IScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IScenario)Activator.CreateInstance(t, nonPublic: true)!)
            .OrderBy(s => s.Name);
}

internal interface IScenario
{
    string Name { get; }
    int Run(ScenarioOptions options);
}

/// <summary>Options after the scenario name: `--window`, `--seconds N`, `--cars N`, and any other `--key value`.</summary>
internal sealed class ScenarioOptions(string[] args)
{
    public bool Window => args.Contains("--window");

    /// <summary>The flag `--name` was given.</summary>
    public bool Has(string name) => args.Contains("--" + name);

    public float GetFloat(string name, float fallback)
    {
        var i = Array.IndexOf(args, "--" + name);
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    public int GetInt(string name, int fallback) => (int)GetFloat(name, fallback);

    public string? Get(string name)
    {
        var i = Array.IndexOf(args, "--" + name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
