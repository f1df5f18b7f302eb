/*
 * Writes joint turns in degrees and hip offsets into a PoseBuffer, computed from the phase alone,
 * with no state kept between calls. Looping motions are built from sine waves with whole numbers
 * of cycles, so phase 1 meets phase 0 without a jump. One-off motions such as falling, standing up
 * and striking blend between fixed key poses, each stage starting from the pose the last one ended
 * in. Layered motions call a base pose first and then add their own turns, as Talk does with Idle
 * and CrouchWalk with CrouchBase.
 */
using System.Numerics;

namespace QuietAcres.Engine.Animation.Figures;

/// <summary>
/// The human figure's poses as functions of a clip's phase. Limbs hang along -Y from their joints:
/// a negative X turn swings a leg or arm forward, a positive X turn bends a knee; a positive X
/// turn of the spine leans forward. Offsets are in metres for a figure with 0.95 m to the hips.
/// </summary>
public static class HumanPoses
{
    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Phase runs from 0 to 1 over a clip and offset is a fraction of a turn, so an offset of 0.25
    /// starts at the peak. Keep cycles whole in looping clips, or they will jump at the seam.
    /// </summary>
    static float Sin(float phase, float cycles = 1f, float offset = 0f) => MathF.Sin(Tau * (phase * cycles + offset));

    static float Cos(float phase, float cycles = 1f) => MathF.Cos(Tau * phase * cycles);

    /// <summary>
    /// Starts and stops gently, so the body seems to settle in each key pose instead of changing
    /// speed abruptly.
    /// </summary>
    static float Ease(float t) => Mathf.SmoothStep(0f, 1f, t);

    public static void Idle(PoseBuffer p, float phase)
    {
        float breathe = Sin(phase);
        p.Rotate(BoneId.Chest, 1.5f * breathe);
        // The offsets keep nodding and looking around out of step with the breathing.
        p.Rotate(BoneId.Head, 2f * Sin(phase, 1f, 0.3f), 6f * Sin(phase, 1f, 0.1f));
        p.Rotate(BoneId.LeftUpperArm, 2f, 0f, -5f - breathe);
        p.Rotate(BoneId.RightUpperArm, 2f, 0f, 5f + breathe);
        p.Rotate(BoneId.LeftLowerArm, -10f);
        p.Rotate(BoneId.RightLowerArm, -10f);
        p.Rotate(BoneId.LeftLowerLeg, 3f);
        p.Rotate(BoneId.RightLowerLeg, 3f);
        // Ranges from 0 to 1 cm down, so the hips never rise above standing height and lift the
        // feet.
        p.Move(BoneId.Hips, new Vector3(0f, -0.005f * (1f + breathe), 0f));
    }

