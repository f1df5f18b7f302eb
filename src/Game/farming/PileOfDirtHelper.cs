using System.Collections;
using System.Globalization;
using QuietAcres.Engine;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Farming;

/// <summary>
/// One pile of dirt of the field: used with a seed pack in the hands it is planted; while the crop
/// grows, using it tells how long is left; once ripe, using it harvests the crop into the bar.
/// </summary>
public sealed class PileOfDirtHelper : Behaviour, IInteractiveObject
{
    public const string PackageOfSeeds = "PackageOfSeeds";
    public const string TimeToHarvest = "TimeToHarvest";
    public const float TimeLeftSeconds = 4f;

    [NonSerialized] public InteractiveTree? plantedTree;
    [NonSerialized] public bool isActive = true;
    [NonSerialized] public int plantIndex = -1;
    [NonSerialized] public int timeToEnd;
    [NonSerialized] Coroutine? timerCor;

    /// <summary>The field this pile belongs to; set by the field on its first frame.</summary>
    [NonSerialized] public PilesOfDirtController? field;
    /// <summary>The hands; their singleton when not set.</summary>
    [NonSerialized] public InventoryForPlayer? hands;

    public bool IsActive => isActive;

    public int TimeToEnd => timeToEnd;

    public void Use()
    {
        var controller = Field;
        if (controller == null)
            return;
        if (isActive)
        {
            var held = Hands?.GetCurrentInvItemObj();
            if (held != null && held.inventoryItemDefinition is { IsSeedPackItem: true } seeds)
            {
                bool planted = controller.PlantTree(seeds.itemName, Transform.Position, this, OnPlanted, fromLoad: false);
                if (!planted)
                    return;
                held.usableInventoryItem?.Use();
                Timer(plantedTree?.growthTime ?? 0);
                isActive = false;
            }
            else
            {
                ItemMessages.Show(PackageOfSeeds);
            }
            return;
        }
        if (timeToEnd < 1)
            HarvestPlant();
        else
            ShowTimeLeft();
    }

    /// <summary>A crop read from field.dat: it goes on growing from <paramref name="secondsLeft"/>.</summary>
    public void UseFromLoad(int index, int secondsLeft)
    {
        plantIndex = index;
        Timer(secondsLeft);
        isActive = false;
    }

    /// <summary>Counts the crop's seconds down on game time; at 0 the crop is ripe.</summary>
    public void Timer(int secToEnd)
    {
        StopCoroutine(timerCor);
        timeToEnd = secToEnd;
        if (GameObject.ActiveInHierarchy)
            timerCor = StartCoroutine(TimerCor());
    }

    public void HarvestPlant()
    {
        var controller = Field;
        if (controller == null || !controller.HarvestPlantByIndex(plantIndex))
            return;
        // A harvest in the crop's last second stops its timer, so it never touches the slot afterwards.
        StopCoroutine(timerCor);
        timerCor = null;
        plantedTree = null;
        timeToEnd = 0;
        isActive = true;
    }

    public void ReadyToHarvest() => Field?.ReadyForHarvestTree(plantIndex);

    /// <summary>"TimeToHarvest" with every "#" replaced by the seconds left.</summary>
    public static string TimeLeftText(string template, int seconds) => template.Replace("#", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    void OnPlanted(int index, int growthTime, InteractiveTree tree)
    {
        plantIndex = index;
        plantedTree = tree;
        timeToEnd = growthTime;
    }

    void ShowTimeLeft()
    {
        var popUp = PopUpMassages.Instance?.GetHintByName(TimeToHarvest);
        if (popUp is null)
        {
            ItemMessages.Show(TimeToHarvest);
            return;
        }
        CanvasUIController.Instance?.ShowMassage(new Massage(null, TimeLeftText(popUp.displayedText, timeToEnd), TimeLeftSeconds));
    }

    IEnumerator TimerCor()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            if (timeToEnd <= 0)
            {
                timeToEnd = 0;
                ReadyToHarvest();
                yield break;
            }
            timeToEnd--;
            yield return second;
        }
    }

    PilesOfDirtController? Field => this.field != null ? this.field : PilesOfDirtController.Instance;

    InventoryForPlayer? Hands => hands != null ? hands : InventoryForPlayer.Instance;
}
