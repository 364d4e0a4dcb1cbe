/*
 * Runs the DeformationBenchmarks suite through BenchmarkDotNet, handing on the remaining command
 * words, and returns exit code 0.
 */
using BenchmarkDotNet.Running;

namespace Crumple.Bench;

internal sealed class DeformationCommand : IBenchCommand
{
    public string Name => "deformation";
    public string Description => "soft-body impact, relaxation share, write-back, 10k-vertex impact, piece preparation";

    public int Run(string[] args)
    {
        BenchmarkRunner.Run<DeformationBenchmarks>(args: args);
        return 0;
    }
}
