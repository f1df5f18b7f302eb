/*
 * Runs the player's body through scripted stretches as coroutines, which the public methods start
 * and which then advance frame by frame. They share the climbing and catchUp flags, the control
 * lock and the movement switch, so a change to one sequence can affect the others. A climb walks
 * the body to a marker with MoveToMarker and TurnToMarker, waits for a push off either end, and
 * finishes in StopClimbing. A capture calls StopClimbing first, so it can break into a climb, then
 * turns the body, closes the eyes, respawns and saves.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Player;

/// <summary>
/// The body's timed sequences: being caught, climbing a ladder, the ground attack and placing the
/// player after a load. Each takes the player out of normal movement for a while; every approach
/// gives up after a few seconds so an obstacle can never hold a sequence.
/// </summary>
public sealed partial class FPSAnimatorController
{
    /// <summary>
    /// Seconds CatchUpCor may spend turning before it goes on, aligned or not. At 4 rad/s a half
    /// turn takes about 0.79 s, well inside the limit.
    /// </summary>
    public const float CaptureTurnLimit = 5f;
    /// <summary>
    /// Seconds allowed for each walk and each turn separately. At 2 m/s a walk covers about 6 m; a
    /// marker farther off is reached by the final jump in MoveToMarker.
    /// </summary>
    public const float ClimbApproachLimit = 3f;

    static readonly int ClimbingId = Animator.StringToHash("Climbing");
    static readonly int ClimbingOffId = Animator.StringToHash("ClimbingOff");
    static readonly int AttakGroundId = Animator.StringToHash("AttakGround");

    [NonSerialized] Coroutine? catchUpCor;

    /// <summary>The hands, when the level has them.</summary>
    [NonSerialized] public IPlayerHands? hands;

    /// <summary>The level's final cut scene, which a catch during <see cref="finalQuestName"/> plays.</summary>
    [NonSerialized] public IFinalCutScene? finalCutScene;

    /// <summary>Starts the capture sequence unless one runs.</summary>
    public void CatchUp(Transform targetTransform)
    {
        // The flag stays true until the eyes have opened again, so a second catch in that time is
        // dropped, not queued.
        if (catchUp)
            return;
        catchUpCor = StartCoroutine(CatchUpCor(targetTransform));
    }

    public void StartClimbing(ILadderPoints ladderHelper)
    {
        if (climbing)
            return;
        climbingCor = StartCoroutine(ClimbingCor(ladderHelper));
    }

    /// <summary>
    /// Ends a climb from inside ClimbingCor or from a capture. CatchUpCor calls it whether or not a
    /// climb is running, so everything here must also suit a body standing on the ground.
    /// </summary>
    public void StopClimbing()
    {
        StopCoroutine(climbingCor);
        climbingCor = null;
        climbing = false;
        // Only the heading survives: angles of (20, 90, 5) become (0, 90, 0), which stands the
        // body upright.
        var yaw = Transform.EulerAngles.Y;
        Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        // ClimbingCor holds this parameter true for one frame; a stop in that frame would
        // otherwise leave it set.
        _animator?.SetBool(ClimbingId, false);
        // Started as its own coroutine, so the pulse still finishes although the climb's coroutine
        // has been stopped.
        StartCoroutine(AnimatorBooComandCor("ClimbingOff"));
        if (capsuleCollider != null)
            capsuleCollider.Enabled = false;
        SetMovementEnabled(true);
        firstPersonController?.ResetCamera();
    }

    /// <summary>
    /// Started by name: renaming AttakGroundCor without changing this string still compiles but
    /// breaks the attack.
    /// </summary>
    public void AttakGround() => StartCoroutine("AttakGroundCor");

    public void LoadPlayer(PlayerSaveData data) => StartCoroutine(LoadingCor(data));

    /// <summary>
    /// Pulses a parameter: true for one frame so the animator can react, then false so the
    /// transition is not triggered again.
    /// </summary>
    public IEnumerator AnimatorBooComandCor(string param)
    {
        _animator?.SetBool(param, true);
        yield return null;
        _animator?.SetBool(param, false);
    }

    /// <summary>
    /// The fixed waits add up to 9.5 s (1 + 0.5 + 3 + 3 + 1 + 1); landing and up to five seconds of
    /// turning come on top.
    /// </summary>
    IEnumerator CatchUpCor(Transform targetTransform)
    {
        SetControlDisabled = true;
        catchUp = true;
        // Must come before movement is switched off below, because StopClimbing switches it on.
        StopClimbing();

        while (!isGrounded)
            yield return null;
        yield return new WaitForSeconds(1f);

        SetMovementEnabled(false);
        CanvasUIController.Instance?.DisableUIAnim();
        var direction = Vector3.ProjectOnPlane(targetTransform.Position - Transform.Position, Vector3.UnitY);
        float timer = 0f;
        // A flattened direction of zero means the target is straight above, below or on the spot;
        // there is no heading to turn to, so the turn is skipped.
        while (direction != Vector3.Zero && Vector3.Angle(Transform.Forward, direction) > 2f && timer <= CaptureTurnLimit)
        {
            var towards = Vector3.ProjectOnPlane(targetTransform.Position - Transform.Position, Vector3.UnitY);
            if (towards.LengthSquared() > 1e-8f)
            {
                var forward = Vector3.RotateTowards(Transform.Forward, towards, Time.DeltaTime * 4f, 0f);
                Transform.Rotation = Quaternion.LookRotation(Vector3.ProjectOnPlane(forward, Vector3.UnitY), Vector3.UnitY);
            }
            timer += Time.DeltaTime;
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);

        firstPersonController?.ResetCamera();
        firstPersonController?.CameraLookAt(targetTransform.Position + Vector3.UnitY * 1.8f);
        yield return null;
        yield return new WaitForSeconds(3f);

        CanvasUIController.Instance?.CloseEyes();
        yield return new WaitForSeconds(3f);

        // The jump falls between CloseEyes and OpenEyes, with movement still off, so the player
        // does not see it.
        var respawn = AIDataAboutPlayer.Instance?.playerRespawnPoint;
        if (respawn != null)
            Transform.SetPositionAndRotation(respawn.Position, respawn.Rotation);
        else
            Debug.LogWarning("The status board has no respawn point; the player stays where the catch happened.");
        playerStamina = 100f;
        yield return null;
        yield return null;

        SetMovementEnabled(true);
        firstPersonController?.ResetCamera();
        yield return null;
        yield return new WaitForSeconds(1f);

        CanvasUIController.Instance?.OpenEyes();
        yield return new WaitForSeconds(1f);

        CanvasUIController.Instance?.EnableUIAnim();
        SetControlDisabled = false;
        catchUp = false;
        firstPersonController?.Grounded();

        // Saved after the respawn and the stamina refill, once the control lock and catchUp are
        // cleared.
        if (SaveController.Instance is { } save)
        {
            save.SaveDataForPlayerSave();
            save.Save();
        }
        if (AIDataAboutPlayer.Instance is { } board)
            board.CathchUpInProcess = false;

        if (!string.IsNullOrEmpty(finalQuestName) && Storyline.Instance is { } story && story.IsInActiveQuests(finalQuestName))
            StartFinalCutScene();
    }

    void StartFinalCutScene()
    {
        if (Links.IsLive(finalCutScene))
            finalCutScene.StartFinal();
        else
            Debug.LogWarning($"The player was caught during '{finalQuestName}' but the level has no final cut scene.");
    }

    IEnumerator ClimbingCor(ILadderPoints ladder)
    {
        climbing = true;
        prepareClimbing = true;
        firstPersonController?.ResetCamera();
        if (Links.IsLive(hands) && !hands.HandsFree)
            hands.ReturnItemToInventory(false);
        yield return new WaitForSeconds(0.25f);

        SetMovementEnabled(false);
        if (capsuleCollider != null)
            capsuleCollider.Enabled = true;
        yield return null;

        // The exit point stands for the upper end here, but the climb mounts at topPoint. At 4 m
        // from the bottom and 0.5 m from the exit, the body mounts from the top; a tie also goes
        // to the top.
        bool fromBottom = Vector3.Distance(Transform.Position, ladder.bottomPoint.Position) < Vector3.Distance(Transform.Position, ladder.exitPoint.Position);
        var mount = fromBottom ? ladder.bottomPoint : ladder.topPoint;
        yield return MoveToMarker(mount);
        yield return TurnToMarker(mount);

        _animator?.SetBool(ClimbingId, true);
        yield return null;
        _animator?.SetBool(ClimbingId, false);
        // The climb starts holding still: the walk's forward speed left in the axis would read as a
        // push up, and at the top it would send the body straight back off the ladder.
        _animator?.SetFloat(YAxisId, 0f);
        yield return new WaitForSeconds(0.2f);
        prepareClimbing = false;

        // Being in a trigger is not enough; the player must push outwards. In the bottom trigger
        // an axis of 0 or 0.5 keeps climbing, while -0.5 steps off.
        while (climbing && !(InBottomLadderTrigger && YAxis < -0.1f) && !(InTopLadderTrigger && YAxis > 0.1f))
            yield return null;

        if (InBottomLadderTrigger)
        {
            yield return AnimatorBooComandCor("ClimbingOff");
            yield return MoveToMarker(ladder.bottomPoint);
            yield return TurnToMarker(ladder.bottomPoint);
            // Read after the walk to the bottom marker. If the top trigger is also set, the top
            // exit below follows and StopClimbing waits until the end.
            if (!InTopLadderTrigger)
            {
                StopClimbing();
                yield break;
            }
        }
        if (InTopLadderTrigger)
        {
            yield return AnimatorBooComandCor("ClimbingOff");
            yield return null;
            yield return MoveToMarker(ladder.exitPoint);
            yield return TurnToMarker(ladder.exitPoint);
        }
        StopClimbing();
    }

    IEnumerator AttakGroundCor()
    {
        SetControlDisabled = true;
        if (_ikController != null)
            _ikController.Enabled = false;
        _animator?.SetBool(AttakGroundId, true);
        yield return null;
        _animator?.SetBool(AttakGroundId, false);
        if (attakClip != null)
            AudioController.Instance?.PlaySoundAtPosition(Transform.Position, attakClip, MixerGroup.Scenery, 1f);
        yield return new WaitForSeconds(2f);
        yield return null;
        if (_ikController != null)
            _ikController.Enabled = true;
        SetControlDisabled = false;
    }

    IEnumerator LoadingCor(PlayerSaveData? data)
    {
        if (data is null)
            yield break;
        // A load can be requested before these components are assigned, so placement waits for
        // both.
        while (_animator == null || _characterController == null)
            yield return null;
        // Both stay off across the placement so that neither moves the body away from the saved
        // pose.
        _animator.Enabled = false;
        _characterController.Enabled = false;
        yield return WaitForEndOfFrame.Instance;
        // Normalising restores unit length to the stored rotation: (0, 0.6, 0, 0.6) becomes about
        // (0, 0.707, 0, 0.707).
        Transform.SetPositionAndRotation(
            new Vector3(data.vector3_X, data.vector3_Y, data.vector3_Z),
            Quaternion.Normalize(new Quaternion(data.quaternion_x, data.quaternion_y, data.quaternion_z, data.quaternion_w)));
        firstPersonController?.ResetCamera();
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        _animator.Enabled = true;
        _characterController.Enabled = true;
    }

    /// <summary>
    /// Walks to a marker at 2 m/s, giving up after three seconds, then stands exactly on it. The
    /// animation's own root motion rests meanwhile: a walk still playing would carry the body off
    /// the line (past the ladder, through the wall behind it).
    /// </summary>
    IEnumerator MoveToMarker(Transform marker)
    {
        // Remembers the setting so it is put back as found, not simply turned on.
        bool rootMotion = _animator?.ApplyRootMotion ?? false;
        SetRootMotion(false);
        float timer = 0f;
        while (Vector3.Distance(Transform.Position, marker.Position) > 0.05f && timer <= ClimbApproachLimit)
        {
            Transform.Position = Vector3.MoveTowards(Transform.Position, marker.Position, Time.DeltaTime * 2f);
            timer += Time.DeltaTime;
            yield return null;
        }
        Transform.Position = marker.Position;
        SetRootMotion(rootMotion);
    }

    /// <summary>Turns to a marker's facing at 2 rad/s, giving up after three seconds, then copies it (root motion resting, as above).</summary>
    IEnumerator TurnToMarker(Transform marker)
    {
        bool rootMotion = _animator?.ApplyRootMotion ?? false;
        SetRootMotion(false);
        float timer = 0f;
        while (Vector3.Angle(Transform.Forward, marker.Forward) > 2f && timer <= ClimbApproachLimit)
        {
            var forward = Vector3.RotateTowards(Transform.Forward, marker.Forward, Time.DeltaTime * 2f, 0f);
            Transform.Rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
            timer += Time.DeltaTime;
            yield return null;
        }
        // Removes the last two degrees or less, or whatever is left after a timeout.
        Transform.Rotation = marker.Rotation;
        SetRootMotion(rootMotion);
    }

    /// <summary>
    /// Without an animator this reads 0, which lies inside the 0.1 dead zone of the climb's exit
    /// test.
    /// </summary>
    float YAxis => _animator?.GetFloat(YAxisId) ?? 0f;

    /// <summary>The first-person controller and the capsule go off together while a sequence holds the body.</summary>
    void SetMovementEnabled(bool enabled)
    {
        if (firstPersonController != null)
            firstPersonController.Enabled = enabled;
        if (_characterController != null)
            _characterController.Enabled = enabled;
    }
}
