/*
 * Passes its arguments to BenchmarkDotNet, which runs UpdateEngineBenchmarks, and returns 0 once
 * the run ends.
 */
using BenchmarkDotNet.Running;

namespace Crumple.Bench;

internal sealed class UpdateEngineCommand : IBenchCommand
{
    public string Name => "update-engine";
    public string Description => "one update-engine pass over 256 clients (time, allocated bytes)";

    public int Run(string[] args)
    {
        BenchmarkRunner.Run<UpdateEngineBenchmarks>(args: args);
        return 0;
    }
}
