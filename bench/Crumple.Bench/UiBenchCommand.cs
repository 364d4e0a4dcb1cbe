using BenchmarkDotNet.Running;

namespace Crumple.Bench;

/// <summary>`ui`: one headless user-interface frame of the demo canvas (layout, hit testing, events).</summary>
internal sealed class UiBenchCommand : IBenchCommand
{
    public string Name => "ui";
    public string Description => "user-interface frame of the demo canvas: layout, hit testing, focus and events";

    public int Run(string[] args)
    {
        BenchmarkRunner.Run<UiFrameBenchmark>(args: args);
        return 0;
    }
}
