namespace Crumple.Bench;

/// <summary>One command of the bench tool: a BenchmarkDotNet suite or a headless scenario.</summary>
internal interface IBenchCommand
{
    /// <summary>The first command-line word that selects this command.</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Runs with the words after the name; returns the process exit code.</summary>
    int Run(string[] args);
}
