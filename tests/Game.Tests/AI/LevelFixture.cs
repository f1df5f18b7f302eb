using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.AI;

/// <summary>The real level with the real player and characters, scripted input and helpers to place and walk.</summary>
public abstract class LevelFixture : EngineFixture
{
    protected readonly ScriptedInput device = new();
    protected readonly FPSAnimatorController body;

    /// <summary>Frames each <see cref="Place(Vector3, float)"/> runs afterwards, for the body to land and the camera to follow.</summary>
    readonly int settleFrames;

    protected LevelFixture(int settleFrames = 3)
    {
        this.settleFrames = settleFrames;
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        Input.AddDevice(device);
        LevelLoading.Load();
        body = QuietAcres.Engine.Object.FindObjectOfType<FPSAnimatorController>()!;
        Step(5);
    }

    protected static AI_Controller Character(string name) => GameObject.Find(name)!.GetComponent<AI_Controller>()!;

    protected static AIDataAboutPlayer Board => AIDataAboutPlayer.Instance!;

    /// <summary>Puts the player's feet at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees (0 north).</summary>
    protected void Place(Vector3 feet, float yaw)
    {
        Teleport(feet, yaw);
        Step(settleFrames);
    }

    /// <summary>As <see cref="Place(Vector3, float)"/>, with the eyes turned on <paramref name="lookAt"/> before the frames run.</summary>
    protected void Place(Vector3 feet, float yaw, Vector3 lookAt)
    {
        Teleport(feet, yaw);
        body.GetFirstPersonController!.CameraLookAt(lookAt);
        Step(settleFrames);
    }

    void Teleport(Vector3 feet, float yaw)
    {
        var cc = body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        body.Transform.Position = feet;
        body.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        cc.Enabled = true;
        body.GetFirstPersonController!.ResetCamera();
    }

    /// <summary>Walks straight ahead until <paramref name="condition"/> holds, at most <paramref name="limit"/> frames, then stops.</summary>
    protected void WalkUntil(Func<bool> condition, int limit = 900)
    {
        device.SetAxis("Vertical", 1f);
        for (int i = 0; i < limit && !condition(); i++)
            Step();
        device.SetAxis("Vertical", 0f);
        Assert.True(condition(), $"not reached; the player stands at {body.Transform.Position}");
    }

    /// <summary>Puts a character somewhere (its agent follows).</summary>
    protected static void Put(AI_Controller c, Vector3 feet, float yaw)
    {
        var cc = c.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        c.Transform.Position = feet;
        c.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        cc.Enabled = true;
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="limit"/> frames; returns the frames used.</summary>
    protected static int StepUntil(Func<bool> condition, int limit, Func<string> where)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition())
                return i;
            Step();
        }
        Assert.True(condition(), where());
        return limit;
    }

    /// <summary>Makes the player count as inside the grounds without walking there (the zone's own event runs).</summary>
    protected static void EnterGrounds() => TriggerReactionController.indoor = true;

    protected string Describe(AI_Controller c)
        => $"{c.Name} is {c.State} at {c.Transform.Position}, destination {c.agent?.Destination}, player at {body.Transform.Position}, pursuit {AIDataAboutPlayer.OnPursuit}";
}
