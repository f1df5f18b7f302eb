using BenchmarkDotNet.Attributes;
using QuietAcres.Engine.Storage.Nrbf;
using QuietAcres.Game.Frame;

namespace QuietAcres.Benchmarks;

/// <summary>
/// Encoding and decoding a late-game save: 30 active quests, 60 completed, 10 slots of 5 charged
/// units, 200 loose items and 50 storyline objects (the file I/O itself is not measured).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmarks
{
    NrbfWriter writer = null!;
    SaveData save = null!;
    byte[] bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        save = SaveSamples.Large();
        writer = new NrbfWriter(SaveGameFiles.Schema);
        bytes = writer.Write(save).ToArray();
        Console.WriteLine($"// large save: {bytes.Length} bytes");
    }

    [Benchmark]
    public int WriteLargeSave() => writer.Write(save).Length;

    [Benchmark]
    public SaveData ReadLargeSave() => NrbfReader.Read<SaveData>(bytes, SaveGameFiles.Schema);
}
