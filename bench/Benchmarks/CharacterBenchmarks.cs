using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The characters' logic in the real level: fourteen people — twelve on patrol (walking, waiting,
/// going through doors) and two chasing the player in Hargrove's yard — against the same level
/// with the characters switched off. The difference of the two frames is what the characters cost
/// (navigation, vision, perception, motor and their animators); the allocation column shows
/// whether they make garbage in steady state.
/// </summary>
[MemoryDiagnoser]
public class CharacterBenchmarks : LevelFrameBenchmark
{
    readonly List<GameObject> people = new();

    [Params(true, false)]
    public bool Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        LoadLevel("characters");
        foreach (var c in QuietAcres.Engine.Object.FindObjectsOfType<AI_Controller>())
            people.Add(c.GameObject);
        var farmhand = GameObject.Find("Farmhand")!;
        var hargrove = GameObject.Find("Hargrove")!.GetComponent<AI_Controller>()!;
        var paths = new[] { hargrove.pathPointsParent!, farmhand.GetComponent<AI_Controller>()!.pathPointsParent! };
        for (int i = 0; i < 8; i++)
        {
            var path = paths[i % 2];
            var start = path.GetChild(i % path.ChildCount).Position;
            var clone = QuietAcres.Engine.Object.Instantiate(farmhand, start, Quaternion.Identity, farmhand.Transform.Parent);
            clone.Name = "Walker" + i;
            people.Add(clone);
        }
        EngineHost.RunFrames(2, Frame);

        // Two pursuers in the yard, chasing a player they never quite reach.
        TriggerReactionController.indoor = true;
        var body = FPSAnimatorController.Instance!;
        Teleport(body, LevelLandmarks.NeighbourHouse + new Vector3(14f, 0.05f, -10f), body.Transform.Rotation);
        var chasers = new[] { hargrove, GameObject.Find("Walker0")!.GetComponent<AI_Controller>()! };
        // The others keep their eyes open but leave the player alone.
        foreach (var go in people)
            if (go.GetComponent<AI_Controller>() is { } other && Array.IndexOf(chasers, other) < 0 && other.AI_Type_Change == AI_Type.Enemy)
                other.AI_Type_Change = AI_Type.Neutral;
        for (int i = 0; i < chasers.Length; i++)
        {
            var c = chasers[i];
            c.catchUpDistance = -1f;
            Teleport(c, LevelLandmarks.NeighbourHouse + new Vector3(8f + 12f * i, 0f, -20f), c.Transform.Rotation);
            c.StateChanger(AI_State.Wait);
        }
        EngineHost.RunFrames(60 * 4, Frame);
        foreach (var go in people)
            go.SetActive(Characters);
        // Settle into steady state: buffers grown, paths planned.
        EngineHost.RunFrames(60 * 4, Frame);
    }
}
