/*
 * Builds the state machines that turn animator parameters into poses, root movement and footstep
 * events. Each property builds its controller on first use and then returns the same instance, so
 * a change made to one reaches every figure using it. A controller is put together in order:
 * parameters, then states holding clips or blend trees, then the transitions between those states.
 * Human locomotion comes from a helper used twice, standing and crouching, which nests a turning
 * tree inside a tree of directions. The clips only refer to pose functions, so the same clips
 * serve every figure.
 */
using System.Numerics;

namespace QuietAcres.Engine.Animation.Figures;

/// <summary>
/// The animator controllers of the figures, built once and shared. The human one carries the
/// vocabulary of the player's body and of the characters: locomotion blended over "xAxis" and
/// "yAxis" (with "rotAxis" turning on the spot), crouching, jumping and falling on "OnTheGround"
/// and "Jump", climbing, the ground attack, the knock-down, electrocution and stand-up states,
/// and talking. Its walking clips call the footstep events Step_1 (forward), Step_2 (backward),
/// Step_3 (sideways and turning), Step_Crouch, Step_Turn_Crouch, each after CanPlayNextStep.
/// </summary>
public static class FigureControllers
{
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 3.6f;
    public const float CrouchSpeed = 0.7f;
    public const float ClimbSpeed = 0.9f;

    static AnimatorController? human;
    static AnimatorController? quadruped;
    static AnimatorController? drone;

    public static AnimatorController Human => human ??= BuildHuman();

    /// <summary>Animals: "Move", "xMove" (turn), "yMove" (forward speed), "Idle" (variant 0..2), "Eat".</summary>
    public static AnimatorController Quadruped => quadruped ??= BuildQuadruped();

    /// <summary>Drones: "Speed" 0 (hovering) to 1 (flying).</summary>
    public static AnimatorController Drone => drone ??= BuildDrone();

