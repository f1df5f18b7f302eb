using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// A keypad on a wall that owns a door code and the doors it locks. Using it while its first door
/// is locked opens the digit keypad (or, for a colour code, the colour keypad); the right code
/// unlocks every door and finishes the listed quests. The code is made on the keypad's creation,
/// once per game, and kept in the preference store under <see cref="ID"/>.
/// </summary>
public sealed class CodeInput : Behaviour, IInteractiveObject, ICodeGenerator
{
    public string ID = "";
    public List<ManualDoor> doorsForControl = new();

    /// <summary>Use the designer-entered <see cref="generatedCode"/> rather than a random one.</summary>
    public bool enteredCodeUsing;

    public int codeLength = 4;
    public string generatedCode = "";
    public bool isRGBCode;
    public List<string> questsNameForFinish = new();

    [NonSerialized] Outline? outline;
    [NonSerialized] string designerCode = "";

    public string GetGeneratedCode => generatedCode;

    public bool IsRGBCode => isRGBCode;

    public void Use()
    {
        if (doorsForControl.Count == 0 || doorsForControl[0] == null || !doorsForControl[0].ClosedForPlayer)
            return;
        if (isRGBCode)
            RGBCodePanelController.Instance?.OpenPanel(generatedCode, UnlockDoors);
        else
            CodePanelController.Instance?.OpenPanel(generatedCode, UnlockDoors);
    }

    public void UnlockDoors()
    {
        DoorUnlocking.Unlock(doorsForControl, questsNameForFinish);
    }

    /// <summary>The designer's code when one is entered and used, else <see cref="codeLength"/> random digits.</summary>
    public string GenerateCode()
        => enteredCodeUsing && !string.IsNullOrEmpty(designerCode) ? designerCode : DoorCodes.Generate(codeLength);

    /// <summary>Its doors are open to the player: there is no code left to enter.</summary>
    bool Spent => doorsForControl.Count > 0 && doorsForControl[0] != null && !doorsForControl[0].ClosedForPlayer;

    /// <summary>
    /// A keypad whose doors are open is no longer offered as a thing to use (no outline, no prompt,
    /// no green crosshair: pressing E on it would do nothing); it is again if its door is locked anew.
    /// Checked each frame, as a code typed in, a save loaded and a script all open the door.
    /// </summary>
    protected override void Update() => InteractiveOffer.Keep(GameObject, !Spent, outline);

    public void EnableOutline()
    {
        if (outline != null && !Spent)
            outline.Enabled = true;
    }

    public void DisableOutline() => StartCoroutine(OutlineProximity.DisableOutlineCor(() => outline = OutlineProximity.Find(GameObject)));

    /// <summary>Made on creation, before the first frame of the notes, monitors and tablet that read it.</summary>
    protected override void Awake()
    {
        designerCode = generatedCode;
        int expected = enteredCodeUsing && !string.IsNullOrEmpty(designerCode) ? designerCode.Length : codeLength;
        generatedCode = DoorCodes.LoadOrCreate(ID, expected, isRGBCode, GenerateCode);
    }

    protected override void Start()
    {
        outline = OutlineProximity.Find(GameObject);
        if (OutlineProximity.IsNearPlayer(Transform.Position))
            EnableOutline();
        else
            DisableOutline();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(OutlineProximity.OutlineHelperTag))
            EnableOutline();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(OutlineProximity.OutlineHelperTag))
            DisableOutline();
    }
}
