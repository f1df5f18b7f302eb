using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Farming;
using QuietAcres.Game.Items;

namespace QuietAcres.Tests.Playthrough;

/// <summary>The bot's plans for the village and the farm: earning money, the shop, the hens' feeder.</summary>
public sealed partial class PlaythroughBot
{
    /// <summary>The seed packs lying by the farm, and the crop each one grows.</summary>
    static readonly (string Seeds, string Crop)[] FarmSeeds = [("CabbageSeeds", "Cabbage"), ("CarrotSeeds", "Carrot")];

    /// <summary>
    /// Both seed packs from beside the farmyard, one row of the field sown with each, the crops
    /// harvested as they ripen, laid on the stall's table with gentle tosses and sold with its bell.
    /// </summary>
    IEnumerator EarnMoney()
    {
        for (int i = 0; i < FarmSeeds.Length; i++)
            yield return PickUp(FarmSeeds[i].Seeds, ItemLandmarks.SeedsSpot with { Y = 0f } + new Vector3(0.15f * i, 0f, -0.9f));
        var sown = new List<PileOfDirtHelper>();
        for (int row = 0; row < FarmSeeds.Length; row++)
        {
            yield return TakeIntoHands(FarmSeeds[row].Seeds);
            // A pack holds a handful of seeds and leaves the hands when it is empty.
            for (int column = 0; column < FarmLandmarks.PileColumns && InHands() == FarmSeeds[row].Seeds; column++)
            {
                var pile = PileAt(row, column);
                yield return Sow(pile, row);
                sown.Add(pile);
            }
        }
        Expect(sown.Count > 0, "no pile of the field took a seed");
        foreach (var pile in sown)
            yield return Harvest(pile);
        yield return SellCrops();
    }

    static PileOfDirtHelper PileAt(int row, int column)
    {
        var field = PilesOfDirtController.Instance ?? throw new BotStuck("the level has no farm field");
        var at = FarmLandmarks.Pile(row, column);
        return field.pileOfDirtHelpers.OrderBy(p => Vector3.Distance(p.Transform.Position, at)).FirstOrDefault()
            ?? throw new BotStuck("the farm field has no piles of dirt");
    }