    static AnimatorController BuildHuman()
    {
        var c = new AnimatorController("Human");
        // OnTheGround starts out true, so a new animator does not fall before game code has set
        // its first values. Conditions below refer to these parameters by name, so the spellings,
        // AttakGround included, must match exactly.
        c.AddBool("OnTheGround", true).AddFloat("Jump").AddFloat("xAxis").AddFloat("yAxis").AddFloat("rotAxis")
            .AddBool("XYNot_0").AddFloat("JumpLeg").AddBool("Crouch").AddBool("Climbing").AddBool("ClimbingOff")
            .AddBool("AttakGround").AddBool("FallBack").AddBool("FallFwd").AddBool("StandUp").AddBool("Electrocuted")
            .AddBool("ElectrocutedFinish").AddBool("Talk");

        var grounded = c.AddState("Grounded", Locomotion("Locomotion", crouch: false));
        var crouch = c.AddState("Crouch", Locomotion("CrouchLocomotion", crouch: true));
        // Jump works like a vertical speed: falling poses at -6, the top of the jump at 0, rising
        // at 4. A value of 2 lies halfway between Apex and JumpUp.
        var airborne = c.AddState("Airborne", new BlendTree1D("Airborne", "Jump")
            .Add(-6f, new AnimationClip("Fall", 1f, true) { Pose = HumanPoses.Fall })
            .Add(0f, new AnimationClip("Apex", 1f, true) { Pose = HumanPoses.Apex })
            .Add(4f, new AnimationClip("JumpUp", 1f, true) { Pose = HumanPoses.JumpUp }));
        var land = c.AddState("Land", new AnimationClip("Land", 0.35f) { Pose = HumanPoses.Land });
        // On a ladder yAxis means up and down, so the clips move the root along Y instead of Z.
        // ClimbIdle has no root velocity and no events, so a climber at rest stays in place
        // silently.
        var climbing = c.AddState("Climbing", new BlendTree1D("Climb", "yAxis")
            .Add(-1f, new AnimationClip("ClimbDown", 1.2f, true) { Pose = (p, t) => HumanPoses.Climb(p, t, -1f), RootVelocity = new Vector3(0f, -ClimbSpeed, 0f) }
                .AddEvent(0.25f, "CanPlayNextStep").AddEvent(0.3f, "Step_3").AddEvent(0.75f, "CanPlayNextStep").AddEvent(0.8f, "Step_3"))
            .Add(0f, new AnimationClip("ClimbIdle", 1.2f, true) { Pose = (p, t) => HumanPoses.Climb(p, t, 0f) })
            .Add(1f, new AnimationClip("ClimbUp", 1.2f, true) { Pose = (p, t) => HumanPoses.Climb(p, t, 1f), RootVelocity = new Vector3(0f, ClimbSpeed, 0f) }
                .AddEvent(0.25f, "CanPlayNextStep").AddEvent(0.3f, "Step_3").AddEvent(0.75f, "CanPlayNextStep").AddEvent(0.8f, "Step_3")));
        var attack = c.AddState("AttakGround", new AnimationClip("AttakGround", 1.3f) { Pose = HumanPoses.AttackGround });
        var shocked = c.AddState("Electrocuted", new AnimationClip("Electrocuted", 1f, true) { Pose = HumanPoses.Electrocuted });
        var fallBack = c.AddState("FallBack", new AnimationClip("FallBack", 0.9f) { Pose = HumanPoses.FallBack });
        var fallFwd = c.AddState("FallFwd", new AnimationClip("FallFwd", 0.9f) { Pose = HumanPoses.FallForward });
        var standUp = c.AddState("StandUp", new AnimationClip("StandUp", 2f) { Pose = HumanPoses.StandUp });
        var standUpFront = c.AddState("StandUpFront", new AnimationClip("StandUpFront", 2f) { Pose = HumanPoses.StandUpFromFront });
        var talk = c.AddState("Talk", new AnimationClip("Talk", 3f, true) { Pose = HumanPoses.Talk });

        grounded.AddTransition(airborne).IfNot("OnTheGround").Over(0.15f);
        crouch.AddTransition(airborne).IfNot("OnTheGround").Over(0.15f);
        // Landing is the ordinary way out of the air, and it goes through Land, whose clip must
        // finish before Grounded follows. With Crouch held, the figure therefore passes through
        // Grounded before it crouches again.
        airborne.AddTransition(land).If("OnTheGround").Over(0.05f);
        land.AddTransition(grounded).AtExitTime(1f).Over(0.15f);
        grounded.AddTransition(crouch).If("Crouch").Over(0.3f);
        crouch.AddTransition(grounded).IfNot("Crouch").Over(0.3f);
        grounded.AddTransition(talk).If("Talk").Over(0.3f);
        talk.AddTransition(grounded).IfNot("Talk").Over(0.3f);

        // Any-state transitions let climbing, attacks, shocks and falls interrupt whatever is
        // playing.
        c.AddAnyStateTransition(climbing).If("Climbing").Over(0.2f);
        // Clearing Climbing is not enough to leave: ClimbingOff must be set. Climbing has to be
        // cleared too, because the any-state condition above holds for as long as it is true.
        // Electrocuted and ElectrocutedFinish work as the same kind of pair.
        climbing.AddTransition(grounded).If("ClimbingOff").Over(0.2f);
        c.AddAnyStateTransition(attack).If("AttakGround").Over(0.1f);
        attack.AddTransition(grounded).AtExitTime(1f).Over(0.2f);
        c.AddAnyStateTransition(shocked).If("Electrocuted").Over(0.1f);
        shocked.AddTransition(grounded).If("ElectrocutedFinish").Over(0.3f);
        c.AddAnyStateTransition(fallBack).If("FallBack").Over(0.1f);
        c.AddAnyStateTransition(fallFwd).If("FallFwd").Over(0.1f);
        // A knocked-down figure stays down until StandUp is set. Each fall leads to its own way of
        // getting up, so the rise begins from the side the figure is lying on.
        fallBack.AddTransition(standUp).If("StandUp").Over(0.2f);
        fallFwd.AddTransition(standUpFront).If("StandUp").Over(0.2f);
        standUp.AddTransition(grounded).AtExitTime(1f).Over(0.2f);
        standUpFront.AddTransition(grounded).AtExitTime(1f).Over(0.2f);
        return c;
    }

