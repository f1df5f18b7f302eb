using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Items;

/// <summary>
/// An item in the world (tag "InventoryObject"): links its model to its definition, makes noise when
/// it hits something, shows its outline while the player is near, and saves where it came to rest
/// after leaving the player's hands.
/// </summary>
public class InventoryItemObject : Behaviour, IRestorableItem
{
    public const string InventoryObjectTag = "InventoryObject";

    /// <summary>Items that fall out of the world come back at this height.</summary>
    public const float LostBelowHeight = -10f;
    public const float RescueHeight = 2.5f;

    /// <summary>The outline shows within this distance of the point 1 m above the player.</summary>
    public const float OutlineDistance = 10f;

    /// <summary>How long after leaving the hands the resting place is saved again.</summary>
    public const float SettleSeconds = 4f;
    /// <summary>Metres per second below which a thrown item counts as at rest.</summary>
    public const float SettledSpeed = 0.1f;
    public const float SettleLimitSeconds = 10f;

    /// <summary>Surfaces whose normal is at least this upright carry an item (ground, tables, shelves), steeper ones are walls.</summary>
    public const float SupportNormalY = 0.5f;
    /// <summary>An item that tumbles hops off the ground between its edges; the ground's grip outlasts a hop this long.</summary>
    public const float GripHopSeconds = 0.25f;

    public InventoryItemSC? inventoryItemDefinition;
    /// <summary>Identity of a storyline object in the save.</summary>
    public string itemID = "";
    [NonSerialized] public Rigidbody? rigidBody;
    /// <summary>Noise (0..1) by impact speed (m/s).</summary>
    public AnimationCurve noiseByForce = AnimationCurve.Linear(0f, 0f, 8f, 0.6f);
    public AudioClip? fallSound;
    [NonSerialized] public Outline? outline;
    [NonSerialized] public IUsableInventoryItem? usableInventoryItem;
    public bool storylineObject;
    /// <summary>Switched on and off by the feeder while the item is poured; hidden on the first frame.</summary>
    public GameObject? activatedObject;
    public bool activationByQuest;
    public string questNameForPassQuestEvents = "";
    /// <summary>
    /// Drag per second (linear, turning) while the item lies on something: the bite of grass, soil and
    /// boards that the bare contact does not give, so a throw comes to rest within a few metres of
    /// landing instead of skating on. In the air the body's own drag holds.
    /// </summary>
    public float groundDrag = 9f;
    public float groundAngularDrag = 12f;

    [NonSerialized] Coroutine? outlineCor;
    [NonSerialized] Coroutine? saveTimerCor;
    [NonSerialized] float airDrag;
    [NonSerialized] float airAngularDrag;
    [NonSerialized] bool supportedLastStep;
    [NonSerialized] float secondsOffGround = float.PositiveInfinity;
    [NonSerialized] bool gripping;

    /// <summary>The definition's item name, or empty without a definition.</summary>
    public string ItemName => inventoryItemDefinition?.itemName ?? "";

    public Rigidbody? GetRigidbody => rigidBody;

    /// <summary>This object is the one in the player's hands.</summary>
    public bool IsHeld
    {
        get
        {
            var hands = InventoryForPlayer.Instance;
            return hands != null && hands.objInHands != null && hands.objInHands == GameObject;
        }
    }

    public void InitUsableComponent()
    {
        var definition = inventoryItemDefinition;
        if (definition is null || !definition.HasUsablePart)
            return;
        usableInventoryItem ??= GetComponent<IUsableInventoryItem>();
        usableInventoryItem?.InitFields(this, definition);
    }

    public void CheckDistToPlayer()
    {
        if (IsHeld)
            return;
        var player = AIDataAboutPlayer.playerTransform;
        if (player != null && outline != null && Vector3.Distance(Transform.Position, player.Position + Vector3.UnitY) < OutlineDistance)
            EnableOutline();
        else
            DisableOutline();
    }

    public void EnableOutline()
    {
        if (outline == null)
            return;
        StopCoroutine(outlineCor);
        outline.Width = 4f;
        outline.Enabled = true;
    }

    /// <summary>The outline may be added a little after the item; wait up to a second for it, then switch it off.</summary>
    public void DisableOutline()
    {
        StopCoroutine(outlineCor);
        if (GameObject.ActiveInHierarchy)
            outlineCor = StartCoroutine(DisableOutlineCor());
    }

    public void DisableOutlineFast()
    {
        StopCoroutine(outlineCor);
        if (outline == null)
            return;
        outline.Width = 0f;
        outline.Enabled = false;
    }

    public void EnableActivatedObj() => activatedObject?.SetActive(true);

    public void DisableActivatedObj() => activatedObject?.SetActive(false);

