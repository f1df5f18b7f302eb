using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.World;
using static QuietAcres.Game.Content.Level.DoorLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Hangs a hinged door in every doorway of the houses (<see cref="DoorLandmarks.Doorways"/>). A door is
/// a root at the hinge carrying the <see cref="ManualDoor"/> and its trigger volume, and the leaf
/// (tag "InteractiveObject") turning about the hinge, with the handle, outline, creak and obstacle.
/// </summary>
public static class LevelDoors
{
    public const float LeafWidth = WallOpening.DoorWidth - 0.04f;
    public const float LeafHeight = WallOpening.DoorHeight - 0.03f;
    public const float LeafThickness = 0.05f;

    /// <summary>Degrees per second: a quarter turn in a little over a second.</summary>
    public const float SwingSpeed = 80f;

    /// <summary>Metres the door's volume reaches out on each side of the wall.</summary>
    public const float TriggerReach = 1.2f;

    const string KeyPrefix = "Door.";

    /// <summary>The doors by their doorway names.</summary>
    public sealed class Handles
    {
        public readonly Dictionary<string, ManualDoor> Doors = new(StringComparer.Ordinal);
        public readonly Dictionary<string, ManualDoorController> DoorHandles = new(StringComparer.Ordinal);

        /// <summary>The keypad by the office door and the note that gives its code.</summary>
        public CodeInput? OfficeKeypad;
        public StickyNoteHelper? OfficeNote;

        /// <summary>The lab's sliding doors and card readers.</summary>
        public LevelLabDoors.Handles? Lab;

        /// <summary>The generator monitors, the generator room's colour lock and the television.</summary>
        public LevelSecurity.Handles? Security;

        /// <summary>Gives every handle and card reader the player's hands, to check keys and cards in them.</summary>
        public void WireHands(Game.Player.IPlayerHands? hands)
        {
            foreach (var handle in DoorHandles.Values)
                handle.hands = hands;
            if (Lab != null)
            {
                Lab.EntryReader.hands = hands;
                Lab.CorridorReader.hands = hands;
            }
        }

        public ManualDoor this[string name] => Doors[name];
    }

    public static Handles Build(Transform parent)
    {
        var doors = new GameObject("Doors", parent).Transform;
        var handles = new Handles();
        var creak = SoundLibrary.Get(SoundId.DoorCreakLoop);
        foreach (var d in Doorways)
        {
            var (door, handle) = Hinged(doors, d, creak);
            handles.Doors[d.Name] = door;
            handles.DoorHandles[d.Name] = handle;
        }
        handles.OfficeKeypad = Keypad(doors, "OfficeKeypad", OfficeKeypad, -90f, OfficeCodeKey, handles[OfficeDoorName]);
        handles.Lab = LevelLabDoors.Build(doors);
        handles.Security = LevelSecurity.Build(parent, handles);
        handles.OfficeNote = StickyNote(doors, "OfficeCodeNote", OfficeCodeNote, 180f, "OfficeCodeNote", handles.OfficeKeypad.GameObject);
        return handles;
    }

    /// <summary>The preference-store key of the office code.</summary>
    public const string OfficeCodeKey = "Code.NeighbourOffice";

