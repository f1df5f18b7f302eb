using QuietAcres.Engine.Storage.Nrbf;

namespace QuietAcres.Engine.Tests.Storage;

public class SaveFileCrashSafetyTests : EngineFixture
{
    [Fact]
    public void AFailureBetweenWriteAndReplaceLeavesTheOldFileWhole()
    {
        var path = Path.Combine(DataDir, "crates.dat");
        var old = NrbfRoundTripTests.Encode(NrbfRoundTripTests.Sample());
        AtomicFile.WriteAllBytes(path, old);
        AtomicFile.BeforeReplace = tmp =>
        {
            // The new file is complete and readable before anything touches the old one.
            Assert.Equal("short", NrbfReader.Read<Crate>(File.ReadAllBytes(tmp), NrbfRoundTripTests.Schema).label);
            throw new IOException("power cut");
        };
        try
        {
            Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, NrbfRoundTripTests.Encode(new Crate { label = "short" })));
        }
        finally
        {
            AtomicFile.BeforeReplace = null;
        }

        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Equal(["crates.dat"], Directory.GetFiles(DataDir, "*crates*").Select(Path.GetFileName));
    }

    [Fact]
    public void AShorterRecordOverALongerOneLeavesNoTrace()
    {
        var path = Path.Combine(DataDir, "crates.dat");
        AtomicFile.WriteAllBytes(path, NrbfRoundTripTests.Encode(NrbfRoundTripTests.Sample()));
        var shorter = NrbfRoundTripTests.Encode(new Crate { label = "s" });
        AtomicFile.WriteAllBytes(path, shorter);

        Assert.Equal(shorter, File.ReadAllBytes(path));
        Assert.Equal("s", NrbfReader.Read<Crate>(File.ReadAllBytes(path), NrbfRoundTripTests.Schema).label);
    }
}
