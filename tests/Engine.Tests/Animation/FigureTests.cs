/*
 * Checks the built figures (people, animals and a drone) together with the controllers and avatars
 * that animate them. Character builds a human rig under a new object and connects an Animator to
 * it; tests then set parameters by name, step frames of 1/60 s and measure bone positions, state
 * names or footstep counts. The parameter names, state names and event method names are strings
 * shared with FigureControllers, so a rename there has to be repeated here. Thresholds are in
 * world units, with ranges where a pose is blended.
 */
using System.Numerics;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Tests.Animation;

public class FigureTests : EngineFixture
{
    /// <summary>
    /// The rig is built before the avatar is set, so the bones are there when the animator looks
    /// for them.
    /// </summary>
    static (Animator Animator, FigureRig Rig) Character(FigureStyle style)
    {
        var body = new GameObject("Character");
        var rig = HumanFigure.Build(body.Transform, style);
        var a = body.AddComponent<Animator>();
        a.Controller = FigureControllers.Human;
        a.Avatar = Avatar.Humanoid;
        return (a, rig);
    }

    [Fact]
    public void AHumanFigureHasEveryHumanoidBoneWithPartsThatRender()
    {
        var (a, rig) = Character(FigureStyle.Farmer);
        Step(1);
        // BoneId also has members for other figures, such as Rotor1, so bones the humanoid avatar
        // has no name for are left out.
        foreach (var bone in Enum.GetValues<BoneId>().Where(b => Avatar.Humanoid.BoneName(b) is not null))
        {
            Assert.NotNull(rig.Bone(bone));
            Assert.Same(rig.Bone(bone), a.GetBoneTransform(bone));
        }
        Assert.True(rig.GetComponentsInChildren<MeshRenderer>().Count > 20);
        var head = a.GetBoneTransform(BoneId.Head)!.Position;
        Assert.InRange(head.Y, 1.6f, 1.9f);
        Assert.NotNull(rig.CameraParent);
        // The camera parent is looked up by name, not by BoneId, and must give the same place
        // through the rig and through the animator.
        Assert.Equal(rig.CameraParent!.Position, a.GetBonePosition(HumanFigure.CameraParentName));
    }

    [Fact]
    public void TheNeighbourSkinsLookClearlyDifferent()
    {
        var skins = FigureStyle.NeighbourSkins;
        Assert.True(skins.Count >= 3);
        // As many different values as skins means that no two share one.
        Assert.Equal(skins.Count, skins.Select(s => s.Hat).Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.Shirt).Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void WalkingSwingsTheLegsAndCrouchingLowersTheHipsAndTheCameraBone()
    {
        var (a, rig) = Character(FigureStyle.Player);
        var thigh = rig.Bone(BoneId.LeftUpperLeg)!;
        Step(5);
        float standingHips = rig.Bone(BoneId.Hips)!.Position.Y;
        float standingEye = a.GetBonePosition(HumanFigure.CameraParentName).Y;
        a.SetFloat("yAxis", 0.5f);
        // Samples the thigh in each frame for a second, because the swing shows in the spread of
        // the angles; a single reading could fall anywhere in the stride.
        var angles = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Step(1);
            angles.Add(thigh.LocalEulerAngles.X);
        }
        Assert.True(angles.Max() - angles.Min() > 20f, "the thigh should swing while walking");
        a.SetFloat("yAxis", 0f);
        a.SetBool("Crouch", true);
        // A full second lets the blend into the crouch settle before the drop is measured against
        // the standing heights taken above.
        Step(60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Crouch"));
        Assert.InRange(standingHips - rig.Bone(BoneId.Hips)!.Position.Y, 0.35f, 0.55f);
        Assert.True(standingEye - a.GetBonePosition(HumanFigure.CameraParentName).Y > 0.3f);
    }

    [Theory]
    [InlineData("Crouch", "Crouch")]
    [InlineData("Climbing", "Climbing")]
    [InlineData("AttakGround", "AttakGround")]
    [InlineData("Electrocuted", "Electrocuted")]
    [InlineData("FallBack", "FallBack")]
    [InlineData("FallFwd", "FallFwd")]
    [InlineData("Talk", "Talk")]
    public void EachHumanStateIsReachedFromItsParameter(string parameter, string state)
    {
        var (a, _) = Character(FigureStyle.Farmhand);
        Step(2);
        a.SetBool(parameter, true);
        Step(2);
        // Crouch and Talk are kept true, while the others get a pulse of two frames and must still
        // be in their state 30 frames later.
        a.SetBool(parameter, parameter is "Crouch" or "Talk");
        Step(30);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(state), $"expected {state}");
    }