    /// <summary>Saves where the item is now and again once it has had time to settle.</summary>
    public void ActivateSaveTimer()
    {
        StopCoroutine(saveTimerCor);
        if (GameObject.ActiveInHierarchy)
            saveTimerCor = StartCoroutine(SaveTimer());
        else
            SaveAfterOutFromHands();
    }

    public void SaveAfterOutFromHands()
    {
        var save = SaveController.Instance;
        if (save == null)
            return;
        if (storylineObject && inventoryItemDefinition is { isInventory: false })
            save.StorylineObjectsForSave();
        save.SaveDataForPlayerSave();
        save.SceneObjectsDataForSave();
        save.Save();
    }

    /// <summary>The current charge of the usable part, 0 without one.</summary>
    public int CurrentCharge => usableInventoryItem?.GetCurrentLoadCount ?? 0;

    int IRestorableItem.MaxCharge => usableInventoryItem?.GetMaxLoadCount ?? 0;

    void IRestorableItem.InitUsablePart() => InitUsableComponent();

    void IRestorableItem.SetCharge(int charge) => usableInventoryItem?.SetCharge(charge);

    void IRestorableItem.SetChargeToMax()
    {
        if (usableInventoryItem is { } usable)
            usable.SetCharge(usable.GetMaxLoadCount);
    }

    /// <summary>True while the item lies on a surface and the ground's drag holds it back.</summary>
    public bool IsGripped => gripping;

    protected override void Awake()
    {
        rigidBody = GetComponent<Rigidbody>();
        if (rigidBody != null)
        {
            airDrag = rigidBody.Drag;
            airAngularDrag = rigidBody.AngularDrag;
        }
        InitUsableComponent();
    }

    /// <summary>Gives the ground's grip for the next step when a recent one had the item on a surface, the air's when not.</summary>
    protected override void FixedUpdate()
    {
        secondsOffGround = supportedLastStep ? 0f : secondsOffGround + Time.FixedDeltaTime;
        supportedLastStep = false;
        bool supported = secondsOffGround <= GripHopSeconds;
        if (rigidBody == null || supported == gripping)
            return;
        gripping = supported;
        // Set only on a change: each setting wakes the body, and a resting item must be let sleep.
        rigidBody.Drag = supported ? groundDrag : airDrag;
        rigidBody.AngularDrag = supported ? groundAngularDrag : airAngularDrag;
    }

    protected override void OnCollisionStay(Collision collision) => NoteSupport(collision);

    void NoteSupport(Collision collision)
    {
        for (int i = 0; i < collision.ContactCount; i++)
        {
            if (collision.GetContact(i).Normal.Y >= SupportNormalY)
            {
                supportedLastStep = true;
                return;
            }
        }
    }

    protected override void Start()
    {
        outline ??= GetComponent<Outline>();
        CheckDistToPlayer();
        var position = Transform.Position;
        if (position.Y < LostBelowHeight)
            Transform.Position = new Vector3(position.X, RescueHeight, position.Z);
        activatedObject?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(World.OutlineProximity.OutlineHelperTag) && !IsHeld)
            EnableOutline();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(World.OutlineProximity.OutlineHelperTag))
            DisableOutline();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        NoteSupport(collision);
        if (rigidBody == null)
            return;
        var position = Transform.Position;
        var noise = new Noise(noiseByForce.Evaluate(rigidBody.Velocity.Length()), position);
        var meter = NoiseMeterMonitor.Instance;
        if (meter != null)
            meter.SetNoise = noise;
        var board = AIDataAboutPlayer.Instance;
        if (board != null)
            board.noise = noise;
        if (fallSound is not null && noise.value > 0f)
            Audio.AudioController.Instance?.PlaySoundAtPosition(position, fallSound, Audio.MixerGroup.Scenery, noise.value);
    }

    IEnumerator DisableOutlineCor()
    {
        float waited = 0f;
        while (outline == null && waited < 1f)
        {
            waited += Time.DeltaTime;
            yield return null;
            outline = GetComponent<Outline>();
        }
        if (outline != null)
            outline.Enabled = false;
    }

    /// <summary>
    /// Saves at once and again once the item has settled. An item still rolling after the first wait is
    /// followed until it rests (at most <see cref="SettleLimitSeconds"/> more), so the save holds where it stopped.
    /// </summary>
    IEnumerator SaveTimer()
    {
        SaveAfterOutFromHands();
        yield return new WaitForSeconds(SettleSeconds);
        float waited = 0f;
        do
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        while (rigidBody != null && rigidBody.Velocity.Length() > SettledSpeed && waited < SettleLimitSeconds);
        SaveAfterOutFromHands();
    }
}
