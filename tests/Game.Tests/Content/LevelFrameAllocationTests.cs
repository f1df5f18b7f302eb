using QuietAcres.Engine;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// A frame of the level in which nothing happens but the world going on (characters on their
/// rounds, cars on the roads, animals, the HUD) makes no garbage. Events of their own (a car sent
/// out, a character switched on, a path asked for) may; they come now and then, not every frame.
/// </summary>
public class LevelFrameAllocationTests : EngineFixture
{
    [Fact]
    public void MostFramesOfTheLevelAtRestAllocateNothing()
    {
        LevelLoading.Load();
        Step(600);

        const int frames = 300;
        var costly = new List<(int Frame, long Bytes)>();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
                costly.Add((i, bytes));
        }

        // A cost paid by every frame shows in all of them; events only in some.
        Assert.True(costly.Count <= frames / 4,
            $"{costly.Count} of {frames} frames allocated: {string.Join(", ", costly.Take(12).Select(c => $"#{c.Frame} {c.Bytes} B"))}");
    }
}
