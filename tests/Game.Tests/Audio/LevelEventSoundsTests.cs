/*
 * Triggers events in the real level and checks that the matching sound reaches the audio
 * controller's pool on the Scenery group. Listen drives the frames and collects what the pool
 * plays, and Scenery builds the pair to look for. Lasers, car and tractor engines have sources of
 * their own, so those are read directly. Several tests let time pass between two listens, so that
 * a sound from the first cannot be mistaken for one in the second.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.AI;
using QuietAcres.Game.AI.Animals_AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.AI;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.Audio;

/// <summary>The level's events are heard: each plays its sound through the audio controller's pool on its mixer group.</summary>
public sealed class LevelEventSoundsTests : LevelFixture
{
    static AudioController Pool => AudioController.Instance!;

    /// <summary>Steps <paramref name="frames"/> frames and returns every (sound, group) the pool played meanwhile.</summary>
    static HashSet<(string Sound, string? Group)> Listen(int frames, Action? first = null)
    {
        // A set, so a sound that plays for many frames or on several sources appears once; it
        // tells what was heard, not how often.
        var heard = new HashSet<(string, string?)>();
        first?.Invoke();
        // Looks once more than it steps: two frames mean look, step, look, step, look. The first
        // look catches sounds started by the action itself, and the last one those of the final
        // step.
        for (int i = 0; i <= frames; i++)
        {
            foreach (var s in Pool.audioSources)
                if (s.GameObject.ActiveSelf && s.Clip != null)
                    heard.Add((s.Clip.Name, s.OutputAudioMixerGroup?.Name));
            if (i < frames)
                Step();
        }
        return heard;
    }

    /// <summary>
    /// Has the same shape as the pairs Listen collects, so the two compare by value; the name comes
    /// from the library's clip.
    /// </summary>
    static (string, string?) Scenery(SoundId id) => (SoundLibrary.Get(id).Name, nameof(MixerGroup.Scenery));

    static ManualDoor Door(string name) => GameObject.Find(name)!.GetComponent<ManualDoor>()!;

    [Fact]
    public void ADoorShutsWithAThudALockedOneRattlesAndTheRightKeyClicksItOpen()
    {
        var front = Door(DoorLandmarks.PlayerFrontDoorName);
        front.OpenCloseDoorStart();
        // The door must be fully open first, because the thud belongs to the closing, which the
        // next listen starts.
        StepUntil(() => front.IsOpen, 60 * 4, () => "the front door never opened");
        Assert.Contains(Scenery(SoundId.DoorShut), Listen(60 * 4, front.OpenCloseDoorStart));

        var back = GameObject.Find("NeighbourBackDoor")!.GetComponentInChildren<ManualDoorController>()!;
        Assert.Contains(Scenery(SoundId.DoorLocked), Listen(20, back.Use));
        var key = InventorySystem.Instance!.itemsList.First(d => d.itemName == DoorLandmarks.BackDoorKey);
        // The key is made from its item template and picked up like a found one, so the lock is
        // opened through the player's real inventory.
        var copy = QuietAcres.Engine.Object.Instantiate(key.itemTemplate!, body.Transform.Position + new Vector3(0f, 1f, 0.5f), Quaternion.Identity);
        copy.SetActive(true);
        InventoryForPlayer.Instance!.PickUpItem(copy.GetComponent<InventoryItemObject>()!);
        Step(5);
        Assert.Contains(Scenery(SoundId.LockClick), Listen(20, back.Use));
        // The click alone would not prove much; the door itself must also count as open to the
        // player.
        Assert.False(back.GetCurrentDoor()!.ClosedForPlayer);
    }

    [Fact]
    public void AKeyCardReaderChirpsWhenItTakesTheCard()
    {
        var reader = GameObject.Find("LabEntryReader")!.GetComponent<DoorLockController>()!;
        var card = InventorySystem.Instance!.itemsList.First(d => d.itemName == LevelLabDoors.EntryCard);
        var copy = QuietAcres.Engine.Object.Instantiate(card.itemTemplate!, body.Transform.Position + new Vector3(0f, 1f, 0.5f), Quaternion.Identity);
        copy.SetActive(true);
        InventoryForPlayer.Instance!.PickUpItem(copy.GetComponent<InventoryItemObject>()!);
        Step(5);
        Assert.Contains(Scenery(SoundId.CardAccepted), Listen(20, reader.Use));
    }

    [Fact]
    public void TheLasersHumWhileThePlayerIsNearEnoughToSeeThemAndFallSilentFarAway()
    {
        var lasers = QuietAcres.Engine.Object.FindObjectsOfType<LaserController>();
        Assert.NotEmpty(lasers);
        Assert.All(lasers, l => Assert.False(l.hum!.IsPlaying));
        Place(LabLandmarks.LaserRoomDoor + new Vector3(0f, 0.05f, -1f), 0f);
        // Waits one frame beyond the lasers' check interval, so that each has noticed where the
        // player now stands.
        Step(LaserController.ShowCheckFrames + 1);
        Assert.All(lasers, l => Assert.True(l.hum!.IsPlaying, l.Name));
        Assert.All(lasers, l => Assert.Equal(SoundLibrary.Get(SoundId.LaserHum), l.hum!.Clip));
        Place(LevelLandmarks.PlayerHouse + new Vector3(0f, 0.05f, -8f), 0f);
        Step(LaserController.ShowCheckFrames + 1);
        Assert.All(lasers, l => Assert.False(l.hum!.IsPlaying, l.Name));
    }

    [Fact]
    public void TwoTrapsCrackleAsTheirArcJoinsAndAgainWhenItStrikesSomebody()
    {
        var hargrove = Character("Hargrove");
        hargrove.busyTime = 3f;
        var spot = PlayAreaLandmarks.BarnDoor + new Vector3(3f, 0f, 6f);
        var trap = InventorySystem.Instance!.itemsList.First(d => d.itemName == "ElectromagneticTrap");
        // The traps lie two metres apart on either side of the spot, so their arc passes through
        // the place where Hargrove is put later.
        var heard = Listen(15, () =>
        {
            QuietAcres.Engine.Object.Instantiate(trap.itemTemplate!, spot + new Vector3(-1f, 0.05f, 0f), Quaternion.Identity);
            QuietAcres.Engine.Object.Instantiate(trap.itemTemplate!, spot + new Vector3(1f, 0.05f, 0f), Quaternion.Identity);
        });
        Assert.Contains(Scenery(SoundId.Lightning), heard);
        // Two seconds let the first crackle die away, so the next one heard must come from the
        // strike.
        Step(60 * 2);
        Assert.Contains(Scenery(SoundId.Lightning), Listen(10, () => Put(hargrove, spot + new Vector3(0f, 0.05f, 0f), 0f)));
        Assert.Equal(QuietAcres.Game.AI.AI_State.Busy, hargrove.State);
    }

    [Fact]
    public void ACarHeldUpByThePlayerSoundsItsHorn()
    {
        var spawner = GameObject.Find("CarSpawner")!.GetComponent<CarSpawner>()!;
        // With both limits at 1000 seconds no second car appears during the test, and the car
        // under test is the one spawned by hand.
        spawner.maxTimeIntervalForSpawn = spawner.minTimeIntervalForSpawn = 1000f;
        spawner.SpawnCar();
        Step(2);
        var car = spawner.instantiatedCars[^1];
        Assert.True(car.GetComponent<AudioSource>()!.IsPlaying, "the engine runs on the road");
        // The car has to be near its top speed before it is obstructed, so that it is really held
        // up by the player and not still pulling away.
        StepUntil(() => car.GetCurrentSpeed > car.maxSpeed * 0.9f, 60 * 12, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}");
        // Fourteen metres along the car's own forward direction puts the player in its path; the
        // height is replaced so that he stands at ground level.
        Place((car.Transform.Position + car.Transform.Forward * 14f) with { Y = 0.05f }, 270f);
        Assert.Contains(Scenery(SoundId.CarHorn), Listen(60 * 3));
    }

    [Fact]
    public void TheTractorsEngineTurnsOverAsThePlayerGetsInAndThenRuns()
    {
        var tractor = GameObject.Find(LevelFarm.TractorName)!.GetComponent<TractorHelper>()!;
        Assert.Contains(Scenery(SoundId.TractorStart), Listen(10, tractor.Use));
        // While the starter is heard the engine's own source must still be silent; it takes over
        // within the next three seconds.
        Assert.False(tractor.engineSound!.IsPlaying);
        Step(60 * 3);
        Assert.True(tractor.engineSound.IsPlaying);
    }

    [Fact]
    public void TheFarmAnimalsCallNowAndThen()
    {
        // The calls come only now and then, so a whole minute is needed to hear each of the four
        // animals at least once.
        var heard = Listen(60 * 60);
        Assert.Contains(Scenery(SoundId.CowMoo), heard);
        Assert.Contains(Scenery(SoundId.PigOink), heard);
        Assert.Contains(Scenery(SoundId.HenCluck), heard);
        Assert.Contains(Scenery(SoundId.PonyWhinny), heard);
    }

    [Fact]
    public void RexBarksAtAStrangerByTheGateGrowlsCloseUpAndKeepsQuietOnceFed()
    {
        var rex = GameObject.Find("Rex")!.GetComponent<DogController>()!;
        // The height is removed before normalising, so the 7 and 2.5 metres below are true
        // distances along the ground.
        var towardsGate = Vector3.Normalize((LevelLandmarks.Gate - rex.Transform.Position) with { Y = 0f });
        Assert.Contains(Scenery(SoundId.DogBark), Listen(60 * 2, () => Place(rex.Transform.Position + towardsGate * 7f + new Vector3(0f, 0.05f, 0f), 0f)));
        // Five seconds separate the two visits, so that the close one is judged apart from the
        // barking at seven metres.
        Step(60 * 5);
        Assert.Contains(Scenery(SoundId.DogGrowl), Listen(60 * 5, () => Place(rex.Transform.Position + towardsGate * 2.5f + new Vector3(0f, 0.05f, 0f), 0f)));
        // Feeding is finished by a direct call, without food or an eating animation. The player
        // stays where he growled at him, so the silence can only come from having been fed.
        rex.FinishEat();
        // The last growl dies away; then nothing more.
        Step(60 * 2);
        var after = Listen(60 * 10);
        Assert.DoesNotContain(Scenery(SoundId.DogBark), after);
        Assert.DoesNotContain(Scenery(SoundId.DogGrowl), after);
    }
}
