/*
 * Pins the right hand to rightHandTarget in the animator's IK pass while an item is held, and
 * releases it otherwise. Events from InventoryForPlayer set inHands, which OnAnimatorIK reads on
 * each pass. A pour does not touch the animator itself: its coroutine turns that same target, so
 * the hand follows the gesture only while inHands is set. Start has to store the target's resting
 * rotation before a pour, because the gesture turns back to it.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Player;

/// <summary>
/// Holds the body's right hand on the item in the hands and performs the pouring gesture that the
/// feeders ask for (the hand tips over, holds, and comes back).
/// </summary>
public sealed class IKController : Behaviour, IHandsIK
{
    /// <summary>Longest a pour may take before the hand comes back regardless (seconds).</summary>
    const float TurnTimeLimit = 5f;

    public Transform? rightHandTarget;
    /// <summary>The target's local rotation while pouring (degrees).</summary>
    public Vector3 localEulerForPour = new(0f, 0f, 100f);
    /// <summary>
    /// A quaternion despite its name: the target's resting local rotation, read in Start and used
    /// as the goal of the return turn.
    /// </summary>
    [NonSerialized] public Quaternion startLocalEuler = Quaternion.Identity;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 90f;
    [NonSerialized] public Animator? playerAnimator;
    [NonSerialized] public bool inHands;
    [NonSerialized] public bool pourInProcess;
    [NonSerialized] Coroutine? pourCor;

    /// <summary>The pouring gesture; ignored while one runs.</summary>
    public void PourOut(Action? pourStart, Action? pourFinish, Action? pourObjDestroy, float time)
    {
        if (pourInProcess)
            return;
        StopCoroutine(pourCor);
        pourCor = StartCoroutine(PourCor(pourStart, pourFinish, pourObjDestroy, time));
    }

    /// <summary>
    /// The events are static, so each subscription needs its removal in OnDisable; without it they
    /// would go on calling a disabled controller.
    /// </summary>
    protected override void OnEnable()
    {
        InventoryForPlayer.e_TakeObjToHands += OnTaken;
        InventoryForPlayer.e_ThrowObjFromHands += OnEmptied;
    }

    protected override void OnDisable()
    {
        InventoryForPlayer.e_TakeObjToHands -= OnTaken;
        InventoryForPlayer.e_ThrowObjFromHands -= OnEmptied;
    }

    protected override void Start()
    {
        playerAnimator ??= GetComponent<Animator>();
        if (rightHandTarget != null)
            startLocalEuler = rightHandTarget.LocalRotation;
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (playerAnimator == null)
            return;
        if (inHands && rightHandTarget != null)
        {
            playerAnimator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            playerAnimator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
            playerAnimator.SetIKPosition(AvatarIKGoal.RightHand, rightHandTarget.Position);
            playerAnimator.SetIKRotation(AvatarIKGoal.RightHand, rightHandTarget.Rotation);
        }
        else
        {
            playerAnimator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            playerAnimator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
        }
    }

    void OnTaken() => inHands = true;

    void OnEmptied() => inHands = false;

    /// <summary>
    /// The callbacks mark stages: pourStart once the hand is tipped, pourFinish after time seconds,
    /// pourObjDestroy once the hand is back.
    /// </summary>
    IEnumerator PourCor(Action? pourStart, Action? pourFinish, Action? pourObjDestroy, float time)
    {
        pourInProcess = true;
        var body = FPSAnimatorController.Instance;
        if (body != null)
            body.SetControlDisabled = true;
        var pour = Quaternion.Euler(localEulerForPour.X, localEulerForPour.Y, localEulerForPour.Z);
        yield return TurnTarget(pour);
        pourStart?.Invoke();
        yield return new WaitForSeconds(time);
        pourFinish?.Invoke();
        yield return TurnTarget(startLocalEuler);
        pourObjDestroy?.Invoke();
        // Two more frames pass before control returns; pourInProcess is still true, so PourOut
        // ignores requests until then.
        yield return null;
        yield return null;
        if (body != null)
            body.SetControlDisabled = false;
        pourInProcess = false;
    }

    /// <summary>
    /// A missing target ends the loop at once, and the pour's callbacks still run. From an identity
    /// rest, the default 100 degrees at 90 per second take about 1.1 s; the time limit ends a turn
    /// that cannot arrive, as with a rotateSpeed of zero.
    /// </summary>
    IEnumerator TurnTarget(Quaternion goal)
    {
        float waited = 0f;
        while (rightHandTarget != null && !rightHandTarget.LocalRotation.ApproximatelyEquals(goal) && waited < TurnTimeLimit)
        {
            rightHandTarget.LocalRotation = RotateTowards(rightHandTarget.LocalRotation, goal, rotateSpeed * Time.DeltaTime);
            waited += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, so Abs yields the shorter angle;
        // Clamp stops rounding above 1 from turning Acos into NaN.
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(from, to)), 0f, 1f);
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle <= maxDegrees || angle < 1e-3f)
            return to;
        // At 90 degrees apart, a maxDegrees of 1.5 gives the fraction 1.5 / 90, about 0.017.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
