using QuietAcres.Engine;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Farming;

/// <summary>
/// A feeder on the farm: the matching food in the hands is poured in with the arms' pouring gesture,
/// used up, and, while its quest is active, the quest's events run.
/// </summary>
public sealed class FeederHelper : Behaviour, IInteractiveObject
{
    public const string SuitableItem = "SuitableItem";

    public ItemType neededItemType = ItemType.None;
    [NonSerialized] public IQuestEventsCaller? questEventsHelper;
    /// <summary>Seconds the food pours.</summary>
    public float pourTime = 3f;
    public string questNameForPassQuestEvents = "";
    /// <summary>The feed lying in the trough once poured; shown from the first pour on.</summary>
    public GameObject? fill;

    [NonSerialized] InventoryItemObject? poured;

    public void Use()
    {
        var hands = InventoryForPlayer.Instance;
        var held = hands?.GetCurrentInvItemObj();
        var ik = hands != null ? hands.GetComponent<IKController>() : null;
        if (held == null || held.inventoryItemDefinition?.itemType != neededItemType || ik == null)
        {
            ItemMessages.Show(SuitableItem);
            return;
        }
        poured = held;
        ik.PourOut(PourActivated, PourFinish, PourDestroy, pourTime);
    }

    public void PourActivated()
    {
        if (poured != null)
            poured.EnableActivatedObj();
    }

    public void PourFinish()
    {
        if (poured != null)
            poured.DisableActivatedObj();
        fill?.SetActive(true);
    }

    public void PourDestroy()
    {
        poured = null;
        InventoryForPlayer.Instance?.RemoveObjInHands();
        InventoryUI.Instance?.SaveInventory();
        var story = Storyline.Instance;
        if (story == null || !story.IsInActiveQuests(questNameForPassQuestEvents) || !Frame.Links.IsLive(questEventsHelper))
            return;
        questEventsHelper!.InvokeStartQuestEvents();
        questEventsHelper.InvokeFinishQuestEvents();
    }

    protected override void Start()
    {
        questEventsHelper ??= GetComponent<IQuestEventsCaller>();
        fill?.SetActive(false);
    }
}