    /// <summary>Where the bot stands to work a pile: in the gap south of the first row, north of the second.</summary>
    static Vector3 StandBy(PileOfDirtHelper pile, int row)
        => pile.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, row == 0 ? -1.3f : 1.3f);

    IEnumerator Sow(PileOfDirtHelper pile, int row)
    {
        yield return WalkTo(StandBy(pile, row), 0.3f, what: $"the field's pile {pile.Name}");
        yield return LookAt(pile.GameObject, pile.Transform.Position + new Vector3(0f, 0.15f, 0f));
        yield return Press(Key.E);
        // The pile shows the young plant at once.
        yield return WaitFor(() => !pile.IsActive, 2 * Second, $"a seed in pile {pile.Name}");
    }

    /// <summary>Waits by the pile for the crop's ripe look, then picks it into the bar.</summary>
    IEnumerator Harvest(PileOfDirtHelper pile)
    {
        yield return WalkTo(StandBy(pile, pile.Transform.Position.Z > FarmLandmarks.Pile(0, 0).Z + 1f ? 1 : 0), 0.3f, what: $"the crop on {pile.Name}");
        yield return WaitFor(() => pile.TimeToEnd < 1, 90 * Second, $"the crop on {pile.Name} to ripen");
        yield return LookAt(pile.GameObject, pile.Transform.Position + new Vector3(0f, 0.15f, 0f));
        yield return Press(Key.E);
        yield return WaitFor(() => pile.IsActive, 2 * Second, $"the crop of {pile.Name} in the bar");
    }

    /// <summary>
    /// At the stall: every crop in the bar tossed onto the table, any that rolled off picked up
    /// from the ground and tossed again, then the bell rung.
    /// </summary>
    IEnumerator SellCrops()
    {
        var bell = GameObject.Find("StallBell") ?? throw new BotStuck("the crop stall has no bell");
        var stand = FarmLandmarks.Stall with { Y = 0f } + new Vector3(0.2f, 0f, -1.05f);
        int money = Money(), worth = 0;
        foreach (var (_, crop) in FarmSeeds)
            worth += Count(crop) * (InventorySystem.Instance?.FindItemByName(crop)?.itemPrice ?? 0);
        for (int round = 0; round < 3; round++)
        {
            yield return WalkTo(stand, 0.2f, what: "the crop stall");
            yield return StepUpTo(FarmLandmarks.Stall + new Vector3(0.2f, 0.8f, 0f));
            foreach (var (_, crop) in FarmSeeds)
            {
                while (SlotOf(crop) >= 0)
                {
                    yield return TakeIntoHands(crop);
                    // Aimed at the table's far half: the toss carries it a little past the near edge.
                    yield return Face(FarmLandmarks.Stall + new Vector3(0.2f, 0.8f, 0.3f), 2f);
                    yield return Hold(Key.G, 0.2f);
                    yield return WaitFor(() => InHands() is null, Second, $"the {crop} to leave the hands");
                    yield return Wait(0.4f);
                }
            }
            var dropped = CropsOnTheGroundByTheStall().FirstOrDefault();
            if (dropped is null)
                break;
            yield return PickUpLying(dropped);
        }
        yield return LookAt(bell, bell.Transform.Position);
        yield return Press(Key.E);
        yield return WaitFor(() => Money() > money, 2 * Second, "the stall to pay for the crops");
        // Every crop ended on the table: the stall paid for all of them.
        Expect(Money() - money == worth, $"the stall paid {Money() - money} $ for crops worth {worth} $");
    }

    /// <summary>Crops lying on the ground round the stall (the table's top is 0.8 m up).</summary>
    static IEnumerable<InventoryItemObject> CropsOnTheGroundByTheStall()
        => QuietAcres.Engine.Object.FindObjectsOfType<InventoryItemObject>()
            .Where(i => FarmSeeds.Any(f => f.Crop == i.ItemName) && i.GetComponentInParent<QuietAcres.Game.Player.FPSAnimatorController>() == null)
            .Where(i => i.Transform.Position.Y < 0.6f && Vector3.Distance(Flat(i.Transform.Position), Flat(FarmLandmarks.Stall)) < 4f);

    /// <summary>Bends to an item lying on the ground close by and grabs it into the bar.</summary>
    IEnumerator PickUpLying(InventoryItemObject item)
    {
        int before = Count(item.ItemName);
        yield return LookAt(item.GameObject, item.Transform.Position, 3f);
        yield return Press(Key.F);
        yield return WaitFor(() => Count(item.ItemName) > before, 2 * Second, $"the dropped {item.ItemName} in the bar");
    }

    /// <summary>Walks slowly straight at a table or counter until its edge stops the body.</summary>
    IEnumerator StepUpTo(Vector3 point)
    {
        float last = float.MaxValue;
        for (int i = 0; i < 2 * Second; i++)
        {
            SteerTowards(point, false, slowDown: true);
            yield return null;
            float d = Flat(point - Body.Transform.Position).Length();
            if (i > 10 && last - d < 0.002f)
                break;
            last = d;
        }
        StopWalking();
        yield return null;
    }

    /// <summary>The shop's goods the bot buys for the dark: the flashlight, then a battery for it.</summary>
    static readonly string[] FlashlightGoods = ["Flashlight", "Battery"];

    /// <summary>Where a customer stands at Jo's counter: across it from his post.</summary>
    static readonly Vector3 AtJosCounter = PlayAreaLandmarks.JoPost + new Vector3(0f, 0f, 1.6f);

    /// <summary>
    /// How long the bot waits at the counter for Jo. He has no fixed round: each time he sets off he
    /// draws one of his three points, so from a corner of his store room he heads back to his post
    /// only one time in two, and a run of walks between the two corners (some 20 s each, with his
    /// pause) can keep him away for minutes. Five minutes leaves about one chance in ten thousand.
    /// </summary>
    const int JosWait = 300 * Second;

    /// <summary>
    /// Back into Jo's shop with the stall's money: at his counter the bot waits for him to come back
    /// to it from his store room (as a customer would, not after him round its door);
    /// a talk opens his shop, where the flashlight and a battery are bought.
    /// </summary>
    IEnumerator BuyFlashlight()
    {
        int price = FlashlightGoods.Sum(g => InventorySystem.Instance?.FindItemByName(g)?.itemPrice ?? 0);
        Expect(Money() >= price, $"the bot has {Money()} $ for goods of {price} $");
        yield return WalkTo(PlayAreaLandmarks.ShopDoor + new Vector3(0f, 0f, -1.6f), 0.4f, what: "inside Jo's shop");
        var jo = GameObject.Find("Jo") ?? throw new BotStuck("Jo is not in the level");
        yield return WalkTo(AtJosCounter, 0.3f, what: "Jo's counter");
        yield return Face(PlayAreaLandmarks.JoPost + new Vector3(0f, 1.5f, 0f), 2f);
        yield return WaitFor(() => Flat(jo.Transform.Position - PlayAreaLandmarks.JoPost).Length() < 0.5f, JosWait, "Jo back at his counter");
        yield return TalkTo(jo);
        yield return WaitFor(() => QuietAcres.Game.UI.ShopPanel.Instance is { panelIsActive: true }, 5 * Second, "Jo's shop to open after the talk");
        foreach (var good in FlashlightGoods)
            yield return Buy(good);
        yield return CloseShop();
    }

    /// <summary>Pages through the shop to <paramref name="good"/> (its name as the panel shows it) and clicks Buy.</summary>
    IEnumerator Buy(string good)
    {
        var shop = QuietAcres.Game.UI.ShopPanel.Instance ?? throw new BotStuck("the level has no shop panel");
        var shown = QuietAcres.Game.UI.ShopPanel.ShownName(good);
        for (int i = 0; i < shop.inventoryItems.Count && shop.goodName?.Content != shown; i++)
            yield return Click("NextBtn");
        Expect(shop.goodName?.Content == shown, $"Jo's shop does not show '{shown}'");
        int before = Count(good);
        Expect(shop.buyBtn is { Interactable: true }, $"Jo's buy button is dead for '{shown}' with {Money()} $");
        yield return Click("BuyBtn");
        yield return WaitFor(() => Count(good) > before, 2 * Second, $"the bought {good} in the bar");
    }

    /// <summary>How many of an item the bar holds.</summary>
    static int Count(string itemName)
    {
        var bar = QuietAcres.Engine.Object.FindObjectOfType<InventoryUI>();
        return bar == null ? 0 : bar.inventoryUISlots.Where(s => s is { isEmpty: false, slotItemScObj: { } held } && held.itemName == itemName).Sum(s => s.itemCount);
    }

    /// <summary>
    /// The chicken food from beside the pen, in through the pen's gate to the hens' feeder, poured in:
    /// the farmhand then takes the animals off to the jail.
    /// </summary>
    IEnumerator FeedTheAnimals()
    {
        yield return PickUp("ChickenFood", ItemLandmarks.ChickenFoodSpot with { Y = 0f } + new Vector3(0.9f, 0f, 0f));
        yield return TakeIntoHands("ChickenFood");
        var feeder = GameObject.Find("HenFeeder") ?? throw new BotStuck("the pen has no feeder");
        yield return WalkTo(PlayAreaLandmarks.PenGate + new Vector3(1.5f, 0f, 0f), 0.5f, what: "the pen's gate");
        yield return WalkTo(FarmLandmarks.Feeder with { Y = 0f } + new Vector3(0f, 0f, -1.1f), 0.3f, what: "the hens' feeder");
        yield return LookAt(feeder, feeder.Transform.Position);
        yield return Press(Key.E);
        // The food pours for a few seconds, then its tin is used up.
        yield return WaitFor(() => InHands() is null, 8 * Second, "the chicken food to pour out");
    }

    /// <summary>What the story is done with once a quest is finished: the things a player throws away when the bar is full.</summary>
    static readonly (string Item, string UsedUpBy)[] UsedUp =
    // The keys are not among them: each stays in the lock it opens.
    [
        ("Tablet", "PowerTheGenerator"),
        ("AccessCardBlue", "FindKeyCards"),
        ("AccessCardRed", "FindKeyCards"),
    ];

    /// <summary>
    /// Frees <paramref name="slots"/> slots of the bar when it has fewer: things the story is done
    /// with are taken into the hands one by one and dropped at the feet.
    /// </summary>
    IEnumerator MakeRoom(int slots)
    {
        var bar = QuietAcres.Engine.Object.FindObjectOfType<InventoryUI>() ?? throw new BotStuck("the level has no inventory bar");
        foreach (var (item, usedUpBy) in UsedUp)
        {
            if (bar.inventoryUISlots.Count(s => s.isEmpty) >= slots)
                yield break;
            if (!Story!.IsInCompletedeQuests(usedUpBy) || SlotOf(item) < 0)
                continue;
            yield return TakeIntoHands(item);
            yield return Face(Body.Transform.Position + Flat(Body.Transform.Forward) * 0.8f, 1f);
            yield return Press(Key.G);
            yield return WaitFor(() => InHands() is null, Second, $"the {item} to leave the hands");
        }
        Expect(bar.inventoryUISlots.Count(s => s.isEmpty) >= slots, $"the bar has no room for {slots} more things");
    }

    static int Money() => QuietAcres.Engine.Object.FindObjectOfType<InventoryUI>()?.GetMoney() ?? 0;
}
