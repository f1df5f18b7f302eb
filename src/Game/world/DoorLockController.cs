using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// A card reader (or a plain open button) beside an automatic door. Used with the right key card in
/// the hands, or once its quest is done, it unlocks the door for the player ("Open"); a wrong card
/// or empty hands get "WrongKeyCard" / "TakeRightKey", each at most once a minute. The card stays
/// in the hands and the inventory.
/// </summary>
public sealed class DoorLockController : Behaviour, IInteractiveObject
{
    public const string NoDoorLine = "!!!Controlled Door Not Assigned!!! ";
    public const float OutlineDelay = 1f;

    /// <summary>A specific key-card object that must be in the hands; when unset the kind (or the name) decides.</summary>
    public GameObject? key;

    public ItemType keyType = ItemType.Other;

    /// <summary>
    /// The catalogue name of the card that opens. The level's cards share one kind, so a reader for one
    /// of them names it; when set it decides instead of <see cref="keyType"/>.
    /// </summary>
    public string keyItemName = "";

    public AutomaticDoorSystem? controlledDoor;
    public string automaticDoorSystemIDForAttach = "";
    public bool openByQuest;
    public string questNameForOpen = "";
    public bool forceOpenButton;
    public float waitingInterval = 60f;

    [NonSerialized] public IPlayerHands? hands;
    /// <summary>The reader's chirp when it takes the card.</summary>
    public AudioClip? acceptedSound;

    [NonSerialized] public float wrongCardLastTime;
    [NonSerialized] public float rightCardLastTime;
    [NonSerialized] Outline? outline;

    public void Use()
    {
        if (controlledDoor == null)
            return;
        if (forceOpenButton)
        {
            controlledDoor.ForcedOpenDoor();
            return;
        }
        if (openByQuest && controlledDoor.ClosedForPlayer && !string.IsNullOrEmpty(questNameForOpen)
            && Storyline.Instance != null && Storyline.Instance.IsInCompletedeQuests(questNameForOpen))
        {
            Unlock();
            return;
        }
        var held = hands?.GetCurrentInvItemObj();
        if (held == null)
        {
            Refuse(WorldMessages.TakeRightKey, ref rightCardLastTime);
            return;
        }
        if (Opens(held))
            Unlock();
        else
            Refuse(WorldMessages.WrongKeyCard, ref wrongCardLastTime);
    }

    /// <summary>
    /// A reader whose door is unlocked for the player has nothing left to do (a card would only unlock it
    /// again, empty hands would be told to fetch a card they no longer need): it is not offered then.
    /// A plain open button always is.
    /// </summary>
    bool Spent => !forceOpenButton && controlledDoor != null && !controlledDoor.ClosedForPlayer;

    /// <summary>Checked each frame, as a card, a quest, a loaded save and an alarm all lock and unlock the door.</summary>
    protected override void Update() => InteractiveOffer.Keep(GameObject, !Spent, outline);

    public bool TimeChecker(float time) => time <= MathF.Max(0f, Time.TimeSinceLevelLoad - waitingInterval);

    bool Opens(InventoryItemObject held)
    {
        if (key != null)
            return held.GameObject == key;
        if (!string.IsNullOrEmpty(keyItemName))
            return string.Equals(held.ItemName, keyItemName, StringComparison.Ordinal);
        return held.inventoryItemDefinition != null && held.inventoryItemDefinition.itemType == keyType;
    }

    void Unlock()
    {
        controlledDoor!.ClosedForPlayer = false;
        WorldMessages.Show(WorldMessages.Open);
        if (acceptedSound != null)
            AudioController.Instance?.PlaySoundAtPosition(Transform.Position, acceptedSound, MixerGroup.Scenery, 1f);
    }

    void Refuse(string popUpName, ref float lastTime)
    {
        if (!TimeChecker(lastTime))
            return;
        WorldMessages.Show(popUpName);
        lastTime = Time.TimeSinceLevelLoad;
    }

    protected override void Start()
    {
        if (controlledDoor == null)
            Debug.LogError(NoDoorLine + Name);
        outline = OutlineProximity.Find(GameObject);
        StartCoroutine(OutlineAfterStart());
    }

    /// <summary>Before the intro ends nothing is highlighted; after it, a second on, the reader lights up if the player is near.</summary>
    System.Collections.IEnumerator OutlineAfterStart()
    {
        yield return null;
        if (Prefs.GetInt(Frame.PreferenceKeys.IntroComplete) != 1)
        {
            yield return OutlineProximity.DisableOutlineCor(FindOutline);
            yield break;
        }
        yield return new WaitForSeconds(OutlineDelay);
        yield return null;
        if (outline != null && !Spent && OutlineProximity.IsNearPlayer(Transform.Position))
            outline.Enabled = true;
        else
            yield return OutlineProximity.DisableOutlineCor(FindOutline);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(OutlineProximity.OutlineHelperTag) && outline != null && !Spent)
            outline.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other) => OutlineProximity.ProbeLeft(this, other, FindOutline);

    Outline? FindOutline() => outline = OutlineProximity.Find(GameObject);
}