    /// <summary>A walking or running gait: forward (+) or back (-) and sideways, with its stride and arm swing.</summary>
    public static void Gait(PoseBuffer p, float phase, float forward, float side, float stride, float knee, float arm, float bob, float lean)
    {
        // Walking backwards plays the same cycle in reverse, which makes the knee bend while the
        // leg travels back.
        if (forward < 0f)
            phase = 1f - phase;
        float f = MathF.Abs(forward);
        float s = Sin(phase), c = Cos(phase);
        // At phase 0.25 the left thigh is furthest forward and the right furthest back, 24 degrees
        // each for a full-speed walk.
        float thighL = -stride * s * f, thighR = stride * s * f;
        // The cosine is positive while the left leg swings forward, so that knee bends to clear
        // the ground while the other stays nearly straight. Walking at phase 0 gives 46 degrees
        // left and 6 right. Speed doesn't scale this, so sidesteps lift the feet too.
        float kneeL = 6f + knee * MathF.Max(0f, c), kneeR = 6f + knee * MathF.Max(0f, -c);
        float sideL = stride * 0.5f * s * side, sideR = stride * 0.5f * s * side;
        p.Rotate(BoneId.LeftUpperLeg, thighL - kneeL * 0.15f, 0f, sideL);
        p.Rotate(BoneId.RightUpperLeg, thighR - kneeR * 0.15f, 0f, sideR);
        p.Rotate(BoneId.LeftLowerLeg, kneeL);
        p.Rotate(BoneId.RightLowerLeg, kneeR);
        // Thigh and knee turns add up to the tilt of the shin; the foot takes back 70 percent of
        // it to keep the sole closer to level. A walk at phase 0 tilts the left shin 39 degrees
        // and turns the foot back about 27.
        p.Rotate(BoneId.LeftFoot, -0.7f * (thighL + kneeL * 0.85f));
        p.Rotate(BoneId.RightFoot, -0.7f * (thighR + kneeR * 0.85f));
        // Each arm swings against the leg on its own side. A pure sidestep has no forward speed,
        // so it gets up to 40 percent of the swing instead.
        float swing = arm * s * Math.Max(f, MathF.Abs(side) * 0.4f);
        p.Rotate(BoneId.LeftUpperArm, swing, 0f, -6f);
        p.Rotate(BoneId.RightUpperArm, -swing, 0f, 6f);
        p.Rotate(BoneId.LeftLowerArm, -15f - arm * 0.6f);
        p.Rotate(BoneId.RightLowerArm, -15f - arm * 0.6f);
        // The small bias makes a forward value of 0 count as forward, because a sign of 0 would
        // remove the lean during sidesteps.
        p.Rotate(BoneId.Spine, lean * MathF.Sign(forward + 0.001f), 4f * s * f);
        p.Rotate(BoneId.Chest, 0f, -6f * s * f);
        // Undoes half the lean, and its twist of 2 cancels the spine's 4 and the chest's -6, so
        // the face keeps pointing ahead.
        p.Rotate(BoneId.Head, -lean * 0.5f * MathF.Sign(forward + 0.001f), 2f * s * f);
        // Two dips per cycle, one for each step, deepest at phases 0.25 and 0.75 when the legs are
        // furthest apart and reach least far down.
        p.Move(BoneId.Hips, new Vector3(0f, -bob * (0.5f - 0.5f * Cos(phase, 2f)), 0f));
    }

    public static void Walk(PoseBuffer p, float phase, float forward, float side) => Gait(p, phase, forward, side, 24f, 40f, 18f, 0.03f, 3f);

    public static void Run(PoseBuffer p, float phase, float forward, float side) => Gait(p, phase, forward, side, 42f, 85f, 40f, 0.06f, 12f);

    /// <summary>Stepping on the spot while the view turns.</summary>
    public static void TurnInPlace(PoseBuffer p, float phase, float direction)
    {
        Idle(p, phase);
        float s = Sin(phase);
        // The left foot lifts in the first half of the cycle and the right in the second. The knee
        // bends twice as far as the thigh rises, so the foot comes up roughly beneath the hip.
        p.Rotate(BoneId.LeftUpperLeg, -14f * MathF.Max(0f, s), 0f, 0f);
        p.Rotate(BoneId.LeftLowerLeg, 28f * MathF.Max(0f, s));
        p.Rotate(BoneId.RightUpperLeg, -14f * MathF.Max(0f, -s), 0f, 0f);
        p.Rotate(BoneId.RightLowerLeg, 28f * MathF.Max(0f, -s));
        p.Rotate(BoneId.Hips, 0f, 5f * direction * s);
        p.Rotate(BoneId.Head, 0f, 8f * direction);
    }

    /// <summary>
    /// The hip drop must match the leg angles. Thighs at -85 and shins at 30 leave about 0.41 m of
    /// the 0.88 m leg, hence a drop of about 0.46. The foot's -28 brings the sole nearly level, and
    /// the head's -30 offsets most of the torso's 36. StandUp and StandUpFromFront pass through
    /// this pose too.
    /// </summary>
    public static void CrouchBase(PoseBuffer p)
    {
        p.Move(BoneId.Hips, new Vector3(0f, -0.46f, -0.05f));
        p.Rotate(BoneId.LeftUpperLeg, -85f, 0f, -4f);
        p.Rotate(BoneId.RightUpperLeg, -85f, 0f, 4f);
        p.Rotate(BoneId.LeftLowerLeg, 115f);
        p.Rotate(BoneId.RightLowerLeg, 115f);
        p.Rotate(BoneId.LeftFoot, -28f);
        p.Rotate(BoneId.RightFoot, -28f);
        p.Rotate(BoneId.Spine, 28f);
        p.Rotate(BoneId.Chest, 8f);
        p.Rotate(BoneId.Head, -30f);
        p.Rotate(BoneId.LeftUpperArm, -35f, 0f, -8f);
        p.Rotate(BoneId.RightUpperArm, -35f, 0f, 8f);
        p.Rotate(BoneId.LeftLowerArm, -45f);
        p.Rotate(BoneId.RightLowerArm, -45f);
    }

