/*
 * Checks that AtomicFile replaces a save file as a whole or not at all. The new content goes to a
 * temporary file beside the target, and the BeforeReplace hook lets a test step in just before the
 * old file is replaced. The tests cover a failure at that point, a shorter file written over a
 * longer one, and which leftover temporary files a later write removes.
 */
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
            // Stands in for a crash at the last moment at which the old file is still in place.
            throw new IOException("power cut");
        };
        try
        {
            Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, NrbfRoundTripTests.Encode(new Crate { label = "short" })));
        }
        finally
        {
            // The hook is static, so leaving it set would make later writes in other tests throw
            // as well.
            AtomicFile.BeforeReplace = null;
        }

        Assert.Equal(old, File.ReadAllBytes(path));
        // The pattern also matches temporary names such as .crates.dat.tmp-..., so this shows the
        // failed write removed its own file.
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

    [Fact]
    public void TemporaryFilesLeftByAKilledRunAreClearedOnTheNextWrite_AndALiveWritersAreLeftAlone()
    {
        var path = Path.Combine(DataDir, "swept.dat");
        // Process ids are below 2^22 on Linux; this one belongs to no running process.
        var dead = Path.Combine(DataDir, ".swept.dat.tmp-4999999-0123456789abcdef");
        // A temporary name carries the target's file name, then the id of the writing process,
        // then a hexadecimal part. The sweep goes by the first two: process 1 is always running on
        // Linux, and a name for another target is not touched.
        var live = Path.Combine(DataDir, $".swept.dat.tmp-1-fedcba9876543210");
        var other = Path.Combine(DataDir, ".other.dat.tmp-4999999-0123456789abcdef");
        foreach (var f in new[] { dead, live, other })
            File.WriteAllBytes(f, [1, 2, 3]);

        AtomicFile.WriteAllBytes(path, [7]);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live), "process 1 is running; its file is not a leftover");
        Assert.True(File.Exists(other), "only the leftovers of the file being written are swept");
        Assert.Equal([7], File.ReadAllBytes(path));
    }
}
