#pragma warning disable SYSLIB0011 // The classic formatter is the yardstick here; the game never uses it.
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine.Storage.Nrbf;
using QuietAcres.Game.Frame;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The game's save reader side by side with the class library's classic binary formatter, on the
/// same bytes (written by the game), in one process: a small early save and a late-game one. The
/// formatter is given a binder that maps the stored names onto the game's record classes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFormatterComparison
{
    [Params("small", "large")]
    public string Save { get; set; } = "small";

    byte[] bytes = [];
    BinaryFormatter classic = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Benchmark runs are generated projects of their own, so the switch is set here rather than in the project file.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        var save = Save == "small" ? SaveSamples.Small() : SaveSamples.Large();
        bytes = new NrbfWriter(SaveGameFiles.Schema).Write(save).ToArray();
        classic = new BinaryFormatter { Binder = new StoredNameBinder(SaveGameFiles.Schema) };
        Console.WriteLine($"// {Save} save: {bytes.Length} bytes");
    }

    [Benchmark(Baseline = true)]
    public object ReadWithTheClassicFormatter()
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return classic.Deserialize(stream);
    }

    [Benchmark]
    public object ReadWithTheGameReader() => NrbfReader.Read<SaveData>(bytes, SaveGameFiles.Schema);

    /// <summary>Resolves the names the game stores (class names without a namespace, its own library) to its types.</summary>
    sealed class StoredNameBinder(NrbfSchema schema) : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName)
        {
            if (typeName.EndsWith("[]", StringComparison.Ordinal))
                return BindToType(assemblyName, typeName[..^2])?.MakeArrayType();
            var element = NrbfListType.ElementNameOf(typeName);
            if (element is not null)
                return typeof(List<>).MakeGenericType(element == NrbfListType.StringElementName ? typeof(string) : schema.FindClass(element)!.ClrType);
            return schema.FindClass(typeName)?.ClrType ?? Type.GetType(typeName);
        }
    }
}
