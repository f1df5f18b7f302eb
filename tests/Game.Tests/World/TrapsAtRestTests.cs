using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Tests.Content;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>
/// An electromagnetic trap lying free keeps upright by itself. One already upright is left alone:
/// standing it up again every few frames moved its body by hand, which woke it and made it leave
/// and touch the floor afresh every few seconds (a contact report and its garbage in a level where
/// nothing happens).
/// </summary>
public sealed class TrapsAtRestTests : EngineFixture
{
    [Fact]
    public void ATrapPutDownOnTheBarnFloorStandsUprightAndIsThenLeftAlone()
    {
        LevelLoading.Load();
        var template = QuietAcres.Engine.Object.FindObjectsOfType<ElectromagneticTrapHelper>(true).First();
        // Put down leaning, as a throw leaves it.
        var trap = QuietAcres.Engine.Object.Instantiate(template.GameObject, ItemLandmarks.TrapSpot + new Vector3(1f, 0.3f, 0f), Quaternion.Euler(12f, 30f, 0f));
        trap.SetActive(true);
        Step(300);
        var t = trap.Transform;
        var upright = Quaternion.LookRotation(Vector3.Normalize(t.Forward with { Y = 0f }));
        Assert.True(Quaternion.Angle(t.Rotation, upright) <= ElectromagneticTrapHelper.UprightToleranceDegrees, $"the trap leans: {t.EulerAngles}");
        int version = t.Version;
        Step(60 * 20);
        Assert.Equal(version, t.Version);
    }
}
