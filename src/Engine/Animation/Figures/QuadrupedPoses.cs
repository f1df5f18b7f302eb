using System.Numerics;

namespace QuietAcres.Engine.Animation.Figures;

/// <summary>
/// Poses of four-legged animals: front legs on the arm bones, hind legs on the leg bones. A hen
/// uses the same poses; its "front legs" are wings, so the gaits flap them a little.
/// </summary>
public static class QuadrupedPoses
{
    const float Tau = MathF.PI * 2f;

    static float Sin(float phase, float cycles = 1f, float offset = 0f) => MathF.Sin(Tau * (phase * cycles + offset));

    public static void Stand(PoseBuffer p, float phase)
    {
        p.Rotate(BoneId.Spine, 1.5f * Sin(phase));
        p.Rotate(BoneId.Neck, 3f * Sin(phase, 1f, 0.2f));
        p.Rotate(BoneId.Head, 0f, 8f * Sin(phase, 1f, 0.4f));
        p.Rotate(BoneId.Tail, 6f * Sin(phase, 2f), 15f * Sin(phase, 3f));
    }

    public static void LookAround(PoseBuffer p, float phase)
    {
        Stand(p, phase);
        p.Rotate(BoneId.Neck, -10f, 25f * Sin(phase));
        p.Rotate(BoneId.Head, 0f, 20f * Sin(phase, 1f, 0.1f), 8f * Sin(phase, 2f));
    }

    public static void Rest(PoseBuffer p, float phase)
    {
        p.Move(BoneId.Hips, new Vector3(0f, -0.35f, 0f));
        p.Move(BoneId.Spine, new Vector3(0f, -0.05f, 0f));
        p.Rotate(BoneId.LeftUpperArm, -80f);
        p.Rotate(BoneId.RightUpperArm, -80f);
        p.Rotate(BoneId.LeftLowerArm, 10f);
        p.Rotate(BoneId.RightLowerArm, 10f);
        p.Rotate(BoneId.LeftUpperLeg, -75f);
        p.Rotate(BoneId.RightUpperLeg, -75f);
        p.Rotate(BoneId.LeftLowerLeg, 150f);
        p.Rotate(BoneId.RightLowerLeg, 150f);
        p.Rotate(BoneId.Neck, 15f + 3f * Sin(phase));
        p.Rotate(BoneId.Tail, 20f, 10f * Sin(phase, 1f));
    }

    /// <summary>A diagonal gait: left-front with right-hind, then the other pair.</summary>
    public static void Walk(PoseBuffer p, float phase, float turn)
    {
        Leg(p, phase, BoneId.LeftUpperArm, BoneId.LeftLowerArm, 0f, 24f, 35f, 1f);
        Leg(p, phase, BoneId.RightUpperLeg, BoneId.RightLowerLeg, 0f, 24f, 35f, -1f);
        Leg(p, phase, BoneId.RightUpperArm, BoneId.RightLowerArm, 0.5f, 24f, 35f, 1f);
        Leg(p, phase, BoneId.LeftUpperLeg, BoneId.LeftLowerLeg, 0.5f, 24f, 35f, -1f);
        Body(p, phase, turn, 0.02f, 0f);
    }

    /// <summary>A bounding run: the front legs nearly together, then the hind legs, the back flexing.</summary>
    public static void Run(PoseBuffer p, float phase, float turn)
    {
        Leg(p, phase, BoneId.LeftUpperArm, BoneId.LeftLowerArm, 0.15f, 42f, 60f, 1f);
        Leg(p, phase, BoneId.RightUpperArm, BoneId.RightLowerArm, 0.2f, 42f, 60f, 1f);
        Leg(p, phase, BoneId.LeftUpperLeg, BoneId.LeftLowerLeg, 0.65f, 40f, 55f, -1f);
        Leg(p, phase, BoneId.RightUpperLeg, BoneId.RightLowerLeg, 0.7f, 40f, 55f, -1f);
        Body(p, phase, turn, 0.06f, 8f);
        p.Rotate(BoneId.Neck, -10f);
        p.Rotate(BoneId.Tail, -30f);
    }

    static void Leg(PoseBuffer p, float phase, BoneId upper, BoneId lower, float offset, float stride, float knee, float bend)
    {
        float a = Tau * (phase + offset);
        p.Rotate(upper, -stride * MathF.Sin(a));
        // The foot lifts while the leg swings forward; front knees fold back, hocks fold forward.
        p.Rotate(lower, bend * knee * MathF.Max(0f, MathF.Cos(a)));
    }

    static void Body(PoseBuffer p, float phase, float turn, float bob, float flex)
    {
        p.Rotate(BoneId.Spine, flex * Sin(phase, 1f, 0.4f), 12f * turn);
        p.Rotate(BoneId.Neck, 4f * Sin(phase, 2f), 10f * turn);
        p.Rotate(BoneId.Head, -2f * Sin(phase, 2f));
        p.Rotate(BoneId.Tail, 5f * Sin(phase, 2f), 12f * Sin(phase));
        p.Move(BoneId.Hips, new Vector3(0f, -bob * (0.5f - 0.5f * MathF.Cos(Tau * phase * 2f)), 0f));
    }

    public static void Eat(PoseBuffer p, float phase)
    {
        p.Rotate(BoneId.Spine, 6f);
        p.Rotate(BoneId.Neck, 70f, 6f * Sin(phase, 1f));
        p.Rotate(BoneId.Head, 15f + 4f * Sin(phase, 3f));
        p.Rotate(BoneId.Jaw, 8f + 8f * Sin(phase, 6f));
        p.Rotate(BoneId.LeftUpperArm, -8f);
        p.Rotate(BoneId.RightUpperArm, -8f);
        p.Rotate(BoneId.Tail, 5f, 18f * Sin(phase, 2f));
    }
}
