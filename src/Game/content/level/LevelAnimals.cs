using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI.Animals_AI;
using QuietAcres.Game.Content.Characters;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Story;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The farm's animals in their pen — cows, pigs, hens and the pony — who are taken to the jail
/// pen while the animals are locked up, and Rex by his kennel at the gate, who eats the food
/// thrown to him.
/// </summary>
public static class LevelAnimals
{
    public const string FindBoneQuest = "FindBone";
    public const string NextQuest = "TalkToJo";

    /// <summary>The side thread of the pony: once the animals are out of the jail, a look at the pony ends it.</summary>
    public const string PonyQuest = "CheckOnThePony";

    /// <summary>The quest whose end sends the player to check on the pony: the jail opened.</summary>
    public const string PonyQuestAfter = LevelStory.JailQuest;

    /// <summary>The story's last quest: a pony thread still open then is dropped with the story.</summary>
    public const string StoryEnd = "Escape";

    /// <summary>How far Rex smells food lying on the ground (metres).</summary>
    public const float DogNoseRadius = 10f;

    public sealed class Herd
    {
        public required DogController Rex { get; init; }
        public required AnimalController Pony { get; init; }
        public required List<AnimalController> Animals { get; init; }
    }

    static readonly Vector3[] PenPoints =
    [
        PenCentre + new Vector3(-4.5f, 0f, -3f),
        PenCentre + new Vector3(-4.5f, 0f, 3f),
        PenCentre + new Vector3(0f, 0f, 0f),
        PenCentre + new Vector3(3.5f, 0f, -3f),
        PenCentre + new Vector3(3.5f, 0f, 3f),
        PenCentre + new Vector3(-1f, 0f, 3.5f),
    ];

    /// <summary>Rex keeps to the gate he guards: between his kennel and the gateway.</summary>
    static readonly Vector3[] KennelPoints =
    [
        LevelLandmarks.Gate + new Vector3(0f, 0f, 3f),
        LevelLandmarks.Gate + new Vector3(4f, 0f, 4f),
        LevelLandmarks.Gate + new Vector3(-3f, 0f, 3.5f),
        LevelLandmarks.Kennel + new Vector3(-1.5f, 0f, 1.8f),
    ];

    public static Herd Build(LevelStory.Handles? story, Game.Audio.ISoundPlayer? sounds, Game.Items.InventorySystem? catalogue)
    {
        var root = new GameObject("Animals").Transform;
        var paths = new GameObject("AnimalPaths", root).Transform;
        var pen = CharacterBuilder.Path("PenPath", paths, PenPoints);
        var kennel = CharacterBuilder.Path("KennelPath", paths, KennelPoints);

        var animals = new List<AnimalController>();
        var kinds = new[] { AnimalKind.Cow, AnimalKind.Cow, AnimalKind.Pig, AnimalKind.Pig, AnimalKind.Hen, AnimalKind.Hen, AnimalKind.Hen, AnimalKind.Sheep };
        for (int i = 0; i < kinds.Length; i++)
        {
            var at = PenPoints[i % PenPoints.Length] + new Vector3(0.6f * (i / PenPoints.Length), 0f, 0.5f);
            var animal = Animal(root, kinds[i] + i.ToString(System.Globalization.CultureInfo.InvariantCulture), kinds[i], at, i * 47f, pen, canRun: kinds[i] != AnimalKind.Cow);
            animals.Add(animal);
            if (story != null)
                Jailed(animal, pen, story);
        }
        var pony = Animal(root, "Pony", AnimalKind.Pony, PenCentre + new Vector3(2f, 0f, -1f), 200f, pen, canRun: true);
        animals.Add(pony);
        if (story != null)
        {
            Jailed(pony, pen, story);
            // Let out with the others, the pony wants looking in on; the thread closes with the story.
            new GameObject("PonyThread", root).AddComponent(new SideQuestThread { questName = PonyQuest, openAfterQuest = PonyQuestAfter, closeWithQuest = StoryEnd });
            pony.GameObject.AddComponent(new AnimalQuestCall { questName = PonyQuest, animal = pony });
        }
        var rex = Dog(root, kennel, sounds, catalogue);
        return new Herd { Rex = rex, Pony = pony, Animals = animals };
    }

    /// <summary>The animal is taken to the jail with the jail quest and back to its pen with the release.</summary>
    static void Jailed(AnimalController animal, Transform pen, LevelStory.Handles story)
        => animal.GameObject.AddComponent(new AnimalsQuestHelper
        {
            defaultPath = pen,
            jailPath = story.JailRoute,
            questNameForStartJail = LevelStory.JailQuest,
            questNameForFinishJail = LevelStory.ReleaseQuest,
            animalController = animal,
        });