    public static void CrouchIdle(PoseBuffer p, float phase)
    {
        CrouchBase(p);
        p.Rotate(BoneId.Chest, 1.5f * Sin(phase));
        p.Rotate(BoneId.Head, 0f, 10f * Sin(phase, 1f, 0.2f));
    }

    public static void CrouchWalk(PoseBuffer p, float phase, float forward, float side)
    {
        CrouchBase(p);
        // Smaller stride, knee lift and arm swing than Walk, since the legs are already folded.
        Gait(p, phase, forward, side, 18f, 22f, 8f, 0.02f, 2f);
    }

    /// <summary>
    /// One fixed pose for the whole clip, left knee leading.
    /// </summary>
    public static void JumpUp(PoseBuffer p, float phase)
    {
        p.Rotate(BoneId.LeftUpperLeg, -30f);
        p.Rotate(BoneId.RightUpperLeg, -12f);
        p.Rotate(BoneId.LeftLowerLeg, 55f);
        p.Rotate(BoneId.RightLowerLeg, 30f);
        p.Rotate(BoneId.LeftUpperArm, -45f, 0f, -18f);
        p.Rotate(BoneId.RightUpperArm, -35f, 0f, 18f);
        p.Rotate(BoneId.LeftLowerArm, -40f);
        p.Rotate(BoneId.RightLowerArm, -40f);
        p.Rotate(BoneId.Spine, -4f);
    }

    public static void Apex(PoseBuffer p, float phase)
    {
        p.Rotate(BoneId.LeftUpperLeg, -50f);
        p.Rotate(BoneId.RightUpperLeg, -35f);
        p.Rotate(BoneId.LeftLowerLeg, 85f);
        p.Rotate(BoneId.RightLowerLeg, 70f);
        p.Rotate(BoneId.LeftUpperArm, -20f, 0f, -40f);
        p.Rotate(BoneId.RightUpperArm, -20f, 0f, 40f);
        p.Rotate(BoneId.LeftLowerArm, -30f);
        p.Rotate(BoneId.RightLowerArm, -30f);
        p.Rotate(BoneId.Spine, 8f);
    }

    public static void Fall(PoseBuffer p, float phase)
    {
        // Thighs paddle in opposite directions while both arms rise and sink together, between 67
        // and 83 degrees out from the body.
        float flutter = 8f * Sin(phase, 2f);
        p.Rotate(BoneId.LeftUpperLeg, -20f + flutter);
        p.Rotate(BoneId.RightUpperLeg, -10f - flutter);
        p.Rotate(BoneId.LeftLowerLeg, 25f);
        p.Rotate(BoneId.RightLowerLeg, 20f);
        p.Rotate(BoneId.LeftUpperArm, -10f, 0f, -75f - flutter);
        p.Rotate(BoneId.RightUpperArm, -10f, 0f, 75f + flutter);
        p.Rotate(BoneId.LeftLowerArm, -15f);
        p.Rotate(BoneId.RightLowerArm, -15f);
        p.Rotate(BoneId.Spine, -6f);
        p.Rotate(BoneId.Head, -10f);
    }

    public static void Land(PoseBuffer p, float phase)
    {
        // Goes 0, 1, 0 over the clip: deepest at phase 0.5 and back to standing at the end.
        // Clamping stops a phase beyond 1 from turning the bend inside out.
        float d = MathF.Sin(MathF.PI * Mathf.Clamp01(phase));
        p.Move(BoneId.Hips, new Vector3(0f, -0.25f * d, 0f));
        p.Rotate(BoneId.LeftUpperLeg, -48f * d);
        p.Rotate(BoneId.RightUpperLeg, -48f * d);
        p.Rotate(BoneId.LeftLowerLeg, 92f * d);
        p.Rotate(BoneId.RightLowerLeg, 92f * d);
        p.Rotate(BoneId.LeftFoot, -40f * d);
        p.Rotate(BoneId.RightFoot, -40f * d);
        p.Rotate(BoneId.Spine, 18f * d);
        p.Rotate(BoneId.LeftUpperArm, -25f * d, 0f, -10f * d);
        p.Rotate(BoneId.RightUpperArm, -25f * d, 0f, 10f * d);
    }