    /// <summary>Idle (turning on "rotAxis"), walking and running in eight directions over "xAxis"/"yAxis".</summary>
    static BlendTree2D Locomotion(string name, bool crouch)
    {
        // Crouching has its own two speeds, 0.7 and 0.7 * 1.6 = 1.12 m/s, so pushing the axes
        // further still moves the figure faster although the pose stays a crouch walk.
        float walk = crouch ? CrouchSpeed : WalkSpeed;
        float run = crouch ? CrouchSpeed * 1.6f : RunSpeed;
        string step = crouch ? "Step_Crouch" : "Step_1";
        string back = crouch ? "Step_Crouch" : "Step_2";
        string side = crouch ? "Step_Crouch" : "Step_3";
        string turn = crouch ? "Step_Turn_Crouch" : "Step_3";
        // The turning clips sit inside the idle motion, so rotAxis matters only as far as the
        // figure is near standing still; at full walk or run the idle tree gets no weight.
        var idle = new BlendTree1D(name + "Idle", "rotAxis")
            .Add(-1f, Steps(new AnimationClip(name + "TurnLeft", 1f, true) { Pose = crouch ? CrouchTurn(-1f) : (p, t) => HumanPoses.TurnInPlace(p, t, -1f) }, turn))
            .Add(0f, new AnimationClip(name + "Idle", 4f, true) { Pose = crouch ? HumanPoses.CrouchIdle : HumanPoses.Idle })
            .Add(1f, Steps(new AnimationClip(name + "TurnRight", 1f, true) { Pose = crouch ? CrouchTurn(1f) : (p, t) => HumanPoses.TurnInPlace(p, t, 1f) }, turn));
        var tree = new BlendTree2D(name, "xAxis", "yAxis").Add(0f, 0f, idle);
        // Every direction is added twice: walking at half deflection and running at full, which
        // with idle makes 17 children. At yAxis 0.25 the result is half idle and half forward
        // walk; at 0.5 it is the walk alone.
        foreach (var (x, y) in new[] { (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f), (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            // Diagonal clips sit at the corners, such as (1,1), but move along a unit vector.
            // Without normalising, a diagonal walk would cover 1.4 * 1.41 = 1.98 m/s instead of
            // 1.4.
            var dir = Vector2.Normalize(new Vector2(x, y));
            // Forward or backward decides before sideways, so diagonals use the forward or
            // backward step and only pure strafing uses the side step.
            string events = y > 0f ? step : y < 0f ? back : side;
            tree.Add(x * 0.5f, y * 0.5f, Steps(Move(name, "Walk", dir, walk, crouch, run: false), events));
            tree.Add(x, y, Steps(Move(name, "Run", dir, run, crouch, run: true), events));
        }
        return tree;
    }

    static AnimationClip Move(string prefix, string kind, Vector2 dir, float speed, bool crouch, bool run)
    {
        // Crouch is tested before run, here and for the pose, so both crouching rings share one
        // length and pose and differ only in speed.
        float length = crouch ? 1.3f : run ? 0.7f : 1.1f;
        ClipPose pose = crouch
            ? (p, t) => HumanPoses.CrouchWalk(p, t, dir.Y, dir.X)
            : run ? (p, t) => HumanPoses.Run(p, t, dir.Y, dir.X) : (p, t) => HumanPoses.Walk(p, t, dir.Y, dir.X);
        // The format keeps just the sign of each part, since 0.71 rounds to 1: walking forward and
        // right gives LocomotionWalk+1+1, straight ahead LocomotionWalk0+1. Names thus stay
        // distinct within a tree. Below, the plane's Y becomes the root's forward Z.
        return new AnimationClip($"{prefix}{kind}{dir.X:+0;-0;0}{dir.Y:+0;-0;0}", length, true)
        {
            Pose = pose,
            RootVelocity = new Vector3(dir.X, 0f, dir.Y) * speed,
        };
    }

    static ClipPose CrouchTurn(float direction) => (p, t) =>
    {
        // Starts from the still crouch and adds a hip sway of 6 degrees to one side at a quarter
        // of the clip and 6 to the other at three quarters. It is zero at both ends, so the loop
        // has no jump.
        HumanPoses.CrouchIdle(p, t);
        p.Rotate(BoneId.Hips, 0f, 6f * direction * MathF.Sin(MathF.Tau * t));
    };

    /// <summary>Two footsteps per pass, each opened by CanPlayNextStep just before the foot lands.</summary>
    static AnimationClip Steps(AnimationClip clip, string step)
        => clip.AddEvent(0.15f, "CanPlayNextStep").AddEvent(0.25f, step).AddEvent(0.65f, "CanPlayNextStep").AddEvent(0.75f, step);

    static AnimatorController BuildQuadruped()
    {
        var c = new AnimatorController("Quadruped");
        c.AddBool("Move").AddFloat("xMove").AddFloat("yMove").AddFloat("Idle").AddBool("Eat");
        var idle = new BlendTree1D("Idle", "Idle")
            .Add(0f, new AnimationClip("Stand", 3f, true) { Pose = QuadrupedPoses.Stand })
            .Add(1f, new AnimationClip("LookAround", 4f, true) { Pose = QuadrupedPoses.LookAround })
            .Add(2f, new AnimationClip("Rest", 4f, true) { Pose = QuadrupedPoses.Rest });
        // The positions are parameter values, not speeds: yMove 0.75 selects a 1.2 m/s walk and 3
        // a 4 m/s run. Turning clips bend the path through RootTurnRate, negative to the left; at
        // 3.8 m/s and 90 degrees a second the run circles with a radius of about 2.4 m. Turning on
        // the spot, with xMove 1 and yMove 0, gives 0.64 WalkRight and 0.36 idle. A negative yMove
        // with no turn leaves idle alone, as there is no backward clip.
        var tree = new BlendTree2D("Locomotion", "xMove", "yMove").Add(0f, 0f, idle)
            .Add(0f, 0.75f, new AnimationClip("Walk", 1f, true) { Pose = (p, t) => QuadrupedPoses.Walk(p, t, 0f), RootVelocity = new Vector3(0f, 0f, 1.2f) })
            .Add(-1f, 0.75f, new AnimationClip("WalkLeft", 1f, true) { Pose = (p, t) => QuadrupedPoses.Walk(p, t, -1f), RootVelocity = new Vector3(0f, 0f, 1.1f), RootTurnRate = -60f })
            .Add(1f, 0.75f, new AnimationClip("WalkRight", 1f, true) { Pose = (p, t) => QuadrupedPoses.Walk(p, t, 1f), RootVelocity = new Vector3(0f, 0f, 1.1f), RootTurnRate = 60f })
            .Add(0f, 3f, new AnimationClip("Run", 0.55f, true) { Pose = (p, t) => QuadrupedPoses.Run(p, t, 0f), RootVelocity = new Vector3(0f, 0f, 4f) })
            .Add(-1.5f, 3f, new AnimationClip("RunLeft", 0.55f, true) { Pose = (p, t) => QuadrupedPoses.Run(p, t, -1f), RootVelocity = new Vector3(0f, 0f, 3.8f), RootTurnRate = -90f })
            .Add(1.5f, 3f, new AnimationClip("RunRight", 0.55f, true) { Pose = (p, t) => QuadrupedPoses.Run(p, t, 1f), RootVelocity = new Vector3(0f, 0f, 3.8f), RootTurnRate = 90f });
        var grounded = c.AddState("Grounded", tree);
        var eat = c.AddState("Eat", new AnimationClip("Eat", 2f, true) { Pose = QuadrupedPoses.Eat });
        // Eating depends on Eat alone, so an animal told to eat while moving leaves its locomotion
        // for it.
        grounded.AddTransition(eat).If("Eat").Over(0.4f);
        eat.AddTransition(grounded).IfNot("Eat").Over(0.4f);
        return c;
    }

    static AnimatorController BuildDrone()
    {
        var c = new AnimatorController("Drone");
        c.AddFloat("Speed");
        // One state is enough, since Speed blends hover into flight. Both clips turn the rotors
        // four times per pass, so Hover at 2 seconds spins them twice a second and Fly at 1 second
        // four times. Neither carries root velocity, so playing them does not move the drone
        // through the world.
        c.AddState("Grounded", new BlendTree1D("Flight", "Speed")
            .Add(0f, new AnimationClip("Hover", 2f, true) { Pose = DronePoses.Hover })
            .Add(1f, new AnimationClip("Fly", 1f, true) { Pose = DronePoses.Fly }));
        return c;
    }
}
