using System.Collections;
using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>The jail pen's gate: it slides open when the player unlocks it and stays open in a continued game.</summary>
public sealed class JailDoor : Behaviour
{
    public string questNameForOpen = "";
    public Vector3 localOpenPosition;

    protected override void Start() => StartCoroutine(CheckSavedStateCor());

    /// <summary>The gate has slid open (unlocked here or restored from the save).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Bound in the level (the jail's lock); also restores an opened gate.</summary>
    public void JailOpen()
    {
        Transform.LocalPosition = localOpenPosition;
        IsOpen = true;
    }

    IEnumerator CheckSavedStateCor()
    {
        yield return null;
        if (questNameForOpen.Length == 0 || Storyline.Instance is not { } story)
            yield break;
        if (story.IsInActiveQuests(questNameForOpen) || story.IsInCompletedeQuests(questNameForOpen))
            JailOpen();
    }
}