    /// <summary>On a ladder, facing it; <paramref name="direction"/> 1 climbs up, -1 down, 0 holds on.</summary>
    public static void Climb(PoseBuffer p, float phase, float direction)
    {
        if (direction < 0f)
            phase = 1f - phase;
        // Holding on freezes the pose midway between two steps. Otherwise only the sign of
        // direction matters, and speed comes from the phase.
        float s = direction == 0f ? 0f : Sin(phase);
        p.Rotate(BoneId.LeftUpperArm, -155f + 18f * s, 0f, 8f);
        p.Rotate(BoneId.RightUpperArm, -155f - 18f * s, 0f, -8f);
        p.Rotate(BoneId.LeftLowerArm, -35f - 20f * s);
        p.Rotate(BoneId.RightLowerArm, -35f + 20f * s);
        // Opposite limbs work together: with s at 1 the left knee is highest while the right arm
        // reaches furthest up.
        p.Rotate(BoneId.LeftUpperLeg, -45f - 25f * s);
        p.Rotate(BoneId.RightUpperLeg, -45f + 25f * s);
        p.Rotate(BoneId.LeftLowerLeg, 75f + 25f * s);
        p.Rotate(BoneId.RightLowerLeg, 75f - 25f * s);
        p.Rotate(BoneId.LeftFoot, -25f);
        p.Rotate(BoneId.RightFoot, -25f);
        p.Move(BoneId.Hips, new Vector3(0f, -0.15f, -0.08f));
        p.Rotate(BoneId.Head, -15f);
    }

    public static void Electrocuted(PoseBuffer p, float phase)
    {
        // Three fast shakes at 17, 23 and 29 cycles share no common rhythm, so the jerking looks
        // irregular yet still loops cleanly.
        float j1 = Sin(phase, 17f), j2 = Sin(phase, 23f, 0.3f), j3 = Sin(phase, 29f, 0.6f);
        p.Rotate(BoneId.LeftUpperArm, -20f + 8f * j1, 0f, -70f + 10f * j2);
        p.Rotate(BoneId.RightUpperArm, -20f - 8f * j2, 0f, 70f - 10f * j3);
        p.Rotate(BoneId.LeftLowerArm, -25f + 12f * j3);
        p.Rotate(BoneId.RightLowerArm, -25f + 12f * j1);
        p.Rotate(BoneId.Spine, -10f + 5f * j2, 4f * j1);
        p.Rotate(BoneId.Chest, -6f + 4f * j3);
        p.Rotate(BoneId.Head, -25f + 8f * j1, 6f * j3, 5f * j2);
        p.Rotate(BoneId.Jaw, 12f + 6f * j2);
        p.Rotate(BoneId.LeftLowerLeg, 15f + 6f * j3);
        p.Rotate(BoneId.RightLowerLeg, 15f + 6f * j2);
        p.Move(BoneId.Hips, new Vector3(0.01f * j1, -0.04f + 0.015f * j2, 0f));
    }

    /// <summary>
    /// Turning the hips tips the whole body, as the other bones hang from them. The 0.8 drop leaves
    /// the hips 0.15 m up, roughly half the body's depth. FallBack ends in this pose and StandUp
    /// begins with it, so both follow a change here.
    /// </summary>
    public static void LyingOnBack(PoseBuffer p)
    {
        p.Rotate(BoneId.Hips, -88f);
        p.Move(BoneId.Hips, new Vector3(0f, -0.8f, -0.35f));
        p.Rotate(BoneId.LeftUpperLeg, -12f, 0f, -8f);
        p.Rotate(BoneId.RightUpperLeg, -25f, 0f, 10f);
        p.Rotate(BoneId.LeftLowerLeg, 15f);
        p.Rotate(BoneId.RightLowerLeg, 40f);
        p.Rotate(BoneId.LeftUpperArm, -20f, 0f, -55f);
        p.Rotate(BoneId.RightUpperArm, -20f, 0f, 65f);
        p.Rotate(BoneId.LeftLowerArm, -20f);
        p.Rotate(BoneId.RightLowerArm, -35f);
        p.Rotate(BoneId.Head, 12f, 25f);
    }