    [Fact]
    public void AKnockedDownFigureStandsUpAndReturnsToGrounded()
    {
        var (a, rig) = Character(FigureStyle.Farmer);
        Step(2);
        a.SetBool("FallBack", true);
        Step(1);
        a.SetBool("FallBack", false);
        // After 1.5 s the fall has played out. The bool was true for one frame, so lying there
        // shows that the state holds without it.
        Step(90);
        Assert.True(rig.Bone(BoneId.Hips)!.Position.Y < 0.4f, "lying on the ground");
        a.SetBool("StandUp", true);
        Step(1);
        a.SetBool("StandUp", false);
        Step(30);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("StandUp"));
        // Nothing is set here: StandUp has to end by itself and lead back to Grounded within these
        // 2.5 s.
        Step(150);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
        Assert.True(rig.Bone(BoneId.Hips)!.Position.Y > 0.9f);
    }

    [Fact]
    public void LeavingTheGroundPlaysAirborneThenLandsBackToGrounded()
    {
        var (a, _) = Character(FigureStyle.Player);
        Step(2);
        a.SetBool("OnTheGround", false);
        a.SetFloat("Jump", 4f);
        Step(20);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Airborne"));
        a.SetBool("OnTheGround", true);
        // Land is brief: it must be current 5 frames after touchdown and over 40 frames later, so
        // this check has to come early.
        Step(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Land"));
        Step(40);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    [Fact]
    public void ForwardWalkingRaisesForwardFootstepsAndRootMotionMatchesTheWalkSpeed()
    {
        var (a, _) = Character(FigureStyle.Player);
        var steps = a.GameObject.AddComponent<StepCounter>();
        a.ApplyRootMotion = true;
        a.SetFloat("yAxis", 0.5f);
        // Two frames get the walk going before the start is taken, so the distance covers just the
        // 132 frames that follow. The counter has been running since before them.
        Step(2);
        var start = a.Transform.Position;
        Step(132); // 2.2 s: two passes of the 1.1 s walk
        Assert.Equal(FigureControllers.WalkSpeed * 132f / 60f, Vector3.Distance(start, a.Transform.Position), 1);
        // Two passes with two footfalls each give 4; a fifth is allowed because the two lead-in
        // frames count as well and a footfall may lie on the edge.
        Assert.InRange(steps.Forward, 4, 5);
        Assert.Equal(0, steps.Backward);
        Assert.True(steps.Opened >= steps.Forward);
    }

    /// <summary>
    /// Counts footstep events, which reach these methods by name. Step_3 does nothing but is a
    /// receiver, since an event without one is logged.
    /// </summary>
    sealed class StepCounter : Behaviour
    {
        public int Forward, Backward, Opened;
        void Step_1() => Forward++;
        void Step_2() => Backward++;
        void Step_3() { }
        void CanPlayNextStep() => Opened++;
    }

    [Fact]
    public void AClonedFigurePosesFromItsTrueRestEvenWhenTheTemplateWasMidPose()
    {
        var (a, rig) = Character(FigureStyle.Constable);
        a.SetBool("Crouch", true);
        Step(40);
        // The copy is made in mid-crouch, so its bones start out bent. If it took that pose for
        // its rest pose, its hips would still differ from the template's after both have stood up
        // for 2 s.
        var copy = Object.Instantiate(a.GameObject);
        var copyAnimator = copy.GetComponent<Animator>()!;
        copyAnimator.SetBool("Crouch", false);
        a.SetBool("Crouch", false);
        Step(120);
        var copyRig = copy.GetComponentInChildren<FigureRig>()!;
        Assert.Equal(rig.Bone(BoneId.Hips)!.LocalPosition.Y, copyRig.Bone(BoneId.Hips)!.LocalPosition.Y, 2);
    }

    [Fact]
    public void SwappingTheModelAndSettingTheAvatarBindsTheNewBones()
    {
        var (a, rig) = Character(FigureStyle.Farmer);
        Step(2);
        Object.Destroy(rig.GameObject);
        var fresh = HumanFigure.Build(a.Transform, FigureStyle.SundayBest);
        // Assigning the same avatar again is what makes the animator look for its bones anew; the
        // value does not change, but the rig beneath it has.
        a.Avatar = Avatar.Humanoid;
        Step(2);
        Assert.Same(fresh.Bone(BoneId.Head), a.GetBoneTransform(BoneId.Head));
        a.Avatar = null;
        Step(1);
        Assert.False(a.HasBoundBones);
    }

    /// <summary>
    /// Sets its goals from OnAnimatorIK, so they are renewed on each IK pass and a change of Weight
    /// or Target between steps shows in the next frame.
    /// </summary>
    sealed class Reacher : Behaviour
    {
        public Animator Animator = null!;
        public Vector3 Target;
        public float Weight = 1f;
        protected override void OnAnimatorIK(int layerIndex)
        {
            Animator.SetIKPositionWeight(AvatarIKGoal.RightHand, Weight);
            Animator.SetIKPosition(AvatarIKGoal.RightHand, Target);
            Animator.SetLookAtWeight(1f);
            Animator.SetLookAtPosition(Target);
        }
    }

    [Fact]
    public void TheRightHandReachesItsIKGoalAndTheHeadLooksAtIt()
    {
        var (a, _) = Character(FigureStyle.Farmer);
        var r = a.GameObject.AddComponent<Reacher>();
        r.Animator = a;
        r.Target = new Vector3(0.35f, 1.3f, 0.45f);
        Step(3);
        var hand = a.GetBoneTransform(BoneId.RightHand)!;
        Assert.True(Vector3.Distance(hand.Position, r.Target) < 0.02f, $"hand at {hand.Position}");
        Assert.Equal(1f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        var head = a.GetBoneTransform(BoneId.Head)!;
        var toTarget = Vector3.Normalize(r.Target - head.Position);
        // A dot product above 0.9 means the head points within about 26 degrees of the target.
        Assert.True(Vector3.Dot(head.Forward, toTarget) > 0.9f);

        r.Weight = 0f;
        Step(1);
        // With weight 0 the hand goes back to the clip's pose within one frame, which also shows
        // that the goal, not the clip, had put it there.
        Assert.True(Vector3.Distance(hand.Position, r.Target) > 0.1f);
    }

    [Theory]
    [InlineData(AnimalKind.Dog)]
    [InlineData(AnimalKind.Cow)]
    [InlineData(AnimalKind.Pig)]
    [InlineData(AnimalKind.Sheep)]
    [InlineData(AnimalKind.Pony)]
    [InlineData(AnimalKind.Hen)]
    public void AnimalsStandWalkRunAndLowerTheirHeadsToEat(AnimalKind kind)
    {
        var go = new GameObject(kind.ToString());
        var rig = AnimalFigure.Build(go.Transform, kind);
        var a = go.AddComponent<Animator>();
        a.Controller = FigureControllers.Quadruped;
        a.Avatar = Avatar.Quadruped;
        Step(10);
        // The raised head is measured per animal, since their sizes differ and only the drop from
        // this height is compared.
        float headUp = rig.Bone(BoneId.Head)!.Position.Y;
        a.SetFloat("yMove", 3f);
        Step(30);
        Assert.True(a.Velocity.Length() > 3f);
        a.SetFloat("yMove", 0f);
        a.SetBool("Eat", true);
        Step(60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Eat"));
        Assert.True(rig.Bone(BoneId.Head)!.Position.Y < headUp - 0.02f);
    }

    [Fact]
    public void ADroneSpinsItsRotors()
    {
        var go = new GameObject("Drone");
        var rig = DroneFigure.Build(go.Transform, Color.FromHex("#D8D8D8"), Color.Red);
        var a = go.AddComponent<Animator>();
        a.Controller = FigureControllers.Drone;
        a.Avatar = Avatar.Drone;
        Step(1);
        var before = rig.Bone(BoneId.Rotor1)!.LocalRotation;
        Step(3);
        // Compares local rotations, so movement of the drone's body would not count as spinning.
        Assert.False(before.ApproximatelyEquals(rig.Bone(BoneId.Rotor1)!.LocalRotation));
    }

    [Fact]
    public void EveryClipPoseStaysFinite()
    {
        // One buffer serves all the clips, which are sampled directly without an Animator. A clip
        // without a Pose leaves it as it was.
        var pose = new PoseBuffer();
        foreach (var controller in new[] { FigureControllers.Human, FigureControllers.Quadruped, FigureControllers.Drone })
        {
            foreach (var clip in Clips(controller))
            {
                // Steps of 1/8 are exact in a float, so the loop makes nine samples and the last
                // is exactly 1, the end of the clip.
                for (float t = 0f; t <= 1f; t += 0.125f)
                {
                    clip.Pose?.Invoke(pose, t);
                    foreach (var b in Enum.GetValues<BoneId>())
                    {
                        // One NaN or infinite component makes the squared length non-finite too,
                        // so a single check covers the whole value.
                        Assert.True(float.IsFinite(pose.RotationOf(b).LengthSquared()), $"{clip.Name} {b}");
                        Assert.True(float.IsFinite(pose.OffsetOf(b).LengthSquared()), $"{clip.Name} {b}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks the motions with a stack because the children of a blend tree may be trees themselves.
    /// States without a motion are skipped, and a clip used in two places is returned twice.
    /// </summary>
    static IEnumerable<AnimationClip> Clips(AnimatorController c)
    {
        var stack = new Stack<Motion>(c.States.Where(s => s.Motion is not null).Select(s => s.Motion!));
        while (stack.Count > 0)
        {
            switch (stack.Pop())
            {
                case AnimationClip clip: yield return clip; break;
                case BlendTree1D t1: foreach (var ch in t1.Children) stack.Push(ch.Motion); break;
                case BlendTree2D t2: foreach (var ch in t2.Children) stack.Push(ch.Motion); break;
            }
        }
    }

    [Fact]
    public void AWalkingFigureWithFootstepsAllocatesNothingPerFrame()
    {
        var (a, _) = Character(FigureStyle.Farmer);
        a.GameObject.AddComponent<StepCounter>();
        a.SetFloat("yAxis", 0.7f);
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        // The warm-up lets one-time allocations, such as first-use caches, happen before the count
        // starts. The counter is per thread, so work on other threads does not disturb it.
        Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AFirstPersonBodyHidesItsHeadButKeepsItsHands()
    {
        var (_, rig) = Character(FigureStyle.Player);
        HumanFigure.HideHeadForFirstPerson(rig);
        // Passing true brings in inactive children as well. No frame is stepped, so the hiding
        // must take effect at once.
        Assert.All(rig.Bone(BoneId.Head)!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));
        Assert.All(rig.Bone(BoneId.RightHand)!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.Enabled));
    }
}