    /// <summary>
    /// The player's look that ends the pony's thread: the interaction ray on the pony's body. The
    /// helper lives on the player, as the look is the player's.
    /// </summary>
    public static PonyQuestPlayerHelper WirePonyQuest(Herd herd, GameObject player)
    {
        var body = herd.Pony.Transform.Find("Hull")?.GameObject ?? herd.Pony.GameObject;
        return player.AddComponent(new PonyQuestPlayerHelper
        {
            questObject = body,
            questNameForFinish = PonyQuest,
            target = player.GetComponentInChildren<Game.Player.FirstPersonRaycaster>(true),
        });
    }

    static AnimalController Animal(Transform parent, string name, AnimalKind kind, Vector3 at, float yaw, Transform path, bool canRun)
    {
        var go = Body(parent, name, kind, at, yaw, Speed(kind));
        var style = AnimalStyle.For(kind);
        // A solid body the player bumps into (the small hen is stepped round).
        if (kind != AnimalKind.Hen)
        {
            var hull = new GameObject("Hull", go.Transform);
            hull.Transform.LocalPosition = new Vector3(0f, style.LegLength + style.BodyHeight * 0.35f, 0f);
            hull.AddComponent(new BoxCollider { Size = new Vector3(style.BodyWidth, style.BodyHeight + 0.2f, style.BodyLength) });
        }
        var animal = go.AddComponent(new AnimalController
        {
            ID = name,
            pathPointsParent = path,
            canRun = canRun,
            waitingInterval = kind == AnimalKind.Hen ? 5f : 9f,
            callSound = Voice(kind),
            // Hens chatter; the big animals speak up now and then.
            callInterval = kind == AnimalKind.Hen ? 14f : 28f,
            callVolume = kind == AnimalKind.Hen ? 0.6f : 0.9f,
        });
        go.SetActive(true);
        return animal;
    }

    static DogController Dog(Transform parent, Transform path, Game.Audio.ISoundPlayer? sounds, Game.Items.InventorySystem? catalogue)
    {
        var go = Body(parent, "Rex", AnimalKind.Dog, LevelLandmarks.Kennel + new Vector3(-1.5f, 0f, 1.8f), 200f, Speed(AnimalKind.Dog));
        var nose = new GameObject("Nose", go.Transform) { Layer = LevelTags.TriggerLayer };
        nose.AddComponent(new SphereCollider { Radius = DogNoseRadius, IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f) });
        // Eating the bone ends the bone quest and sends the player on to Jo.
        go.AddComponent(new QuestEventsHelper { questNamesForFinish = [FindBoneQuest], questNamesForStart = [NextQuest] });
        var dog = go.AddComponent(new DogController
        {
            ID = "Rex",
            pathPointsParent = path,
            canRun = true,
            waitingInterval = 6f,
            eatSound = SoundLibrary.Get(SoundId.DogEating),
            barkSound = SoundLibrary.Get(SoundId.DogBark),
            growlSound = SoundLibrary.Get(SoundId.DogGrowl),
            calmAfterQuest = FindBoneQuest,
            sounds = sounds,
            catalogue = catalogue,
        });
        go.SetActive(true);
        return dog;
    }

    /// <summary>The animal's figure, animator and agent, built inactive; a kinematic body lets its volumes move with it.</summary>
    static GameObject Body(Transform parent, string name, AnimalKind kind, Vector3 at, float yaw, float speed)
    {
        var go = new GameObject(name, parent, active: false) { Layer = CharacterBuilder.CharacterLayer, Tag = "Animal" };
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        AnimalFigure.Build(go.Transform, kind);
        go.AddComponent(new Animator { Controller = FigureControllers.Quadruped, Avatar = Avatar.Quadruped, ApplyRootMotion = false });
        go.AddComponent(new NavMeshAgent { Radius = kind == AnimalKind.Hen ? 0.2f : 0.45f, Height = 1.2f, Speed = speed, Acceleration = 6f, AngularSpeed = 240f, StoppingDistance = 0.3f });
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return go;
    }

    static AudioClip? Voice(AnimalKind kind) => kind switch
    {
        AnimalKind.Cow => SoundLibrary.Get(SoundId.CowMoo),
        AnimalKind.Pig => SoundLibrary.Get(SoundId.PigOink),
        AnimalKind.Hen => SoundLibrary.Get(SoundId.HenCluck),
        AnimalKind.Pony => SoundLibrary.Get(SoundId.PonyWhinny),
        // The sheep keeps quiet: the sound set has no bleat.
        _ => null,
    };

    static float Speed(AnimalKind kind) => kind switch
    {
        AnimalKind.Cow => 2.2f,
        AnimalKind.Pig => 2.8f,
        AnimalKind.Hen => 1.8f,
        AnimalKind.Sheep => 2.6f,
        AnimalKind.Pony => 4.5f,
        _ => 5f,
    };
}
