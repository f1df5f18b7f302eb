/*
 * Walks the fixture's player, and moves loose objects, into trigger boxes carrying quest helpers,
 * then reads the storyline to see what the contact did. The constructor creates the storyline and
 * puts the player on the lane at X; each test places its volume on that lane at z = 4 and uses
 * WalkUntil to step the game while the vertical axis is held. RecordingSounds is handed to the
 * helper as its sound player and keeps each call as a name and group pair for the asserts.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Content;
using QuietAcres.Game.Story;
using QuietAcres.Game.Tests.Player;

namespace QuietAcres.Game.Tests.Story;

/// <summary>The story's trigger volumes met by the real player walking, and by other objects.</summary>
public class QuestTriggerVolumeTests : PlayerFixture
{
    readonly RecordingSounds sounds = new();
    readonly Storyline story;
    const float X = 40f;

    public QuestTriggerVolumeTests()
    {
        story = new GameObject("Storyline").AddComponent(new Storyline { questList = LevelQuests.Create() });
        // Clear of the fixture's post and platforms.
        Place(new Vector3(X, 0f, 0f));
        Step();
    }

    /// <summary>
    /// The box is 4 wide, 3 high and 1 deep, so a centre of (40, 1.5, 4) covers x 38 to 42, y 0 to
    /// 3 and z 3.5 to 4.5, across the player's path.
    /// </summary>
    static GameObject Volume(string name, Vector3 centre)
    {
        var go = new GameObject(name) { Layer = 2 };
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = new Vector3(4f, 3f, 1f), IsTrigger = true });
        return go;
    }

    /// <summary>
    /// Gives up after 600 steps, so a blocked player fails the assert with its position instead of
    /// looping forever. The axis is released before the assert, and five more steps then run
    /// without input.
    /// </summary>
    void WalkUntil(float vertical, Func<bool> reached, string where)
    {
        Device.SetAxis("Vertical", vertical);
        for (int i = 0; i < 600 && !reached(); i++)
            Step();
        Device.SetAxis("Vertical", 0f);
        Assert.True(reached(), $"{where}: the player is at {Body.Transform.Position}");
        Step(5);
    }

    [Fact]
    public void WalkingIntoAQuestVolumeTwiceStartsAndFinishesOnceAndPlaysItsSoundOnlyTheFirstTime()
    {
        var clip = AudioClip.Create("Chime", new float[441], 1, 44100);
        Volume("ShopDoorVolume", new Vector3(X, 1.5f, 4f)).AddComponent(new QuestTriggerHelper
        {
            questNameForStart = "TalkToJo", secondQuestNameForStart = "EarnMoney", questNameForFinish = "FindBone",
            audioClip = clip, sounds = sounds,
        });
        // FindBone has to be active first, because finishing an inactive quest does nothing.
        story.StartQuest("FindBone");

        // Z above 6 lies beyond the far face at 4.5 and Z below 1 lies before the near face at
        // 3.5, so each walk crosses the whole volume and the last one is a fresh entry.
        WalkUntil(1f, () => Body.Transform.Position.Z > 6f, "past the volume");
        Assert.True(story.IsInActiveQuests("TalkToJo"));
        Assert.True(story.IsInActiveQuests("EarnMoney"));
        Assert.True(story.IsInCompletedeQuests("FindBone"));
        WalkUntil(-1f, () => Body.Transform.Position.Z < 1f, "back out");
        WalkUntil(1f, () => Body.Transform.Position.Z > 6f, "in again");

        Assert.Equal([("Chime", "Player")], sounds.Played);
        Assert.Equal(["FindBone"], story.completedQuestsNames);
    }

    [Fact]
    public void AVolumeWaitingForAnObjectIgnoresThePlayerAndReactsToThatObjectOnly()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(10f, 0.5f, 0f);
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        // A kinematic body stays where the test puts it, so it meets the volume only when its
        // position is set there.
        crate.AddComponent(new Rigidbody { IsKinematic = true });
        var stone = new GameObject("Stone");
        stone.Transform.Position = new Vector3(-10f, 0.5f, 0f);
        stone.AddComponent(new BoxCollider { Size = Vector3.One });
        stone.AddComponent(new Rigidbody { IsKinematic = true });
        var volume = Volume("CrateSpot", new Vector3(X, 1.5f, 4f));
        volume.AddComponent(new QuestEventsHelper { questNamesForStart = ["EarnMoney"], questNamesForFinish = ["TalkToJo"] });
        volume.AddComponent(new TriggerQuestHelper { triggeringObj = crate, massageName = "Open" });
        // Logs each entry regardless of the quest helpers, which proves that the stone did reach
        // the volume and was ignored, not that it missed.
        var entered = new List<string>();
        var relay = volume.AddComponent<TriggerHelper>();
        relay.onTriggerEnter.AddListener(c => entered.Add(c.GameObject.Name));
        story.StartQuest("TalkToJo");

        WalkUntil(1f, () => Body.Transform.Position.Z > 6f, "through the spot");
        stone.Transform.Position = new Vector3(X, 1.5f, 4f);
        Step(3);
        Assert.True(story.IsInActiveQuests("TalkToJo"));
        Assert.False(story.IsInActiveQuests("EarnMoney"));

        // One unit to the side of the stone: the crate spans x 40.5 to 41.5, still inside the
        // volume's 38 to 42.
        crate.Transform.Position = new Vector3(X + 1f, 1.5f, 4f);
        Step(3);
        Assert.True(story.IsInCompletedeQuests("TalkToJo"));
        Assert.True(story.IsInActiveQuests("EarnMoney"));
        Assert.Contains("Stone", entered);
        Assert.Contains("Crate", entered);
    }
}

/// <summary>Records the sounds played through the pool.</summary>
public sealed class RecordingSounds : ISoundPlayer
{
    public readonly List<(string Clip, string Group)> Played = new();
    public readonly Dictionary<string, float> Volumes = new();

    public void PlaySoundAtPosition(Vector3 soundPosition, AudioClip clip, string mixerGroup, float volume) => Played.Add((clip.Name, mixerGroup));

    /// <summary>
    /// Starting and stopping both land in Played: a clip named Hum gives "Hum loop", then "Hum
    /// stop" when the returned action is invoked.
    /// </summary>
    public Action? PlayLoopAtPosition(Vector3 soundPosition, AudioClip clip, string mixerGroup, float volume)
    {
        Played.Add((clip.Name + " loop", mixerGroup));
        return () => Played.Add((clip.Name + " stop", mixerGroup));
    }

    public void SetGroupVolume(string groupName, float value) => Volumes[groupName] = value;
}
