/*
 * Measures TelvarGame.SaveProgress on a record filled once in Setup, with time and allocations
 * reported by BenchmarkDotNet. The record and the data folder are static state shared with the
 * game code, so Setup points the folder at a temporary one and Cleanup undoes that.
 */
using TG;
using BenchmarkDotNet.Attributes;
using Platform.Application;

namespace Crumple.Bench;

/// <summary>One write of the save record as every accepted impact does it: a 12-car record, serialised and replaced on disk.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const int CarCount = 12;

    private string _folder = null!; // set in Setup

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("crumple-bench-").FullName;
        // Has to precede the TelvarGame calls, so that they work in the temporary folder and not
        // in the usual data folder.
        DataFolder.Override(_folder);
        TelvarGame.ResetSaveProgress();
        var record = TelvarGame.savesData;
        record.cars = new bool[CarCount];
        record.carsADS = new int[CarCount];
        record.carsColors = new ColorData[CarCount];
        record.isCarPainted = new bool[CarCount];
        for (var i = 0; i < CarCount; i++)
        {
            record.cars[i] = i % 3 == 0;
            record.carsADS[i] = i;
            record.carsColors[i] = new ColorData(i / 12f, 0.35f, 0.8f);
            record.isCarPainted[i] = i % 2 == 0;
        }
        record.score = 123_456;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.Override(null);
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SaveProgress()
    {
        // Makes each record differ from the one written before.
        TelvarGame.savesData.score++;
        TelvarGame.SaveProgress();
    }
}
