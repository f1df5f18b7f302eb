using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;

namespace QuietAcres.Game.Tests.AI;

/// <summary>The guarded-zone flag on the real level: each change is announced and logged once.</summary>
public sealed class ZoneFlagTests : LevelFixture
{
    readonly List<string> heard = new();

    public ZoneFlagTests()
    {
        TriggerReactionController.e_PlayerIndoor += () => heard.Add("indoor event");
        TriggerReactionController.e_PlayerOutdoor += () => heard.Add("outdoor event");
        Debug.LogReceived += OnLog;
    }

    public override void Dispose()
    {
        Debug.LogReceived -= OnLog;
        base.Dispose();
    }

    void OnLog(LogType type, string message)
    {
        if (message.StartsWith("Indoor", StringComparison.Ordinal))
            heard.Add(message);
    }

    [Fact]
    public void WalkingInAndSwitchingTheCapsuleOffAndOnInsideAnnouncesTheGroundsOnce()
    {
        Place(LevelLandmarks.Gate + new Vector3(0f, 0.05f, -3f), 0f);
        heard.Clear();
        WalkUntil(() => TriggerReactionController.playerIndoor);
        Step(10);
        Assert.Equal(["indoor event", "Indoor True"], heard);

        // A climb, a load and a capture switch the capsule off and on where the player stands, and
        // the catch writes the flag again: the player never left, so nothing is announced.
        var capsule = body.GetComponent<CharacterController>()!;
        capsule.Enabled = false;
        Step(2);
        capsule.Enabled = true;
        Step(5);
        TriggerReactionController.indoor = true;
        Assert.Equal(["indoor event", "Indoor True"], heard);

        TriggerReactionController.indoor = false;
        TriggerReactionController.indoor = false;
        Assert.Equal(["indoor event", "Indoor True", "outdoor event", "Indoor False"], heard);
    }
}
