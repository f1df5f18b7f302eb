/*
 * Checks how a character answers noise and sight, first as static rules with plain numbers, then
 * on characters in the loaded level. The level tests share one stage: the guard waits in the yard
 * facing north, the player stands six metres behind him, and the other guards are switched off.
 * From there a test changes one condition, calls a reaction directly or steps frames, and reads
 * the resulting state. Noise tests depend on timing, since a reaction shuts out a following noise
 * for three seconds.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.AI;

/// <summary>The rules by which a character answers noise and sight, as plain arithmetic.</summary>
public sealed class ReactionRuleTests
{
    /// <summary>
    /// The flag is the path's completeness. With a complete path the strength must exceed 0.3 to
    /// cause a Walk, and 0.75 itself already means Run; with an incomplete one the Walk starts just
    /// above 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, AI_State.None)]
    [InlineData(0.31f, true, AI_State.Walk)]
    [InlineData(0.749f, true, AI_State.Walk)]
    [InlineData(0.75f, true, AI_State.Run)]
    [InlineData(0.25f, false, AI_State.None)]
    [InlineData(0.26f, false, AI_State.Walk)]
    [InlineData(0.9f, false, AI_State.Run)]
    public void NoiseStrengthPicksTheGait(float strength, bool complete, AI_State expected)
        => Assert.Equal(expected, AI_Controller.NoiseResponse(strength, complete));

    /// <summary>
    /// The cone of 140 degrees reaches 70 to either side of forward, and a point at exactly 70 is
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(69.9f, true)]
    [InlineData(70f, false)]
    [InlineData(120f, false)]
    public void TheViewConeIsStrictlyNarrowerThanHalfItsAngle(float degreesOff, bool inside)
    {
        var r = degreesOff * MathF.PI / 180f;
        // Puts the point 10 m away, turned from forward (+Z) towards +X: 70 degrees gives about
        // (9.4, 0, 3.4).
        var point = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * 10f;
        Assert.Equal(inside, AI_Raycaster.InViewCone(Vector3.Zero, Vector3.UnitZ, point, 140f));
    }

    /// <summary>
    /// With the feet at the origin, Y is the height aimed at: 0.5 m crouching, 1.4 m standing.
    /// </summary>
    [Fact]
    public void ACrouchingPlayerIsAimedAtLowerThanAStandingOne()
    {
        Assert.Equal(0.5f, AI_Raycaster.AimPoint(Vector3.Zero, crouching: true).Y, 3);
        Assert.Equal(1.4f, AI_Raycaster.AimPoint(Vector3.Zero, crouching: false).Y, 3);
    }

    /// <summary>
    /// The time is busy * speed / 15: 4.5 / 15 * 20 = 6 seconds, and a speed of 15 gives the full
    /// busy time.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 30f, 15f)]
    [InlineData(15f, 30f, 30f)]
    [InlineData(4.5f, 20f, 6f)]
    public void AHitItemKeepsAHumanDownInProportionToItsSpeed(float speed, float busy, float expected)
        => Assert.Equal(expected, AI_Controller.KnockedDownSeconds(speed, busy), 3);

    /// <summary>
    /// The limit is strict: exactly 4 does not knock out.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4f, false)]
    [InlineData(4.1f, true)]
    public void OnlyAnItemFasterThanFourMetresASecondKnocksOut(float speed, bool knocks)
        => Assert.Equal(knocks, AI_Controller.IsKnockOutHit(speed));
}

/// <summary>Noise, sight and the state machine on the real level's characters.</summary>
public sealed class ReactionTests : LevelFixture
{
    readonly AI_Controller hargrove;

    public ReactionTests()
    {
        hargrove = Character("Hargrove");
        // Only Hargrove guards the yard in these tests: the farmhand and the drones stay away.
        var optimizer = AI_Optimizer.Instance!;
        foreach (var name in new[] { "Farmhand", "DroneEnemy", "DroneNeutral" })
        {
            var other = GameObject.Find(name)!;
            // Each name is removed from both lists, whichever holds it, and before it is
            // deactivated, so the optimizer no longer manages it while the test runs.
            optimizer.droids.Remove(other);
            optimizer.dronesEnemy.Remove(other);
            other.SetActive(false);
        }
        // Without this the noise tests would pass or fail for the wrong reason, as noise is
        // ignored while the player counts as outside.
        EnterGrounds();
        Put(hargrove, LevelLandmarks.NeighbourHouse + new Vector3(14f, 0f, -14f), 0f);
        hargrove.StateChanger(AI_State.Wait);
        // The player stands in the yard out of his sight (behind him), where noises are made.
        Place(LevelLandmarks.NeighbourHouse + new Vector3(14f, 0.05f, -20f), 0f);
        Step(2);
    }

    /// <summary>
    /// Full strength and five metres behind the guard: enough for a Run whenever a reaction is
    /// allowed.
    /// </summary>
    Noise LoudNoiseNearby => new(1f, LevelLandmarks.NeighbourHouse + new Vector3(14f, 0f, -19f));

    public static TheoryData<string> IgnoredNoises => new() { "outside", "ghost", "held", "busy", "police house", "neutral" };

    [Theory]
    [MemberData(nameof(IgnoredNoises))]
    public void ANoiseMovesNobodyWhenAReactionIsNotAllowed(string why)
    {
        var listener = hargrove;
        // Each case breaks one condition and leaves the rest of the stage ready to react. A label
        // without a case here would change nothing, and the loud noise would then fail the test.
        switch (why)
        {
            case "outside": TriggerReactionController.playerIndoor = false; break;
            case "ghost": Board.ghostMode = true; break;
            case "held": hargrove.onePlace = true; break;
            case "busy": hargrove.StateChanger(AI_State.Busy, hargrove.Transform.Position); break;
            case "police house": TriggerReactionController.inPoliceHouse = true; break;
            case "neutral": listener = Character("Tobrin"); listener.StateChanger(AI_State.Wait); break;
        }
        var before = listener.State;
        listener.NoiseReaction(LoudNoiseNearby);
        Assert.Equal(before, listener.State);
        // Guards the comparison above: a listener already running beforehand would make it pass
        // without proving anything.
        Assert.NotEqual(AI_State.Run, listener.State);
    }

    [Fact]
    public void ALoudNoiseNearbyMakesHimRunAndAQuieterOneWithinThreeSecondsIsIgnored()
    {
        hargrove.NoiseReaction(LoudNoiseNearby);
        Assert.Equal(AI_State.Run, hargrove.State);
        // Back to Wait, so that a second Run can be told from the first.
        hargrove.StateChanger(AI_State.Wait);
        // A strength of 0.9 is enough for a Run by itself, so what holds him here is the
        // three-second window.
        hargrove.NoiseReaction(new Noise(0.9f, LoudNoiseNearby.noisePosition));
        Assert.Equal(AI_State.Wait, hargrove.State);
        // 190 frames, ten more than the three seconds.
        Step(60 * 3 + 10);
        hargrove.NoiseReaction(new Noise(0.9f, LoudNoiseNearby.noisePosition));
        Assert.Equal(AI_State.Run, hargrove.State);
    }

    [Fact]
    public void AFaintNoiseFarAwayIsNotHeardButTheSameNoiseCloseByIs()
    {
        var far = new Noise(0.5f, LevelLandmarks.Barn + new Vector3(0f, 0f, -16f));
        hargrove.NoiseReaction(far);
        Assert.Equal(AI_State.Wait, hargrove.State);
        // Waits out the window, so the second noise is judged by its strength and distance alone.
        Step(60 * 3 + 10);
        hargrove.NoiseReaction(new Noise(0.5f, LoudNoiseNearby.noisePosition));
        // Close by, 0.5 lands between the Walk and Run limits.
        Assert.Equal(AI_State.Walk, hargrove.State);
    }

    [Fact]
    public void InThePoliceHouseOnlyTheConstableHearsTheNoise()
    {
        var constable = Character("Police_Granny");
        // A character held to one place or neutral ignores noise, so both are lifted before the
        // constable can act as a listener.
        constable.onePlace = false;
        constable.AI_Type_Change = AI_Type.Enemy;
        constable.StateChanger(AI_State.Wait);
        TriggerReactionController.inPoliceHouse = true;
        var inside = new Noise(1f, PlayAreaLandmarks.ConstablePost + new Vector3(2f, 0f, 1f));
        hargrove.NoiseReaction(inside);
        constable.NoiseReaction(inside);
        Assert.Equal(AI_State.Wait, hargrove.State);
        Assert.Equal(AI_State.Run, constable.State);
    }

    [Fact]
    public void AGlimpseShorterThanTheSeekingIntervalSendsHimRunningToTheSightingNotChasing()
    {
        // In front of him, in the open.
        Place(LevelLandmarks.NeighbourHouse + new Vector3(14f, 0.05f, -6f), 180f);
        StepUntil(() => hargrove.State == AI_State.Seek, 60, () => Describe(hargrove));
        // Read while he still seeks, before the player is moved 26 m behind him.
        var sighting = hargrove.lastSightPosition;
        Place(LevelLandmarks.NeighbourHouse + new Vector3(14f, 0.05f, -40f), 180f);
        Board.lastClosestPoint = Vector3.Zero;
        // With the player gone, the seeking has to end by itself; 90 frames is the limit.
        StepUntil(() => hargrove.State != AI_State.Seek, 90, () => Describe(hargrove));
        Assert.Equal(AI_State.Run, hargrove.State);
        Assert.True(Vector3.Distance(hargrove.agent!.Destination, sighting) < 1f);
        Assert.False(AIDataAboutPlayer.OnPursuit);
    }

    [Fact]
    public void HeDoesNotSeeAPlayerBehindHimBeyondRangeOrInGhostModeButSeesOneInFront()
    {
        var eye = hargrove.GetComponent<AI_Raycaster>()!;
        // The flag is set and never cleared, so the cases that must stay unseen come before the
        // one that must be seen.
        bool detected = false;
        eye.e_PlayerDetected += () => detected = true;
        Step(3);
        Assert.False(detected);
        Board.ghostMode = true;
        // The same spot is used for the last check, where he does see the player; here ghost mode
        // alone hides the player.
        Place(LevelLandmarks.NeighbourHouse + new Vector3(14f, 0.05f, -6f), 180f);
        Step(3);
        Assert.False(detected);
        Board.ghostMode = false;
        // Straight ahead of him but three metres past his range.
        Place(hargrove.Transform.Position + new Vector3(0f, 0.05f, eye.detectionDistance + 3f), 180f);
        Step(3);
        Assert.False(detected);
        Place(LevelLandmarks.NeighbourHouse + new Vector3(14f, 0.05f, -6f), 180f);
        Step(2);
        Assert.True(detected);
    }

    [Fact]
    public void TheKennelHidesACrouchingPlayerButNotAStandingOne()
    {
        var kennel = LevelLandmarks.Kennel;
        Put(hargrove, kennel + new Vector3(0f, 0f, -6f), 0f);
        hargrove.StateChanger(AI_State.Wait);
        var eye = hargrove.GetComponent<AI_Raycaster>()!;
        int seen = 0;
        eye.e_PlayerDetected += () => seen++;
        body.SetCrouch();
        // Gives the change of posture time to finish before the player is put behind the kennel.
        Step(100);
        Place(kennel + new Vector3(0f, 0.05f, 1.3f), 180f);
        Assert.True(body.crouch);
        // Drops sightings from the frames that crouching and placing took.
        seen = 0;
        Step(3);
        Assert.Equal(0, seen);
        // SetCrouch toggles, so the same call stands the player up again.
        body.SetCrouch();
        Step(100);
        Assert.False(body.crouch);
        Step(3);
        Assert.True(seen > 0);
    }

    [Fact]
    public void AKnockedOutCharacterOnlyGetsUpWhenItsSequenceUnlocksIt()
    {
        hargrove.busyTime = 2f;
        hargrove.StateChanger(AI_State.Busy, hargrove.Transform.Position);
        // Neither an order to run nor a talk may break the knock-out; he leaves it for Wait when
        // busyTime and getting up are done.
        hargrove.StateChanger(AI_State.Run, LoudNoiseNearby.noisePosition);
        hargrove.StartTalk();
        Assert.Equal(AI_State.Busy, hargrove.State);
        StepUntil(() => hargrove.State == AI_State.Wait, 60 * 8, () => Describe(hargrove));
    }

    [Fact]
    public void WaitWithATargetFinishesTheLegButWithoutOneStopsAtOnce()
    {
        var target = hargrove.Transform.Position + new Vector3(0f, 0f, 8f);
        hargrove.StateChanger(AI_State.Walk, target);
        Step(30);
        hargrove.StateChanger(AI_State.Wait, target);
        // Given a target, Wait keeps the agent heading there; without one, the destination becomes
        // his own position.
        Assert.True(Vector3.Distance(hargrove.agent!.Destination, target) < 0.3f);
        hargrove.StateChanger(AI_State.Wait);
        Assert.True(Vector3.Distance(hargrove.agent.Destination, hargrove.Transform.Position) < 0.3f);
    }

    [Fact]
    public void AnEnemyDoesNotTalkButANeutralTurnsToThePlayerAndGoesBackToWhatItDid()
    {
        hargrove.StartTalk();
        Assert.Equal(AI_State.Wait, hargrove.State);
        var tobrin = Character("Tobrin");
        Put(tobrin, LevelLandmarks.NeighbourHouse + new Vector3(14f, 0f, -24f), 0f);
        tobrin.StateChanger(AI_State.Wait);
        Step();
        tobrin.StartTalk();
        Assert.Equal(AI_State.Talk, tobrin.State);
        // He was waiting when the talk began, so Wait is the state he must return to.
        StepUntil(() => tobrin.State == AI_State.Wait, 60 * 4, () => Describe(tobrin));
        var toPlayer = body.Transform.Position - tobrin.Transform.Position;
        // Flattened, so a difference in height does not count as an angle.
        toPlayer.Y = 0f;
        Assert.True(Vector3.Angle(tobrin.Transform.Forward, toPlayer) < 5f);
    }

    [Fact]
    public void ACharacterWhoseWaitWasLostIsPutBackIntoAFreshWaitAfterTheGraceAndTheResetTime()
    {
        hargrove.waitingInterval = 2f;
        hargrove.StateChanger(AI_State.Wait);
        // Kills the running wait but leaves the state at Wait, so nothing is left to end it.
        hargrove.StopAllCoroutines();
        // 92 seconds: the 2 is the waitingInterval set above, the rest covers the grace and the
        // reset time.
        Step(60 * (2 + 5 + 85));
        Assert.Equal(AI_State.Wait, hargrove.State);
        Assert.True(hargrove.resetStarted);
        // The fresh wait lasts two seconds again, and its normal end in a Walk shows that he has
        // recovered.
        StepUntil(() => hargrove.State == AI_State.Walk, 60 * 10, () => Describe(hargrove));
        Assert.False(hargrove.resetStarted);
    }
}
