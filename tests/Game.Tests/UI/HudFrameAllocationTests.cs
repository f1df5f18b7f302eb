using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

/// <summary>The HUD runs every frame of play: once it has settled, a frame of it makes no garbage.</summary>
public class HudFrameAllocationTests : EngineFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrameOfTheHudAllocatesNothingAtRestOrWithAMessageUp(bool message)
    {
        HudBuilder.Build();
        Step(5);
        if (message)
            CanvasUIController.Instance!.ShowMassage(new Massage(null, "A message on screen, long enough to be fitted to the box", 30f));
        Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(!message || MassageBox.Instance!.GameObject.ActiveInHierarchy, "the message box did not show");
        Assert.Equal(0L, allocated);
    }
}
