/*
 * Advances a state machine by a time step and turns the result into events, root motion, bone
 * poses and IK. Tick picks the clock and hands its step to Evaluate, which runs the stages in a
 * fixed order, each using what the earlier ones left. Two playbacks carry the state: current is
 * the one held or being left, next the one fading in, which counts only while transition is set.
 * Parameters of all types are floats in values, at the index the controller gives their hash.
 * EnsureStarted ties all this to the controller on first use, so code touching values or playbacks
 * must go through it or Index first.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object in step 5 of the frame: parameters,
/// layer-0 states and transitions, clip events, root motion (through <c>OnAnimatorMove</c> or applied
/// by default, through a character controller when the object has one), the procedural pose of the avatar's bones and the IK pass (<c>OnAnimatorIK</c>).
/// Disabling it freezes the pose where it is; its state and parameters are kept.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Limits how often one event fires in a single step, so a long frame over a short loop does
    /// not flood its receivers.
    /// </summary>
    const int MaxEventRepeatsPerFrame = 4;

    AnimatorController? controller;
    Avatar? avatar;

    /// <summary>
    /// Bools and triggers are stored as 0 or 1. The order is that of the controller's parameter
    /// list.
    /// </summary>
    [NonSerialized] float[] values = [];
    /// <summary>
    /// The controller's parameter version that values was built for; -1 means it must be rebuilt
    /// from the defaults.
    /// </summary>
    [NonSerialized] int parameterVersion = -1;
    /// <summary>
    /// The controller that values and the playbacks belong to. While it differs from the assigned
    /// one, a restart is pending.
    /// </summary>
    [NonSerialized] AnimatorController? boundController;
    [NonSerialized] readonly StatePlayback current = new();
    [NonSerialized] readonly StatePlayback next = new();
    [NonSerialized] AnimatorTransition? transition;
    [NonSerialized] float transitionElapsed;
    [NonSerialized] readonly PoseBuffer pose = new();
    [NonSerialized] readonly FigureBinding binding = new();
    [NonSerialized] bool bindingDirty = true;
    /// <summary>
    /// The first frame on which binding may be tried again after an attempt that found no bones.
    /// </summary>
    [NonSerialized] int bindRetryFrame;
    [NonSerialized] readonly AnimationEventDispatcher events = new();
    [NonSerialized] readonly HashSet<int> warnedParameters = new();
    [NonSerialized] readonly IKGoalState[] ikGoals = new IKGoalState[4];
    [NonSerialized] LookAtState lookAt;
    [NonSerialized] readonly List<Behaviour> moveReceivers = new(2);

    /// <summary>The state machine played; setting a new one restarts at its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
                return;
            // Only marks the change. The restart happens in EnsureStarted at the next use, and
            // assigning the same controller again does not restart it.
            controller = value;
            boundController = null;
        }
    }

    /// <summary>The skeleton to pose; null poses nothing. Setting it (again) binds the bones afresh.</summary>
    public Avatar? Avatar
    {
        get => avatar;
        set
        {
            avatar = value;
            bindingDirty = true;
        }
    }

    /// <summary>Whether root motion moves the object when no behaviour handles <c>OnAnimatorMove</c>.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback rate of the whole animator.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Whether the IK pass runs (and <c>OnAnimatorIK(0)</c> is called).</summary>
    public bool IKPass { get; set; } = true;

    public int LayerCount => 1;

    /// <summary>World movement of the root this frame.</summary>
    public Vector3 DeltaPosition { get; private set; }

    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>World velocity of the root motion this frame, in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Turn rate of the root motion this frame, in degrees per second about the up axis.</summary>
    public float AngularVelocity { get; private set; }

    public bool IsInitialized => controller is not null && boundController == controller;

    public bool HasBoundBones => binding.BoundCount > 0;

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    public int ParameterCount => controller?.Parameters.Count ?? 0;

    /// <summary>The stable id of a parameter or state name, usable in place of the name.</summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    // --- Parameters ----------------------------------------------------------------------------

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    public void SetBool(string name, bool value) => Write(StringToHash(name), value ? 1f : 0f, name);

    public void SetBool(int id, bool value) => Write(id, value ? 1f : 0f, null);

    public float GetFloat(string name) => Read(StringToHash(name), name);

    public float GetFloat(int id) => Read(id, null);

    public void SetFloat(string name, float value) => Write(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => Write(id, value, null);

    /// <summary>Moves the float towards <paramref name="value"/>, reaching about two thirds of the way in <paramref name="dampTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        float v = Read(id, null);
        // The exponential makes the result independent of how time is cut into frames. With
        // deltaTime equal to dampTime, k is 1 - 1/e, about 0.63, so a value of 0 heading for 10
        // reaches about 6.3. A dampTime of zero or less jumps straight to the target.
        float k = dampTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / dampTime);
        Write(id, v + (value - v) * k, null);
    }

    public int GetInteger(string name) => (int)Read(StringToHash(name), name);

    public int GetInteger(int id) => (int)Read(id, null);

    public void SetInteger(string name, int value) => Write(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => Write(id, value, null);

    /// <summary>
    /// A trigger stays at 1 until a transition that tests it is taken, a state resets it on entry
    /// or ResetTrigger is called; it does not expire with the frame.
    /// </summary>
    public void SetTrigger(string name) => Write(StringToHash(name), 1f, name);

    public void SetTrigger(int id) => Write(id, 1f, null);

    public void ResetTrigger(string name) => Write(StringToHash(name), 0f, name);

    public void ResetTrigger(int id) => Write(id, 0f, null);

    /// <summary>
    /// Unlike the getters and setters, this does not warn about an unknown name.
    /// </summary>
    public bool HasParameter(string name) => Index(StringToHash(name)) >= 0;

    // --- States ----------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!CheckLayer(layerIndex))
            return default;
        // Lets a caller ask before the first frame and already get the default state.
        EnsureStarted();
        return Info(current);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!CheckLayer(layerIndex) || transition is null)
            return default;
        return Info(next);
    }

    public bool IsInTransition(int layerIndex) => layerIndex == 0 && transition is not null;

    /// <summary>Jumps to a state at once (no cross-fade).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        // A pending restart has to happen before the jump; done later, it would clear the state
        // entered here.
        EnsureStarted();
        var s = controller?.FindState(stateName);
        if (s is null)
        {
            Debug.LogWarning($"Animator.Play: the state '{stateName}' does not exist on '{Name}'.");
            return;
        }
        transition = null;
        next.Clear();
        // Parameters are reset before entry, as Begin does, so leftover triggers do not carry over
        // into the new state.
        ResetOnEnter(s);
        current.Enter(s, normalizedTime);
    }

    void ResetOnEnter(AnimatorState state)
    {
        foreach (var hash in state.ResetOnEnterList)
        {
            // A hash the controller does not know is passed over silently.
            int i = Index(hash);
            if (i >= 0)
                values[i] = 0f;
        }
    }

    /// <summary>Cross-fades to a state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f)
    {
        EnsureStarted();
        var s = controller?.FindState(stateName);
        if (s is null)
        {
            Debug.LogWarning($"Animator.CrossFade: the state '{stateName}' does not exist on '{Name}'.");
            return;
        }
        // Builds a one-off transition without conditions, so Begin treats it like one from the
        // controller; a duration of zero or less switches at once.
        var t = new AnimatorTransition(s) { Duration = durationSeconds, Offset = normalizedTime };
        Begin(t);
    }

    // --- Bones and IK ----------------------------------------------------------------------------

    /// <summary>The transform bound to a bone of the avatar, or null.</summary>
    public Transform? GetBoneTransform(BoneId bone)
    {
        EnsureBinding();
        var t = binding[bone];
        return t == null ? null : t;
    }

    /// <summary>A descendant by name (the camera-parent bone, say), found once and remembered.</summary>
    public Transform? FindBone(string name)
    {
        var t = binding.Find(Transform, name);
        return t == null ? null : t;
    }

    /// <summary>The world position of a named bone; the object's own position when there is none.</summary>
    public Vector3 GetBonePosition(string name) => FindBone(name)?.Position ?? Transform.Position;

    /// <summary>Binds the avatar's bones again (after swapping the model under the animator).</summary>
    public void Rebind() => bindingDirty = true;

    /// <summary>
    /// Goals and weights persist: nothing in the frame resets them, so a limb is pulled towards its
    /// goal until the weights are set back to 0.
    /// </summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => ikGoals[(int)goal].Position = position;

    public Vector3 GetIKPosition(AvatarIKGoal goal) => ikGoals[(int)goal].Position;

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => ikGoals[(int)goal].PositionWeight = weight;

    public float GetIKPositionWeight(AvatarIKGoal goal) => ikGoals[(int)goal].PositionWeight;

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => ikGoals[(int)goal].Rotation = rotation;

    public Quaternion GetIKRotation(AvatarIKGoal goal) => ikGoals[(int)goal].Rotation;

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => ikGoals[(int)goal].RotationWeight = weight;

    public float GetIKRotationWeight(AvatarIKGoal goal) => ikGoals[(int)goal].RotationWeight;

    public void SetLookAtPosition(Vector3 position) => lookAt.Position = position;

    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookAt.Weight = weight;
        lookAt.BodyWeight = bodyWeight;
        lookAt.HeadWeight = headWeight;
        lookAt.ClampWeight = clampWeight;
    }

    public float LookAtWeight => lookAt.Weight;

    public Vector3 LookAtPosition => lookAt.Position;

    // --- The frame -------------------------------------------------------------------------------

    protected override void OnEnable() => AnimatorSystem.Add(this);

    protected override void OnDisable() => AnimatorSystem.Remove(this);

    /// <summary>Step 5 of the frame, through the animator system.</summary>
    internal void Tick()
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Evaluate(dt);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (also while disabled).</summary>
    public void Evaluate(float deltaTime)
    {
        if (controller is null || IsDestroyed)
            return;
        EnsureStarted();
        if (current.State is null)
            return;

        // Events come after this because they are the ones crossed between the previous time and
        // the new one.
        AdvancePlayback(deltaTime);
        FireEvents(current);
        if (transition is not null)
            FireEvents(next);
        // An event method may have destroyed or detached the object; the later stages need it in
        // place.
        if (IsDestroyed || !IsAttached)
            return;
        // An event method may also have assigned another controller. The playbacks still hold the
        // old one's states, so the rest waits for the next evaluation.
        if (boundController != controller)
            return;
        // Finishing a fade first makes its destination current before the transitions out of it
        // are tested.
        AdvanceTransition(deltaTime);
        EvaluateTransitions();

        // Comes after the transitions, so motion, pose and drivers all blend with the same weights
        // this step.
        ComputeRootMotion(deltaTime);
        EnsureBinding();
        if (binding.BoundCount > 0)
        {
            BuildPose();
            binding.Write(pose);
        }
        // Drivers run after the bones are written, and also on objects that have no bones bound.
        RunDrivers();
        MoveRoot();
        // IK corrects the finished pose, so it needs the bones written and the root already moved.
        if (IKPass)
            RunIK();
    }

    void AdvancePlayback(float deltaTime)
    {
        var reader = new ParameterReader(this);
        current.Advance(reader, deltaTime, Speed, this);
        // Both states keep playing during a fade; the one being left is not frozen.
        if (transition is not null)
            next.Advance(reader, deltaTime, Speed, this);
    }

    void FireEvents(StatePlayback playback)
    {
        var clip = playback.Dominant;
        // Time that stands still or runs backwards fires nothing, except on the first step after
        // entering a state.
        if (clip is null || clip.EventList.Count == 0 || playback.Time <= playback.PreviousTime && !playback.FirstStep)
            return;
        // Events fire when prev < event time <= now. The small step back lets an event exactly at
        // the entry time fire: entering at 0, an event at 0 still counts.
        float prev = playback.FirstStep ? playback.PreviousTime - 1e-5f : playback.PreviousTime;
        float now = playback.Time;
        foreach (var e in clip.EventList)
        {
            // In a loop, time keeps growing past 1, so the difference of the floors counts the
            // passes over the event. From 0.9 to 2.3 with the event at 0.25 it is floor(2.05) -
            // floor(0.65) = 2. A clip that does not loop fires at most once per step.
            int count;
            if (clip.IsLooping)
                count = (int)(MathF.Floor(now - e.Time) - MathF.Floor(prev - e.Time));
            else
                count = prev < e.Time && e.Time <= now ? 1 : 0;
            // Passes beyond the limit are dropped, not saved for later: a count of 10 gives four
            // calls.
            for (int i = 0; i < Math.Min(count, MaxEventRepeatsPerFrame); i++)
            {
                events.Dispatch(GameObject, e);
                if (IsDestroyed || !IsAttached)
                    return;
            }
        }
    }

    void AdvanceTransition(float deltaTime)
    {
        if (transition is null)
            return;
        // The fade follows the animator's speed: at speed 2 a half-second fade takes a quarter of
        // a second, and at 0 it stands still. The absolute value lets it finish during reverse
        // playback too.
        transitionElapsed += deltaTime * Math.Abs(Speed);
        if (transitionElapsed >= transition.Duration)
            FinishTransition();
    }

    void FinishTransition()
    {
        // The incoming state keeps the time it has reached. The copy must come before next is
        // cleared.
        current.CopyFrom(next);
        next.Clear();
        transition = null;
        transitionElapsed = 0f;
    }

    void EvaluateTransitions()
    {
        // During a fade the incoming state is the one to leave, so a new transition can interrupt
        // the fade.
        var source = transition is not null ? next : current;
        // Any-state transitions go before the state's own. In each list the first that passes
        // wins, and at most one begins per evaluation.
        foreach (var t in controller!.AnyStateTransitionList)
        {
            // Without this, an any-state transition whose condition stays true would restart its
            // own destination on each step.
            if (t.Destination == source.State && !t.CanTransitionToSelf)
                continue;
            if (Passes(t, source))
            {
                Begin(t);
                return;
            }
        }
        foreach (var t in source.State!.TransitionList)
        {
            if (Passes(t, source))
            {
                Begin(t);
                return;
            }
        }
    }

    /// <summary>
    /// Not a pure test: when it returns true it has already used up the triggers, so the caller
    /// must begin the transition.
    /// </summary>
    bool Passes(AnimatorTransition t, StatePlayback source)
    {
        if (t.HasExitTime && !source.Crossed(t.ExitTime))
            return false;
        foreach (var c in t.ConditionList)
        {
            int i = Index(c.ParameterHash);
            // A condition on an unknown parameter blocks the transition. It also means that the
            // second loop finds only valid indices.
            if (i < 0)
                return false;
            float v = values[i];
            // Equality is exact, which suits integer parameters because Write stores them without
            // a fraction.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        // Triggers are cleared only once all conditions hold; clearing them in the first loop
        // would lose one to a transition that then fails on a later condition.
        foreach (var c in t.ConditionList)
        {
            int i = Index(c.ParameterHash);
            if (controller!.Parameters[i].Type == AnimatorControllerParameterType.Trigger)
                values[i] = 0f;
        }
        return true;
    }

    void Begin(AnimatorTransition t)
    {
        // Only two states can blend, so an interrupted fade is completed at once: its incoming
        // state becomes current at full weight, and the new fade starts from there.
        if (transition is not null)
            FinishTransition();
        ResetOnEnter(t.Destination);
        // Enters current directly; next stays empty and no transition is recorded.
        if (t.Duration <= 0f)
        {
            current.Enter(t.Destination, t.Offset);
            return;
        }
        next.Enter(t.Destination, t.Offset);
        transition = t;
        transitionElapsed = 0f;
    }

    /// <summary>
    /// The share of the incoming state, from 0 to 1: 0.1 s into a fade of 0.4 s gives 0.25, leaving
    /// 0.75 for the current state.
    /// </summary>
    float TransitionWeight => transition is null ? 0f : Mathf.Clamp01(transitionElapsed / Math.Max(transition.Duration, 1e-5f));

    void ComputeRootMotion(float deltaTime)
    {
        float w = TransitionWeight;
        var velocity = Vector3.Zero;
        float turn = 0f;
        Accumulate(current, 1f - w, ref velocity, ref turn);
        if (transition is not null)
            Accumulate(next, w, ref velocity, ref turn);
        var rotation = Transform.Rotation;
        // Clip velocities are in the figure's own frame and are turned to world space with the
        // rotation it has before this step's turn.
        Velocity = Vector3.Transform(velocity, rotation);
        AngularVelocity = turn;
        DeltaPosition = Velocity * deltaTime;
        // The rate is in degrees per second: 90 over a step of 0.02 s turns the figure 1.8
        // degrees.
        DeltaRotation = Quaternion.AngleAxis(turn * deltaTime, Vector3.UnitY);
    }

    static void Accumulate(StatePlayback playback, float share, ref Vector3 velocity, ref float turn)
    {
        if (share <= 0f)
            return;
        foreach (var c in playback.Clips)
        {
            // A clip moving at 2 m/s, with weight 0.5 in a state that has share 0.5 and speed 2,
            // adds 1 m/s.
            velocity += c.Clip.RootVelocity * (c.Weight * share * playback.Speed);
            turn += c.Clip.RootTurnRate * c.Weight * share * playback.Speed;
        }
    }

    void BuildPose()
    {
        pose.Clear();
        float w = TransitionWeight;
        AddPose(current, 1f - w);
        if (transition is not null)
            AddPose(next, w);
        // The last clip leaves its own weight in the buffer, so it is set back to 1 before the
        // pose is written to the bones.
        pose.Weight = 1f;
    }

    void AddPose(StatePlayback playback, float share)
    {
        if (share <= 0f)
            return;
        foreach (var c in playback.Clips)
        {
            if (c.Clip.Pose is null)
                continue;
            // The clip's pose code receives its weight through the buffer, not as an argument, so
            // this must be set before the call.
            pose.Weight = c.Weight * share;
            c.Clip.Pose(pose, playback.PhaseOf(c.Clip));
        }
    }

    void RunDrivers()
    {
        float w = TransitionWeight;
        Drive(current, 1f - w);
        if (transition is not null)
            Drive(next, w);
    }

    void Drive(StatePlayback playback, float share)
    {
        // A driver is not called with zero weight, so that of an incoming state stays silent in
        // the step where a timed fade begins.
        if (share <= 0f)
            return;
        foreach (var c in playback.Clips)
        {
            if (c.Clip.Drive is null)
                continue;
            // A failing driver is logged and does not stop the other clips or the rest of the
            // frame.
            try
            {
                c.Clip.Drive(this, playback.PhaseOf(c.Clip), c.Weight * share);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, $"Clip '{c.Clip.Name}' on '{Name}'");
            }
        }
    }

    void MoveRoot()
    {
        moveReceivers.Clear();
        var components = GameObject.Components;
        // Receivers are gathered before any is called, so a handler that adds or removes
        // components does not disturb the calls.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b != this && b.IsActiveAndEnabled && b.Callbacks.HasAnimatorMove)
                moveReceivers.Add(b);
        }
        // Any handler takes over completely: the built-in movement is skipped even when
        // ApplyRootMotion is on.
        if (moveReceivers.Count > 0)
        {
            foreach (var b in moveReceivers)
            {
                try
                {
                    b.RunAnimatorMove();
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, $"{b.GetType().Name}.OnAnimatorMove on '{Name}'");
                }
            }
            return;
        }
        if (ApplyRootMotion)
            ApplyBuiltInRootMotion();
    }

    /// <summary>Turns the object, then moves it: through its character controller when that is on, so walls stop it.</summary>
    void ApplyBuiltInRootMotion()
    {
        // Multiplying on the right turns the object about its own up axis, not the world's.
        if (DeltaRotation != Quaternion.Identity)
            Transform.Rotation = Transform.Rotation * DeltaRotation;
        if (DeltaPosition == Vector3.Zero)
            return;
        var controller = GetComponent<CharacterController>();
        if (controller != null && controller.IsActiveAndEnabled)
            controller.Move(DeltaPosition);
        else
            Transform.Position += DeltaPosition;
    }

    void RunIK()
    {
        // The callbacks run first because they set the goals and weights that the solver reads
        // below. They are called even when no bones are bound.
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b != this && b.IsActiveAndEnabled && b.Callbacks.HasAnimatorIK)
            {
                try
                {
                    b.RunAnimatorIK(0);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, $"{b.GetType().Name}.OnAnimatorIK on '{Name}'");
                }
            }
        }
        if (binding.BoundCount == 0)
            return;
        SolveLimb(AvatarIKGoal.LeftHand, BoneId.LeftUpperArm, BoneId.LeftLowerArm, BoneId.LeftHand);
        SolveLimb(AvatarIKGoal.RightHand, BoneId.RightUpperArm, BoneId.RightLowerArm, BoneId.RightHand);
        SolveLimb(AvatarIKGoal.LeftFoot, BoneId.LeftUpperLeg, BoneId.LeftLowerLeg, BoneId.LeftFoot);
        SolveLimb(AvatarIKGoal.RightFoot, BoneId.RightUpperLeg, BoneId.RightLowerLeg, BoneId.RightFoot);
        // Runs after the limbs, with the spine standing in for an avatar that has no bound chest.
        if (lookAt.Weight > 0f)
            IKSolver.LookAt(binding[BoneId.Chest] ?? binding[BoneId.Spine], binding[BoneId.Head], lookAt);
    }

    void SolveLimb(AvatarIKGoal goal, BoneId upper, BoneId lower, BoneId end)
    {
        // Taken by reference, so checking the weights does not copy the goal.
        ref var g = ref ikGoals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f)
            return;
        var u = binding[upper];
        var l = binding[lower];
        var e = binding[end];
        // A limb is solved only as a complete chain of three bones.
        if (u is null || l is null || e is null)
            return;
        IKSolver.SolveLimb(u, l, e, g);
    }

    // --- Internals -------------------------------------------------------------------------------

    void EnsureStarted()
    {
        if (controller is null)
            return;
        if (boundController != controller)
        {
            // Recorded before the rest, so a nested call does not start the reset again.
            boundController = controller;
            parameterVersion = -1;
            transition = null;
            next.Clear();
            current.Clear();
            warnedParameters.Clear();
        }
        // Also catches parameters added to the same controller after it was started.
        if (parameterVersion != controller.ParameterVersion)
            ResizeValues();
        if (current.State is null && controller.DefaultState is not null)
        {
            // The state must be entered before its parameters are reset: ResetOnEnter goes through
            // Index, which calls back into this method, and with the state still empty that would
            // recurse without end.
            current.Enter(controller.DefaultState, 0f);
            ResetOnEnter(controller.DefaultState);
        }
    }

    void ResizeValues()
    {
        var ps = controller!.Parameters;
        var fresh = new float[ps.Count];
        // When the same controller changes its parameter list, values are kept by position and new
        // slots get defaults: with 3 old values and 5 parameters, the first 3 survive.
        for (int i = 0; i < ps.Count; i++)
            fresh[i] = i < values.Length ? values[i] : ps[i].DefaultValue;
        // After a restart the old values belong to another controller, so each slot takes its
        // default instead.
        if (parameterVersion < 0)
            for (int i = 0; i < ps.Count; i++)
                fresh[i] = ps[i].DefaultValue;
        values = fresh;
        parameterVersion = controller.ParameterVersion;
    }

    void EnsureBinding()
    {
        if (binding.BoundCount > 0 && binding.IsStale())
            bindingDirty = true;
        // An explicit request binds at once. Otherwise it binds only when an avatar is set, no
        // bones are bound and the waiting time is over.
        if (!bindingDirty && (binding.BoundCount > 0 || avatar is null || Time.FrameCount < bindRetryFrame))
            return;
        bindingDirty = false;
        // Spaces out the searches while the model has no matching bones: an attempt on frame 100
        // is repeated on frame 130 at the earliest.
        bindRetryFrame = Time.FrameCount + 30;
        binding.Bind(Transform, avatar);
    }

    int Index(int hash)
    {
        if (controller is null)
            return -1;
        // Brings values to the controller's current size, so the returned index can be used on it
        // directly. Callers must check for -1.
        EnsureStarted();
        return controller.IndexOf(hash);
    }

    internal float ReadNumber(int hash)
    {
        // Like Read, but an unknown hash gives 0 without a warning.
        int i = Index(hash);
        return i < 0 ? 0f : values[i];
    }

    bool GetBool(int hash, string? name) => Read(hash, name) != 0f;

    float Read(int hash, string? name)
    {
        int i = Index(hash);
        if (i < 0)
        {
            WarnMissing(hash, name);
            return 0f;
        }
        return values[i];
    }

    void Write(int hash, float value, string? name)
    {
        int i = Index(hash);
        if (i < 0)
        {
            WarnMissing(hash, name);
            return;
        }
        // Integers lose their fraction towards zero, so 2.9 becomes 2 and -2.9 becomes -2. Other
        // types are stored as given, whichever setter was used.
        values[i] = controller!.Parameters[i].Type == AnimatorControllerParameterType.Int ? MathF.Truncate(value) : value;
    }

    void WarnMissing(int hash, string? name)
    {
        // Warns once per id until the controller changes, and stays quiet when there is no
        // controller at all.
        if (controller is null || !warnedParameters.Add(hash))
            return;
        Debug.LogWarning($"Animator on '{Name}': parameter '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist.");
    }

    /// <summary>
    /// The reported length is the real duration at the playback's speed: 2 s at speed 2 gives 1 s.
    /// At speed 0 the plain length is used to avoid dividing by zero.
    /// </summary>
    AnimatorStateInfo Info(StatePlayback p)
        => new(p.State, p.Time, p.Speed != 0f ? p.Length / Math.Abs(p.Speed) : p.Length, p.Speed, p.Loops);

    bool CheckLayer(int layerIndex)
    {
        if (layerIndex == 0)
            return true;
        Debug.LogWarning($"Animator on '{Name}' has one layer; layer {layerIndex} does not exist.");
        return false;
    }
}
