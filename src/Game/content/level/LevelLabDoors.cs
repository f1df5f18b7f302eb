using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.World;
using static QuietAcres.Game.Content.Level.LabLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The lab's sliding doors: the door from the barn and the door from the entry hall into the corridor,
/// each locked until its key card is shown to the reader beside it, and the main door to the yard,
/// locked until the story's main-door scene opens it. Characters pass them as automatic doors allow.
/// </summary>
public static class LevelLabDoors
{
    public const string EntryDoorName = "LabEntryDoor";
    public const string CorridorDoorName = "LabCorridorDoor";
    public const string MainDoorName = "LabMainDoor";

    /// <summary>The card for the barn's door lies in the neighbour's kitchen; the office holds the corridor's.</summary>
    public const string EntryCard = "AccessCardRed";
    public const string CorridorCard = "AccessCardBlue";

    public const float LeafThickness = 0.08f;
    public const float SlideSpeed = 1.2f;
    public const float TriggerReach = 1.5f;

    /// <summary>The south wall of the lab, where the passage from the barn ends.</summary>
    public static readonly Vector3 EntryDoorway = new(BarnToLab.X, 0f, Centre.Z - HalfZ + 0.1f);

    /// <summary>
    /// How far a card reader's case stands out from its wall: far enough that its side is a target too,
    /// for a player who stands beside the door rather than square in front of the reader.
    /// </summary>
    public const float ReaderDepth = 0.14f;

    /// <summary>From the centre line of a reader's wall to the reader's centre, on the side the player comes from.</summary>
    const float ReaderOut = Interior.WallThickness * 0.5f + ReaderDepth * 0.5f;

    /// <summary>
    /// The card readers, on the wall beside each door on the side the player comes from (facing it). The
    /// entry door's is on the barn's back wall, as the lab's wall stands just behind it.
    /// </summary>
    public static readonly Vector3 EntryReader = new(BarnToLab.X + 0.95f, 1.25f, BarnToLab.Z - ReaderOut);
    public static readonly Vector3 CorridorReader = HallToCorridor + new Vector3(0.95f, 1.25f, -ReaderOut);

    public sealed record Handles(AutomaticDoorSystem Entry, AutomaticDoorSystem Corridor, AutomaticDoorSystem Main, DoorLockController EntryReader, DoorLockController CorridorReader);

    public static Handles Build(Transform parent)
    {
        var root = new GameObject("LabDoors", parent).Transform;
        var hum = SoundLibrary.Get(SoundId.SlidingDoorLoop);
        var entry = Sliding(root, EntryDoorName, EntryDoorway, alongX: true, 1.4f, locked: true, hum);
        var corridor = Sliding(root, CorridorDoorName, HallToCorridor, alongX: true, 1.4f, locked: true, hum);
        var main = Sliding(root, MainDoorName, MainDoor with { X = Centre.X + HalfX - 0.1f }, alongX: false, MainDoorWidth, locked: true, hum);
        var entryReader = Reader(root, "LabEntryReader", EntryReader, 180f, entry, EntryCard);
        var corridorReader = Reader(root, "LabCorridorReader", CorridorReader, 180f, corridor, CorridorCard);
        return new Handles(entry, corridor, main, entryReader, corridorReader);
    }

    /// <summary>The preference-store key of a sliding door's lock.</summary>
    public static string LockKey(string name) => "Door." + name;

