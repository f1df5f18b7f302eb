using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// The handle of one or several hinged doors, used with the interact button. It swings unlocked
/// doors and unlocks locked ones with the right key in the hands or a code typed on the digit
/// keypad. A handle with a code makes it once per game and keeps it in the preference store
/// under <see cref="ID"/>; a pair of handles in parallel mode shares the main handle's code.
/// </summary>
public sealed class ManualDoorController : Behaviour, IInteractiveObject, ICodeGenerator
{
    public Guid uID = Guid.NewGuid();

    /// <summary>Preference-store key of the code.</summary>
    public string ID = "";

    public List<ManualDoor> doorsForControl = new();
    public bool singleDoorControl = true;
    public bool parallelMod;
    public bool mainController;
    public ManualDoorController? parallelController;

    /// <summary>Digits of the code; 0 = no code.</summary>
    public int codeLength;

    public string generatedCode = "";
    public bool isRGBCode;

    /// <summary>The code is typed on the keypad panel at this handle.</summary>
    public bool isSafe;

    public List<string> questsNameForFinish = new();

    /// <summary>Catalogue name of the key that unlocks.</summary>
    public string neededKeyName = "";

    /// <summary>The click of the lock when the right key turns it.</summary>
    public AudioClip? unlockSound;

    /// <summary>Raised after unlocking.</summary>
    public GameEvent e_Unlock = new();

    [NonSerialized] public IPlayerHands? hands;
    [NonSerialized] Outline? outline;

    public string GetGeneratedCode => generatedCode;

    public bool IsRGBCode => isRGBCode;

    public ManualDoor? GetCurrentDoor() => doorsForControl.Count > 0 ? doorsForControl[0] : null;

    public void Use()
    {
        var door = GetCurrentDoor();
        if (door == null)
            return;
        if (door.ClosedForPlayer)
        {
            if (!string.IsNullOrEmpty(neededKeyName) && HoldsNeededKey())
            {
                UnlockDoors();
                // Unlocked for good (the lock's state is stored): the key stays in the lock rather
                // than take a slot of the bar for nothing.
                hands?.RemoveObjInHands();
                WorldMessages.Show(WorldMessages.Open);
                if (unlockSound != null)
                    AudioController.Instance?.PlaySoundAtPosition(Transform.Position, unlockSound, MixerGroup.Scenery, 1f);
            }
            else if (codeLength > 0 && isSafe)
            {
                CodePanelController.Instance?.OpenPanel(generatedCode, UnlockDoors);
            }
            else
            {
                door.Rattle();
                WorldMessages.Show(codeLength > 0 ? WorldMessages.EnterRightCode : WorldMessages.ClosedNeedKey);
            }
            return;
        }
        ToggleDoors();
    }

    /// <summary>Unlocks every controlled door (stored), finishes the listed quests in order and raises <see cref="e_Unlock"/>. Unlocking does not swing a door.</summary>
    public void UnlockDoors()
    {
        DoorUnlocking.Unlock(doorsForControl, questsNameForFinish);
        e_Unlock.Invoke();
    }

    public string GenerateCode() => DoorCodes.Generate(codeLength);

    protected override void Awake()
    {
        StartCoroutine(OutlineProximity.DisableOutlineCor(FindOutline));
        if (parallelMod && !mainController)
            return;
        if (codeLength > 0)
            generatedCode = DoorCodes.LoadOrCreate(ID, codeLength, isRGBCode, GenerateCode);
        if (parallelMod && parallelController != null)
        {
            parallelController.generatedCode = generatedCode;
            if (!string.IsNullOrEmpty(parallelController.ID))
                Prefs.SetString(parallelController.ID, generatedCode);
        }
    }

    protected override void Start()
    {
        outline = OutlineProximity.Find(GameObject);
        if (outline != null && OutlineProximity.IsNearPlayer(Transform.Position))
            outline.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other) => OutlineProximity.ProbeEntered(other, outline);

    protected override void OnTriggerExit(Collider other) => OutlineProximity.ProbeLeft(this, other, FindOutline);

    Outline? FindOutline() => outline = OutlineProximity.Find(GameObject);

    bool HoldsNeededKey()
    {
        var held = hands?.GetCurrentInvItemObj();
        return held != null && string.Equals(held.ItemName, neededKeyName, StringComparison.Ordinal);
    }

    void ToggleDoors()
    {
        if (singleDoorControl)
        {
            foreach (var door in doorsForControl)
            {
                if (door != null && IsAncestorOf(door.Transform))
                {
                    door.OpenCloseDoorStart();
                    return;
                }
            }
            return;
        }
        foreach (var door in doorsForControl)
            if (door != null)
                door.OpenCloseDoorStart();
    }

    /// <summary>The handle sits on the door's leaf, so the door is found above it.</summary>
    bool IsAncestorOf(Transform door)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t == door)
                return true;
        return false;
    }
}
