using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.AI;

/// <summary>
/// How a character reacts to the player: noises weighed by the walk to them, a glimpse that makes
/// it stop and look, the pursuit that spreads to its companions, giving up, and where it looks
/// and reaches while it chases. Precedence: a held character ignores everything; one that chases,
/// seeks, catches or lies knocked out ignores new noises and sightings; only enemies react, and
/// only while the player is inside the guarded grounds (in the police house, only the constable).
/// </summary>
public partial class AI_Controller
{
    public const float CompletePathThreshold = 0.3f;
    public const float PartialPathThreshold = 0.25f;
    public const float RunThreshold = 0.75f;
    public const float NoiseMemorySeconds = 3f;
    public const float PoliceGiveUpDistance = 10f;
    public const float TalkTurnLimit = 3f;
    public const float TurnRate = 4f;

    /// <summary>The gait a noise of strength <paramref name="a"/> calls for; <see cref="AI_State.None"/> when it moves nobody.</summary>
    public static AI_State NoiseResponse(float a, bool pathComplete)
    {
        float low = pathComplete ? CompletePathThreshold : PartialPathThreshold;
        if (a >= RunThreshold)
            return AI_State.Run;
        return a > low ? AI_State.Walk : AI_State.None;
    }

    /// <summary>Whether this character may start a new reaction to the player at all.</summary>
    public bool CanReactToPlayer()
    {
        if (onePlace || aiType != AI_Type.Enemy)
            return false;
        if (aiState is AI_State.Pursuit or AI_State.Busy or AI_State.Seek or AI_State.Catch)
            return false;
        if (AIDataAboutPlayer.Instance is { ghostMode: true })
            return false;
        if (!TriggerReactionController.playerIndoor)
            return false;
        return !TriggerReactionController.inPoliceHouse || isPolice;
    }

    /// <summary>Hears a noise: walks to a middling one, runs to a loud one, weighed by the walk to it.</summary>
    public virtual void NoiseReaction(Noise noise)
    {
        if (!CanReactToPlayer() || noise.value < prevNoise.value || isDrone)
            return;
        float length = calcNavMeshPathLength.CalcPathLength(noise.noisePosition);
        float a = noise.value * noiseByDistance.Evaluate(length);
        if (calcNavMeshPathLength.IsPathComplete(noise.noisePosition))
        {
            var gait = NoiseResponse(a, pathComplete: true);
            if (gait != AI_State.None)
                StateChanger(gait, noise.noisePosition);
        }
        else
        {
            ApproachUnreachableNoise(a);
        }
        prevNoise = noise;
        if (!resetPrevNoiseInProcess)
            StartCoroutine(ResetPrevNoiseCor());
    }

    /// <summary>A noise it cannot walk to: it heads for the nearest reachable point towards the player.</summary>
    void ApproachUnreachableNoise(float a)
    {
        var ag = agent;
        var board = AIDataAboutPlayer.Instance;
        if (ag == null || !ag.GameObject.ActiveInHierarchy || !ag.IsActiveAndEnabled || board == null)
            return;
        var kept = ag.Destination;
        ag.SetDestination(board.lastClosestPoint);
        var path = ag.Path;
        if (path.CornerCount == 0)
        {
            ag.SetDestination(kept);
            return;
        }
        var nearest = path.GetCorner(path.CornerCount - 1);
        var gait = NoiseResponse(a, pathComplete: false);
        if (gait != AI_State.None)
            StateChanger(gait, nearest);
        else
            ag.SetDestination(kept);
    }

    /// <summary>The vision sees the player this frame.</summary>
    public virtual void PlayerDetected()
    {
        var board = AIDataAboutPlayer.Instance;
        if (board != null && board.CathchUpInProcess)
        {
            onTarget = false;
            return;
        }
        onTarget = true;
        if (onePlace)
            return;
        if (brakeInProcess)
        {
            tempDestinationPoint = lastSightPosition;
            return;
        }
        if (aiType != AI_Type.Enemy || aiState is AI_State.Pursuit or AI_State.Busy or AI_State.Seek or AI_State.Catch)
            return;
        if (!TriggerReactionController.playerIndoor)
            return;
        if (TriggerReactionController.inPoliceHouse && !isPolice)
            return;
        StopCoroutine(seekCor);
        seekCor = StartCoroutine(SeekCor());
    }

    public virtual void PlayerLost() => onTarget = false;

    /// <summary>The safe zone (or the constable nearby) ends this enemy's search or chase.</summary>
    public void StopPursuit()
    {
        if (aiType != AI_Type.Enemy)
            return;
        if (aiState == AI_State.Seek || aiState == AI_State.Pursuit)
            StateChanger(AI_State.Wait);
    }

