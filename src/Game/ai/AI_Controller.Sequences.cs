using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.AI;

/// <summary>
/// The character's timed sequences: the random wait between legs, the reset of a stuck
/// character, the pause at a door, the catch of the player, being knocked out and the deferred
/// change of side. Every wait loop has a limit, so a blocked character never hangs in one.
/// </summary>
public partial class AI_Controller
{
    public const float CatchTurnLimit = 5f;

    /// <summary>Frames a knocked-out body waits for its animator to reach the locomotion state before getting up anyway.</summary>
    public const int GroundedWaitFrames = 600;

    /// <summary>Frames the electrocution start is retried before the sequence goes on without it.</summary>
    public const int ElectrocutedRetryFrames = 120;

    static readonly int FallBackId = Animator.StringToHash("FallBack");
    static readonly int FallFwdId = Animator.StringToHash("FallFwd");
    static readonly int StandUpId = Animator.StringToHash("StandUp");
    static readonly int ElectrocutedId = Animator.StringToHash("Electrocuted");
    static readonly int ElectrocutedFinishId = Animator.StringToHash("ElectrocutedFinish");

    IEnumerator WaitingLatencyCor()
    {
        yield return new WaitForSeconds(QuietAcres.Engine.Random.Range(0.75f * waitingInterval, 1.25f * waitingInterval));
        NextStateGenerator();
    }

    /// <summary>Ninety seconds after a slow window (or an overlong wait) the character starts afresh from waiting.</summary>
    IEnumerator AIResetCor()
    {
        resetStarted = true;
        float start = Time.GameTime;
        while (Time.GameTime - start < ResetAfterSeconds)
            yield return null;
        AgentSetDestination(OwnPosition);
        StopCoroutine(brakeCor);
        brakeCor = null;
        brakeInProcess = false;
        StateChanger(AI_State.Wait);
        resetStarted = false;
    }

    /// <summary>
    /// A door ahead: stand while the eye ray meets a door leaf and the door has not finished swinging
    /// open (at most two seconds), then carry on. The open leaf, or the next door beyond it, still
    /// meets the ray, so the door itself says when the way is clear: <paramref name="volumeDoor"/>,
    /// whose volume the character walked into, or else the door of the leaf the ray meets.
    /// </summary>
    IEnumerator BrakeCor(World.ManualDoor? volumeDoor)
    {
        brakeInProcess = true;
        yield return null;
        tempDestinationPoint = CurrentDestination;
        var remembered = aiState;
        yield return null;
        int mask = ~(1 << GameObject.Layer);
        float paused = 0f;
        var eye = rayEmiter != null ? rayEmiter : thisTransform;
        while (true)
        {
            if (!Engine.Physics.Physics.Raycast(eye.Position, eye.Forward, out var hit, DoorRayLength, mask, Engine.Physics.QueryTriggerInteraction.Ignore))
                break;
            if ((volumeDoor ?? hit.Collider.GameObject.GetComponentInParent<World.ManualDoor>()) is { IsOpen: true })
                break;
            if (_agent != null && Vector3.DistanceSquared(_agent.Destination, OwnPosition) > 1e-4f)
                AgentSetDestination(OwnPosition);
            paused += Time.DeltaTime;
            if (paused > DoorPauseLimit || !hit.Collider.GameObject.CompareTag(Player.FirstPersonRaycaster.InteractiveObjectTag))
                break;
            yield return null;
        }
        yield return null;
        StateChanger(remembered, tempDestinationPoint);
        yield return null;
        brakeInProcess = false;
    }