    /// <summary>
    /// The counterpart for FallForward and StandUpFromFront; the head is raised and turned aside,
    /// away from the ground.
    /// </summary>
    public static void LyingOnFront(PoseBuffer p)
    {
        p.Rotate(BoneId.Hips, 88f);
        p.Move(BoneId.Hips, new Vector3(0f, -0.78f, 0.35f));
        p.Rotate(BoneId.LeftUpperLeg, 8f, 0f, -6f);
        p.Rotate(BoneId.RightUpperLeg, 4f, 0f, 8f);
        p.Rotate(BoneId.LeftLowerLeg, 25f);
        p.Rotate(BoneId.RightLowerLeg, 10f);
        p.Rotate(BoneId.LeftUpperArm, -150f, 0f, -25f);
        p.Rotate(BoneId.RightUpperArm, -60f, 0f, 30f);
        p.Rotate(BoneId.LeftLowerArm, -30f);
        p.Rotate(BoneId.RightLowerArm, -60f);
        p.Rotate(BoneId.Head, -35f, -30f);
    }

    /// <summary>
    /// Deliberately writes nothing: the figure as built is the standing pose, and blends need a
    /// pose to name for it.
    /// </summary>
    static void Standing(PoseBuffer p) { }

    /// <summary>
    /// Hips stay as low as when lying on the back, so the first part of StandUp only raises the
    /// torso and draws in the right foot.
    /// </summary>
    static void SittingUp(PoseBuffer p)
    {
        p.Move(BoneId.Hips, new Vector3(0f, -0.8f, -0.2f));
        p.Rotate(BoneId.Hips, -12f);
        p.Rotate(BoneId.LeftUpperLeg, -70f);
        p.Rotate(BoneId.RightUpperLeg, -95f);
        p.Rotate(BoneId.LeftLowerLeg, 10f);
        p.Rotate(BoneId.RightLowerLeg, 110f);
        p.Rotate(BoneId.Spine, 30f);
        p.Rotate(BoneId.LeftUpperArm, 35f, 0f, -15f);
        p.Rotate(BoneId.RightUpperArm, -40f, 0f, 15f);
        p.Rotate(BoneId.Head, -10f);
    }

    /// <summary>
    /// The left shin lies flat (-5 + 95 = 90) with its knee on the ground, while the right shin is
    /// almost upright over a planted foot.
    /// </summary>
    static void Kneeling(PoseBuffer p)
    {
        p.Move(BoneId.Hips, new Vector3(0f, -0.43f, 0f));
        p.Rotate(BoneId.LeftUpperLeg, -5f);
        p.Rotate(BoneId.RightUpperLeg, -80f);
        p.Rotate(BoneId.LeftLowerLeg, 95f);
        p.Rotate(BoneId.RightLowerLeg, 90f);
        p.Rotate(BoneId.Spine, 25f);
        p.Rotate(BoneId.LeftUpperArm, -30f);
        p.Rotate(BoneId.RightUpperArm, -55f);
        p.Rotate(BoneId.RightLowerArm, -30f);
    }

    static void Squatting(PoseBuffer p) => CrouchBase(p);

    public static void FallBack(PoseBuffer p, float phase)
    {
        // Gravity: the fall speeds up, then the body settles.
        float t = Mathf.Clamp01(phase / 0.8f);
        // Squaring the time gives the acceleration: at phase 0.4 the body is only a quarter of the
        // way down. From 0.8 on it lies still.
        p.Blend(Standing, LyingOnBack, t * t);
    }

    public static void FallForward(PoseBuffer p, float phase)
    {
        float t = Mathf.Clamp01(phase / 0.8f);
        p.Blend(Standing, LyingOnFront, t * t);
    }