    public void CheckDistanceToPolice()
    {
        if (policeChar != null && policeChar.GameObject.ActiveInHierarchy
            && Vector3.Distance(policeChar.Position, OwnPosition) < PoliceGiveUpDistance)
            StopPursuit();
    }

    /// <summary>The dialog starts: a neutral or friendly character turns to the player; chasing or knocked-out ones don't.</summary>
    public void StartTalk()
    {
        if (aiState == AI_State.Pursuit || aiState == AI_State.Busy)
            return;
        StateChanger(AI_State.Talk);
    }

    /// <summary>A glimpse: stand and look for a moment, then chase if the player is still in view, else run to where it was.</summary>
    protected virtual IEnumerator SeekCor()
    {
        StateChanger(AI_State.Seek);
        yield return new WaitForSeconds(seekingInterval);
        var sighting = lastSightPosition;
        if (onTarget)
        {
            StateChanger(AI_State.Pursuit);
            AlertCompanions(sighting);
            StopAfterPursuitSeek();
        }
        else
        {
            StateChanger(AI_State.Run, sighting);
            AlertCompanions(sighting);
        }
    }

    void AlertCompanions(Vector3 sighting)
    {
        foreach (var c in sendStartPursuitMassageControllers)
            if (c != null && c.IsActiveAndEnabled && c.State != AI_State.Pursuit)
                c.StateChanger(AI_State.Run, sighting);
    }

    /// <summary>Lost the player at the end of a chase: a second's look round, then a run to the last sighting.</summary>
    IEnumerator AfterPursuitSeek()
    {
        if (aiState == AI_State.Busy || aiState == AI_State.Catch)
            yield break;
        afterPursuitSeekInProcess = true;
        yield return new WaitForSeconds(1f);
        if (!onTarget)
            StateChanger(AI_State.Run, lastSightPosition);
        afterPursuitSeekInProcess = false;
    }

    IEnumerator ResetPrevNoiseCor()
    {
        resetPrevNoiseInProcess = true;
        yield return new WaitForSeconds(NoiseMemorySeconds);
        prevNoise = new Noise(0f, Vector3.Zero);
        resetPrevNoiseInProcess = false;
    }

    /// <summary>Turns to the player, then stands until the dialog is over and goes back to what it was doing.</summary>
    IEnumerator TalkCor(AI_State prevState, Vector3 prevDestination)
    {
        // Let the state become Talk first: a character already facing the player, without a
        // dialog, would otherwise hand its state back before Talk was set and stay in Talk.
        yield return null;
        AgentSetDestination(OwnPosition);
        tempDestinationPoint = prevDestination;
        float timer = 0f;
        var start = FlatDirectionToPlayer();
        while (start != Vector3.Zero && Vector3.Angle(thisTransform.Forward, start) > 2f && timer <= TalkTurnLimit)
        {
            TurnTowardsPlayer();
            timer += Time.DeltaTime;
            yield return null;
        }
        if (dialogsHelper == null)
        {
            StateChanger(prevState, prevDestination);
            yield break;
        }
        while (dialogsHelper.DialogInProcess)
            yield return null;
        StateChanger(prevState, tempDestinationPoint);
    }

    /// <summary>Horizontal direction from the character to the player (zero without a player).</summary>
    protected Vector3 FlatDirectionToPlayer()
    {
        var player = PlayerTransform;
        if (player == null)
            return Vector3.Zero;
        var d = player.Position - OwnPosition;
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>One frame's turn towards the player, at most four radians a second, up staying up.</summary>
    protected void TurnTowardsPlayer()
    {
        var towards = FlatDirectionToPlayer();
        if (towards == Vector3.Zero)
            return;
        var forward = Vector3.RotateTowards(thisTransform.Forward, towards, TurnRate * Time.DeltaTime, 0f);
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-8f)
            thisTransform.Rotation = Quaternion.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    /// <summary>While chasing, seeking or catching: the head follows a seen player and the catching hand reaches out.</summary>
    protected override void OnAnimatorIK(int layerIndex)
    {
        var a = animator;
        var player = PlayerTransform;
        if (a == null || player == null || aiState is not (AI_State.Pursuit or AI_State.Seek or AI_State.Catch))
            return;
        if (onTarget)
        {
            a.SetLookAtWeight(1f);
            a.SetLookAtPosition(player.Position + Vector3.UnitY * 1.6f);
        }
        if (aiState == AI_State.Catch && canShock && a.GetIKPositionWeight(AvatarIKGoal.RightHand) < 1.1f)
        {
            shockerIKWeight += Time.DeltaTime;
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, shockerIKWeight);
            a.SetIKPosition(AvatarIKGoal.RightHand, player.Position + Vector3.UnitY);
        }
    }
}
