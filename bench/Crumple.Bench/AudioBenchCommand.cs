using BenchmarkDotNet.Running;

namespace Crumple.Bench;

/// <summary>`audio`: time and allocations of mixing one 1024-frame buffer (engine + 8 one-shots).</summary>
internal sealed class AudioBenchCommand : IBenchCommand
{
    public string Name => "audio";
    public string Description => "mixer: 1024 frames with one engine and eight one-shots";

    public int Run(string[] args)
    {
        BenchmarkRunner.Run<AudioBenchmarks>(args: args);
        return 0;
    }
}