    /// <summary>
    /// The enemy's side of a catch: the player's capture starts, the enemy turns to face the
    /// player, reaches out with the syringe gun, the photo is taken, and the enemy goes back to
    /// the start of its path facing the other way.
    /// </summary>
    IEnumerator CatchUpCor()
    {
        aiState = AI_State.Catch;
        _agent?.ResetPath();
        if (PlayerTransform != null)
            FPSAnimatorController.Instance?.CatchUp(thisTransform);
        yield return new WaitForSeconds(1f);

        if (_agent != null)
            _agent.Enabled = false;
        if (_rigidbody != null)
            _rigidbody.IsKinematic = true;
        shockerIKWeight = 0f;
        yield return WaitForEndOfFrame.Instance;

        float timer = 0f;
        var start = FlatDirectionToPlayer();
        while (start != Vector3.Zero && Vector3.Angle(thisTransform.Forward, start) > 2f)
        {
            TurnTowardsPlayer();
            timer += Time.DeltaTime;
            if (timer > CatchTurnLimit)
                break;
            yield return null;
        }
        yield return new WaitForSeconds(1f);

        canShock = true;
        if (syringeGun != null)
            syringeGun.SetActive(true);
        yield return new WaitForSeconds(2f);

        CanvasUIController.Instance?.MakePhoto();
        yield return new WaitForSeconds(4f);

        canShock = false;
        if (animator != null)
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
        thisTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * thisTransform.Rotation;
        if (aiPath.PathPointsList is { } points)
            thisTransform.Position = points[0].Position;
        if (_rigidbody != null)
            _rigidbody.IsKinematic = false;
        if (_agent != null)
            _agent.Enabled = true;
        yield return new WaitForSeconds(3f);

        if (syringeGun != null)
            syringeGun.SetActive(false);
        StateChanger(AI_State.Wait);
    }

    /// <summary>Knocked out: a fall and a rest for a human hit by an item, electrocution for a shot or a trap, a frozen body for the rest.</summary>
    IEnumerator BusyCor()
    {
        yield return null;
        var a = animator != null && animator.Enabled ? animator : null;
        if (isHuman && punched)
        {
            float lying = KnockedDownSeconds(punchSpeed, busyTime);
            yield return Pulse(a, punchedToFront ? FallBackId : FallFwdId);
            yield return new WaitForSeconds(lying);
            yield return Pulse(a, StandUpId);
            punched = false;
        }
        else if (isHuman)
        {
            for (int i = 0; a != null && i < ElectrocutedRetryFrames && a.GetCurrentAnimatorStateInfo(0).IsName("Electrocuted"); i++)
                yield return null;
            yield return Pulse(a, ElectrocutedId);
            for (int i = 0; a != null && i < ElectrocutedRetryFrames && !a.GetCurrentAnimatorStateInfo(0).IsName("Electrocuted"); i++)
            {
                a.SetBool(ElectrocutedId, true);
                yield return null;
                a.SetBool(ElectrocutedId, false);
                yield return null;
            }
            if (busyObj != null)
                busyObj.SetActive(true);
            yield return new WaitForSeconds(busyTime);
            a?.SetBool(ElectrocutedFinishId, true);
            yield return null;
            yield return null;
            a?.SetBool(ElectrocutedFinishId, false);
            if (busyObj != null)
                busyObj.SetActive(false);
        }
        else
        {
            if (animator != null)
                animator.Enabled = false;
            if (_rigidbody != null)
                _rigidbody.IsKinematic = true;
            ChangeMaterials(busyMaterial);
            yield return new WaitForSeconds(busyTime);
            if (_rigidbody != null)
                _rigidbody.IsKinematic = false;
            ChangeMaterialsToDefault();
            if (animator != null)
                animator.Enabled = true;
        }
        // A body without an animator has no locomotion state to wait for.
        for (int i = 0; animator != null && animator.Enabled && i < GroundedWaitFrames && !animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"); i++)
            yield return null;
        StateChanger(AI_State.Wait, OwnPosition, unlock: true);
    }

    /// <summary>Seconds on the ground after a hit at <paramref name="speed"/> m/s: 15 m/s keeps a character down for the whole busy time.</summary>
    public static float KnockedDownSeconds(float speed, float busyTime) => speed / 15f * busyTime;

    /// <summary>Sets a bool parameter for one frame.</summary>
    static IEnumerator Pulse(Animator? a, int id)
    {
        a?.SetBool(id, true);
        yield return null;
        a?.SetBool(id, false);
    }

    IEnumerator DelayedTypeChanger(AI_Type typeAI)
    {
        while (aiState == AI_State.Pursuit)
            yield return null;
        yield return null;
        AI_Type_Change = typeAI;
    }
}
