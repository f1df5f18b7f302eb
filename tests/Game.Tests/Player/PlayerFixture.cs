/*
 * Builds the scene that player tests derive from and leaves the player standing on the ground,
 * ready for input. The constructor creates blocks, HUD, status board and meters, then the player,
 * and steps five frames so that grounding and the aim ray have settled. Derived tests script the
 * Device, move frames on with Step or StepUntil, and read results from Body, Hud and the static
 * instances.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Player;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Player;

/// <summary>
/// A small play area with the real player, HUD and status board: flat ground, a 5 m platform, a
/// low ceiling and an interactive post. Input is scripted.
/// </summary>
public abstract class PlayerFixture : EngineFixture
{
    public static readonly Vector3 Start = new(0f, 0f, 0f);
    /// <summary>
    /// Block centre plus half its height: 2.5 + 2.5 = 5. Like the other two points this is where
    /// the player's feet go.
    /// </summary>
    public static readonly Vector3 LedgeTop = new(20f, 5f, 0f);
    public static readonly Vector3 UnderCeiling = new(-20f, 0f, 0f);

    protected PlayerFixture()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        Device = new ScriptedInput();
        Input.AddDevice(Device);
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        Block("Ledge", new Vector3(20f, 2.5f, 0f), new Vector3(4f, 5f, 4f));
        // The underside is at 1.35 - 0.15 = 1.2 m, which lets a crouched capsule of 0.9 m in but
        // not a standing one of 1.8 m.
        Block("Ceiling", new Vector3(-20f, 1.35f, 0f), new Vector3(4f, 0.3f, 4f));
        Post = Block("Post", new Vector3(0f, 1f, 2.5f), new Vector3(0.5f, 2f, 0.5f));
        Post.Tag = FirstPersonRaycaster.InteractiveObjectTag;
        UsedPost = Post.AddComponent<CountingUse>();
        Hud = HudBuilder.Build();
        var respawn = new GameObject("Respawn");
        respawn.Transform.Position = new Vector3(-5f, 0f, -5f);
        Board = new GameObject("Services").AddComponent(new AIDataAboutPlayer { playerRespawnPoint = respawn.Transform });
        Board.GameObject.AddComponent<TriggerReactionController>();
        // The HUD must exist by now, because Find looks up objects it built. The constant curve
        // gives noises full weight at any distance up to 50 m.
        GameObject.Find("NoiseMeter")!.AddComponent(new NoiseMeterMonitor { noiseByDistance = AnimationCurve.Constant(0f, 50f, 1f) });
        GameObject.Find("StaminaMeter")!.AddComponent<StaminaMeterMonitor>();
        Body = PlayerBuilder.Build(Start, 0f);
        Step(5);
    }

    protected ScriptedInput Device { get; }

    protected CanvasUIController Hud { get; }

    protected AIDataAboutPlayer Board { get; }

    protected FPSAnimatorController Body { get; }

    protected FirstPersonController_My Controller => Body.GetFirstPersonController!;

    protected GameObject Post { get; }

    protected CountingUse UsedPost { get; }

    protected static GameObject Block(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    /// <summary>Puts the player somewhere at once, as a teleport does.</summary>
    protected void Place(Vector3 position)
    {
        // The character controller is off while the position is written and comes back on at the
        // new spot. No frame is stepped here, so callers step before they read grounding or
        // targets.
        var cc = Body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        Body.Transform.Position = position;
        cc.Enabled = true;
    }

    protected static int StepUntil(Func<bool> condition, int limit = 1200)
    {
        // The condition is tested before each step, so the result is the number of frames stepped,
        // and 0 if it already held. Running out of frames throws, which makes a bare call an
        // assertion too.
        for (int frames = 0; frames < limit; frames++)
        {
            if (condition())
                return frames;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {limit} frames.");
    }

    public sealed class CountingUse : Behaviour, IInteractiveObject
    {
        public int Uses;

        public void Use() => Uses++;
    }
}
