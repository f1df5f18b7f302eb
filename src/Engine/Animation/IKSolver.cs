/*
 * Adjusts bones that are already posed by rotating them in place, so calls belong after the
 * frame's clips have been applied. Limb solving sets the elbow or knee angle from the reach
 * distance, swings the whole limb at the target, then blends the end's own rotation. Look-at turns
 * the chest first and the head second, so the head only covers what is left. No state is kept
 * between calls.
 */
using System.Numerics;

namespace QuietAcres.Engine.Animation;

/// <summary>Procedural pose adjustment after the clips: two-bone limb reach and head look-at.</summary>
internal static class IKSolver
{
    const float Epsilon = 1e-4f;

    /// <summary>Bends upper and lower so that <paramref name="end"/> reaches towards the goal.</summary>
    public static void SolveLimb(Transform upper, Transform lower, Transform end, in IKGoalState goal)
    {
        float wp = Mathf.Clamp01(goal.PositionWeight);
        if (wp > 0f)
            Reach(upper, lower, end, Vector3.Lerp(end.Position, goal.Position, wp));
        // Comes after the reach, which turns the parent bones and would carry the end's rotation
        // away from the goal.
        float wr = Mathf.Clamp01(goal.RotationWeight);
        if (wr > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, wr);
    }

    /// <summary>Turns chest and head towards a point, each by its share of the weight.</summary>
    public static void LookAt(Transform? chest, Transform? head, in LookAtState look)
    {
        float w = Mathf.Clamp01(look.Weight);
        if (w <= 0f)
            return;
        // A clamp weight of 0 allows 180 degrees, 0.5 allows 90 and 1 allows no turn.
        float maxAngle = 180f * (1f - Mathf.Clamp01(look.ClampWeight));
        if (chest is not null && look.BodyWeight > 0f)
            TurnTowards(chest, head ?? chest, look.Position, w * Mathf.Clamp01(look.BodyWeight) * 0.5f, maxAngle);
        if (head is not null && look.HeadWeight > 0f)
            TurnTowards(head, head, look.Position, w * Mathf.Clamp01(look.HeadWeight), maxAngle);
    }

    static void Reach(Transform upper, Transform lower, Transform end, Vector3 target)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float l1 = Vector3.Distance(a, b);
        float l2 = Vector3.Distance(b, c);
        if (l1 < Epsilon || l2 < Epsilon)
            return;
        // Keeps the distance within what the two bones can form, so a target out of reach leaves
        // the limb almost straight, pointing at it.
        float d = Math.Clamp(Vector3.Distance(a, target), Math.Abs(l1 - l2) + Epsilon, l1 + l2 - Epsilon);

        var ba = a - b;
        var bc = c - b;
        var axis = Vector3.Cross(ba, bc);
        if (axis.LengthSquared() < Epsilon * Epsilon)
        {
            // A straight limb has no bend plane of its own: bend about the limb's own right axis.
            axis = Vector3.Cross(ba, Vector3.Transform(Vector3.UnitZ, upper.Rotation));
            if (axis.LengthSquared() < Epsilon * Epsilon)
                axis = Vector3.Cross(ba, Vector3.UnitY);
            if (axis.LengthSquared() < Epsilon * Epsilon)
                return;
        }
        axis = Vector3.Normalize(axis);
        float current = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(ba), Vector3.Normalize(bc)), -1f, 1f));
        // Law of cosines: bones of 0.3 and 0.3 with a distance of 0.3 give a cosine of 0.5, a 60
        // degree joint.
        float wanted = MathF.Acos(Math.Clamp((l1 * l1 + l2 * l2 - d * d) / (2f * l1 * l2), -1f, 1f));
        lower.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, wanted - current) * lower.Rotation);

        // Read again because bending the lower bone has moved the end.
        var reach = end.Position - a;
        var toTarget = target - a;
        if (reach.LengthSquared() < Epsilon * Epsilon || toTarget.LengthSquared() < Epsilon * Epsilon)
            return;
        upper.Rotation = Quaternion.Normalize(Quaternion.FromToRotation(reach, toTarget) * upper.Rotation);
    }

    static void TurnTowards(Transform bone, Transform aim, Vector3 point, float weight, float maxAngle)
    {
        var forward = aim.Forward;
        var to = point - aim.Position;
        if (to.LengthSquared() < Epsilon * Epsilon)
            return;
        var turn = Quaternion.FromToRotation(forward, to);
        float angle = Quaternion.Angle(Quaternion.Identity, turn);
        // With 120 degrees to turn and a limit of 90 this is 0.75; weight then scales that, so 0.5
        // turns 45 degrees.
        float limit = angle > maxAngle && angle > 0f ? maxAngle / angle : 1f;
        var partial = Quaternion.Slerp(Quaternion.Identity, turn, weight * limit);
        bone.Rotation = Quaternion.Normalize(partial * bone.Rotation);
    }
}
