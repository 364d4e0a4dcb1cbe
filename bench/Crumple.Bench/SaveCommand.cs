/*
 * Passes its arguments on to BenchmarkDotNet, so that library's own command-line options can
 * follow `save`.
 */
using BenchmarkDotNet.Running;

namespace Crumple.Bench;

internal sealed class SaveCommand : IBenchCommand
{
    public string Name => "save";
    public string Description => "SaveProgress() of a 12-car record (time, allocated bytes)";

    public int Run(string[] args)
    {
        BenchmarkRunner.Run<SaveBenchmarks>(args: args);
        return 0;
    }
}
