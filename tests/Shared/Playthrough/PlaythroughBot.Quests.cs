using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;

namespace QuietAcres.Tests.Playthrough;

/// <summary>The bot's plan for each quest of the chain: what it needs the level to offer, and how it plays.</summary>
public sealed partial class PlaythroughBot
{
    /// <summary>A quest's plan: <c>Missing</c> names what the level lacks for it (null when it is all there).</summary>
    sealed record QuestPlan(Func<string?> Missing, Func<IEnumerator> Run);

    Dictionary<string, QuestPlan> plays => playsCache ??= new(StringComparer.Ordinal)
    {
        ["Chapter 1"] = new(() => null, TheIntro),
        ["FindBone"] = new(FindBoneMissing, FindBone),
    };

    Dictionary<string, QuestPlan>? playsCache;

    /// <summary>The intro plays by itself: the bot only watches until the player's own view comes back.</summary>
    IEnumerator TheIntro()
    {
        yield return WaitFor(() => Story!.IsInCompletedeQuests("Chapter 1"), 40 * Second, "the end of the intro");
    }

    string? FindBoneMissing()
    {
        if (GameObject.Find("Rex") is null)
            return "Rex, the dog at the gate, is not in the level yet";
        if (Body.hands is null)
            return "the player has no hands to throw the bone with yet";
        return null;
    }

    /// <summary>To the shed for the bone, then to the gate: throw it to Rex.</summary>
    IEnumerator FindBone()
    {
        yield return WalkTo(PlayAreaLandmarks.Bone with { Y = 0f } + new Vector3(0f, 0f, 0.9f), 0.4f, what: "the bone in the shed");
        var bone = GameObject.Find("Bone") ?? throw new BotStuck("there is no bone in the shed");
        yield return LookAt(bone, bone.Transform.Position);
        yield return Press(Key.F);
        var rex = GameObject.Find("Rex")!;
        yield return WalkTo(LevelLandmarks.Gate + new Vector3(0f, 0f, -4f), 1f, what: "the gate");
        yield return LookAt(rex, rex.Transform.Position + new Vector3(0f, 0.5f, 0f));
        yield return Hold(Key.G, 0.6f);
        yield return WaitFor(() => Story!.IsInCompletedeQuests("FindBone"), 20 * Second, "Rex eating the bone");
    }
}