    public static void StandUp(PoseBuffer p, float phase)
    {
        // Three stages, each rescaled to run from 0 to 1 and beginning with the pose the previous
        // one ended in. Phase 0.525, for example, is halfway from sitting to squatting. If a limit
        // moves, its divisor must move too, or the body jumps.
        if (phase < 0.35f)
            p.Blend(LyingOnBack, SittingUp, Ease(phase / 0.35f));
        else if (phase < 0.7f)
            p.Blend(SittingUp, Squatting, Ease((phase - 0.35f) / 0.35f));
        else
            p.Blend(Squatting, Standing, Ease((phase - 0.7f) / 0.3f));
    }

    public static void StandUpFromFront(PoseBuffer p, float phase)
    {
        if (phase < 0.35f)
            p.Blend(LyingOnFront, Kneeling, Ease(phase / 0.35f));
        else if (phase < 0.7f)
            p.Blend(Kneeling, Squatting, Ease((phase - 0.35f) / 0.35f));
        else
            p.Blend(Squatting, Standing, Ease((phase - 0.7f) / 0.3f));
    }

    /// <summary>
    /// The right arm is almost overhead and the torso leans back and twists away, ready to swing 25
    /// degrees round into Strike.
    /// </summary>
    static void WindUp(PoseBuffer p)
    {
        p.Move(BoneId.Hips, new Vector3(0f, -0.06f, 0f));
        p.Rotate(BoneId.Spine, -14f, -15f);
        p.Rotate(BoneId.RightUpperArm, -170f, 0f, 10f);
        p.Rotate(BoneId.RightLowerArm, -45f);
        p.Rotate(BoneId.LeftUpperArm, -40f, 0f, -20f);
        p.Rotate(BoneId.LeftUpperLeg, -20f);
        p.Rotate(BoneId.LeftLowerLeg, 25f);
    }

    static void Strike(PoseBuffer p)
    {
        p.Move(BoneId.Hips, new Vector3(0f, -0.42f, 0.05f));
        p.Rotate(BoneId.Spine, 55f, 10f);
        p.Rotate(BoneId.Chest, 10f);
        // The torso is bent 65 degrees forward by now, so an arm at -75 points almost straight
        // down at the ground.
        p.Rotate(BoneId.RightUpperArm, -75f, 0f, 5f);
        p.Rotate(BoneId.RightLowerArm, -10f);
        p.Rotate(BoneId.LeftUpperArm, 20f, 0f, -25f);
        p.Rotate(BoneId.LeftUpperLeg, -75f);
        p.Rotate(BoneId.RightUpperLeg, -30f);
        p.Rotate(BoneId.LeftLowerLeg, 100f);
        p.Rotate(BoneId.RightLowerLeg, 95f);
        p.Rotate(BoneId.LeftFoot, -25f);
        p.Rotate(BoneId.RightFoot, -20f);
        p.Rotate(BoneId.Head, -25f);
    }

    public static void AttackGround(PoseBuffer p, float phase)
    {
        // Raising takes 0.3 of the clip, the blow only 0.15, so it lands hard at phase 0.45. The
        // pose is then held until 0.7 before the figure straightens up.
        if (phase < 0.3f)
            p.Blend(Standing, WindUp, Ease(phase / 0.3f));
        else if (phase < 0.45f)
            p.Blend(WindUp, Strike, Ease((phase - 0.3f) / 0.15f));
        else if (phase < 0.7f)
            Strike(p);
        else
            p.Blend(Strike, Standing, Ease((phase - 0.7f) / 0.3f));
    }

    public static void Talk(PoseBuffer p, float phase)
    {
        Idle(p, phase);
        p.Rotate(BoneId.Head, 4f * Sin(phase, 3f), 6f * Sin(phase, 1f, 0.25f));
        // Only the upper half of the wave opens the mouth, so it shuts between syllables, nine
        // times per clip.
        p.Rotate(BoneId.Jaw, 12f * MathF.Max(0f, Sin(phase, 9f)));
        p.Rotate(BoneId.RightUpperArm, -25f - 10f * Sin(phase, 2f), 0f, 8f);
        p.Rotate(BoneId.RightLowerArm, -55f + 15f * Sin(phase, 2f, 0.2f));
        p.Rotate(BoneId.LeftUpperArm, -8f - 5f * Sin(phase, 1f, 0.5f));
        p.Rotate(BoneId.LeftLowerArm, -20f);
    }
}