    /// <summary>
    /// A pair of leaves closing a doorway of <paramref name="width"/> and sliding apart into the wall.
    /// The volume reaches <see cref="TriggerReach"/> to each side; a carving obstacle fills the doorway while it is locked.
    /// </summary>
    public static AutomaticDoorSystem Sliding(Transform parent, string name, Vector3 centre, bool alongX, float width, bool locked, Engine.Audio.AudioClip? hum)
    {
        var root = new GameObject(name, parent) { Layer = LevelTags.TriggerLayer };
        root.Transform.Position = centre;
        root.Transform.Rotation = Quaternion.Euler(0f, alongX ? 0f : -90f, 0f);
        float half = width * 0.5f, height = WallOpening.DoorHeight - 0.02f;
        var leaves = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? -1f : 1f;
            var leaf = new GameObject(side == 0 ? "LeafLeft" : "LeafRight", root.Transform) { Tag = LevelTags.Door, Layer = 0 };
            leaf.Transform.LocalPosition = new Vector3(sign * half * 0.5f, 0f, 0f);
            leaf.AddComponent(new BoxCollider { Center = new Vector3(0f, height * 0.5f, 0f), Size = new Vector3(half, height, LeafThickness) });
            var panel = new GameObject("Panel", leaf.Transform);
            panel.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
            panel.Transform.LocalScale = new Vector3(half, height, LeafThickness);
            panel.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = DoorMetal });
            var stripe = new GameObject("Stripe", leaf.Transform);
            stripe.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            stripe.Transform.LocalScale = new Vector3(half, 0.08f, LeafThickness + 0.01f);
            stripe.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = DoorStripe });
            leaves[side] = leaf.Transform;
        }
        root.AddComponent(new NavMeshObstacle { Shape = NavMeshObstacleShape.Box, Center = new Vector3(0f, 1f, 0f), Size = new Vector3(width, 2f, 0.4f), Carve = true }).Enabled = locked;
        root.AddComponent(new BoxCollider { Center = new Vector3(0f, 1.1f, 0f), Size = new Vector3(width + 0.4f, 2.2f, TriggerReach * 2f), IsTrigger = true });
        return root.AddComponent(new AutomaticDoorSystem
        {
            ID = LockKey(name),
            dualDoors = true,
            doorTransform = leaves[0],
            secondDoorTransform = leaves[1],
            closedForPlayer = locked,
            moveSpeed = SlideSpeed,
            closedLocalPosition = leaves[0].LocalPosition,
            openLocalPosition = leaves[0].LocalPosition - new Vector3(half, 0f, 0f),
            closedLocalPositionSecDoor = leaves[1].LocalPosition,
            openLocalPositionSecDoor = leaves[1].LocalPosition + new Vector3(half, 0f, 0f),
            openCloseSound = hum,
        });
    }

    /// <summary>A card reader facing <paramref name="facingYaw"/>, opening <paramref name="door"/> for the card named <paramref name="card"/>.</summary>
    public static DoorLockController Reader(Transform parent, string name, Vector3 centre, float facingYaw, AutomaticDoorSystem door, string card)
    {
        var go = new GameObject(name, parent) { Tag = LevelTags.InteractiveObject };
        go.Transform.Position = centre;
        go.Transform.Rotation = Quaternion.Euler(0f, facingYaw, 0f);
        var size = new Vector3(0.12f, 0.18f, ReaderDepth);
        float face = ReaderDepth * 0.5f + 0.001f;
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new Outline()).Enabled = false;
        Greybox.Part("Case", go.Transform, Vector3.Zero, size, GreyboxPalette.Metal);
        Greybox.Part("Slot", go.Transform, new Vector3(0f, -0.02f, face), new Vector3(0.08f, 0.012f, 0.004f), ReaderSlot);
        // The lamp shows which card it wants: red or blue.
        Greybox.Part("Lamp", go.Transform, new Vector3(0f, 0.055f, face), new Vector3(0.03f, 0.03f, 0.004f), card == EntryCard ? LampRed : LampBlue);
        return go.AddComponent(new DoorLockController { controlledDoor = door, keyItemName = card, acceptedSound = SoundLibrary.Get(SoundId.CardAccepted) });
    }

    static readonly Material DoorMetal = new(new Engine.Color(0.55f, 0.6f, 0.64f), "LabDoor");
    static readonly Material DoorStripe = new(new Engine.Color(0.95f, 0.75f, 0.1f), "LabDoorStripe");
    static readonly Material ReaderSlot = new(new Engine.Color(0.05f, 0.05f, 0.06f), "ReaderSlot");
    static readonly Material LampRed = new(new Engine.Color(0.9f, 0.15f, 0.1f), "ReaderLampRed") { EmissionColor = new Engine.Color(0.8f, 0.1f, 0.05f) };
    static readonly Material LampBlue = new(new Engine.Color(0.15f, 0.35f, 0.95f), "ReaderLampBlue") { EmissionColor = new Engine.Color(0.1f, 0.25f, 0.9f) };
}