    /// <summary>
    /// A keypad on a wall, facing <paramref name="facingYaw"/> (the way a player reading it looks is the
    /// opposite), that locks <paramref name="door"/> with a four-digit code.
    /// </summary>
    public static CodeInput Keypad(Transform parent, string name, Vector3 centre, float facingYaw, string codeKey, ManualDoor door)
    {
        var go = new GameObject(name, parent) { Tag = LevelTags.InteractiveObject };
        go.Transform.Position = centre;
        go.Transform.Rotation = Quaternion.Euler(0f, facingYaw, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(0.16f, 0.22f, 0.04f) });
        go.AddComponent(new Outline()).Enabled = false;
        Greybox.Part("Case", go.Transform, Vector3.Zero, new Vector3(0.16f, 0.22f, 0.04f), GreyboxPalette.Metal);
        Greybox.Part("Screen", go.Transform, new Vector3(0f, 0.065f, 0.021f), new Vector3(0.12f, 0.04f, 0.005f), KeypadScreen);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
                Greybox.Part("Key", go.Transform, new Vector3(-0.04f + col * 0.04f, 0.02f - row * 0.035f, 0.021f), new Vector3(0.028f, 0.025f, 0.006f), KeypadKey);
        return go.AddComponent(new CodeInput { ID = codeKey, doorsForControl = [door], codeLength = 4 });
    }

    /// <summary>A yellow note facing <paramref name="facingYaw"/> showing the text record <paramref name="popUpName"/> with the code of <paramref name="codeOwner"/>.</summary>
    public static StickyNoteHelper StickyNote(Transform parent, string name, Vector3 centre, float facingYaw, string popUpName, GameObject codeOwner)
    {
        const float size = 0.22f;
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        go.Transform.Rotation = Quaternion.Euler(0f, facingYaw, 0f);
        Greybox.Part("Paper", go.Transform, Vector3.Zero, new Vector3(size, size, 0.004f), NotePaper);
        var face = new GameObject("Text", go.Transform);
        // The text reads for a viewer looking along its +Z, so it is turned to face out of the note.
        face.Transform.LocalPosition = new Vector3(0f, 0f, 0.003f);
        face.Transform.LocalRotation = Quaternion.Euler(0f, 180f, 0f);
        face.AddComponent(new WorldText
        {
            SizeMetres = new Vector2(size - 0.02f, size - 0.02f),
            PixelsPerMetre = 1000f,
            FontSize = 24f,
            Color = new Engine.Color(0.12f, 0.12f, 0.2f),
            Alignment = TextAnchor.MiddleCenter,
        });
        return go.AddComponent(new StickyNoteHelper { popUpName = popUpName, codeGenerator = codeOwner });
    }

    static readonly Material KeypadScreen = new(new Engine.Color(0.15f, 0.45f, 0.3f), "KeypadScreen") { };
    static readonly Material KeypadKey = new(new Engine.Color(0.2f, 0.2f, 0.22f), "KeypadKey");
    static readonly Material NotePaper = new(new Engine.Color(0.98f, 0.9f, 0.35f), "NotePaper");

    /// <summary>The preference-store key of a doorway's lock.</summary>
    public static string LockKey(string doorwayName) => KeyPrefix + doorwayName;

    /// <summary>A hinged door in one doorway; its leaf turns a quarter towards the swing side.</summary>
    public static (ManualDoor Door, ManualDoorController Handle) Hinged(Transform parent, Doorway d, AudioClip? creak)
    {
        var root = new GameObject(d.Name, parent) { Tag = LevelTags.Door };
        var along = d.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        root.Transform.Position = d.Centre - along * (LeafWidth * 0.5f);
        // The leaf is built along the root's +X; a wall along Z turns the root so +X runs north.
        root.Transform.Rotation = Quaternion.Euler(0f, d.AlongX ? 0f : -90f, 0f);

        // A quarter turn of +90 degrees swings the leaf towards the root's -Z: world -Z for a wall
        // along X, world +X for a wall along Z (the root is turned).
        float swing = d.SwingSign > 0 == d.AlongX ? -90f : 90f;
        var leaf = new GameObject("Leaf", root.Transform) { Tag = LevelTags.InteractiveObject };
        var centre = new Vector3(LeafWidth * 0.5f, LeafHeight * 0.5f + 0.01f, 0f);
        leaf.AddComponent(new BoxCollider { Center = centre, Size = new Vector3(LeafWidth, LeafHeight, LeafThickness) });
        // The open leaf cuts the mesh, so routes through the doorway bend round it: steering alone left a
        // character pressed against a leaf that stood across its next corner.
        leaf.AddComponent(new NavMeshObstacle { Shape = NavMeshObstacleShape.Box, Center = centre, Size = new Vector3(LeafWidth, LeafHeight, LeafThickness), Carve = true }).Enabled = false;
        leaf.AddComponent(new Outline()).Enabled = false;
        Greybox.Part("Panel", leaf.Transform, centre, new Vector3(LeafWidth, LeafHeight, LeafThickness), GreyboxPalette.Door);
        foreach (var side in new[] { -1f, 1f })
            Greybox.Part("Knob", leaf.Transform, new Vector3(LeafWidth - 0.09f, 1f, side * 0.05f), new Vector3(0.05f, 0.05f, 0.06f), GreyboxPalette.Metal);

        // A door that starts open is built open, so its collider stands there from the first step.
        if (d.StartsOpen)
            leaf.Transform.LocalRotation = Quaternion.Euler(0f, swing, 0f);
        var door = root.AddComponent(new ManualDoor
        {
            ID = LockKey(d.Name),
            doorTransform = leaf.Transform,
            openSpeed = SwingSpeed,
            closedForPlayer = d.Locked,
            startOpen = d.StartsOpen,
            closedRotation = Quaternion.Identity,
            openRotation = Quaternion.Euler(0f, swing, 0f),
            openCloseSound = creak,
            shutSound = SoundLibrary.Get(SoundId.DoorShut),
            lockedSound = SoundLibrary.Get(SoundId.DoorLocked),
        });
        // The volume in which characters make the door open for them, on the root so the door hears it.
        root.Layer = LevelTags.TriggerLayer;
        root.AddComponent(new BoxCollider { Center = new Vector3(LeafWidth * 0.5f, 1f, 0f), Size = new Vector3(LeafWidth + 0.3f, 2f, TriggerReach * 2f), IsTrigger = true });

        var handle = leaf.AddComponent(new ManualDoorController
        {
            ID = KeyPrefix + d.Name + ".Handle",
            doorsForControl = [door],
            neededKeyName = d.KeyName,
            unlockSound = SoundLibrary.Get(SoundId.LockClick),
        });
        return (door, handle);
    }
}
