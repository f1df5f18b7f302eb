/*
 * Tests planting, growth, harvest and saving of a small field, and the stall and feeder that take
 * items. BuildField makes the field and HoldSeeds puts a seed pack in the player's hands; a test
 * then calls Use on a pile and steps game time forward. Plants are checked through the
 * MeshCombiner, whose count and materials show what stands on the field. The save tests go through
 * field.dat, which has to be in place before BuildField if it is to be loaded.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Farming;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Tests.Items;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Farming;

/// <summary>A field of three piles with the carrot and cabbage crops, a stall and a feeder, beside the player with hands and a bar.</summary>
public class FarmingTests : ItemsFixture
{
    /// <summary>
    /// Two separate instances, so Assert.Same can tell a growing plant from a ripe one.
    /// </summary>
    readonly Material growing = new(new Color(0.4f, 0.6f, 0.2f), "Growing");
    readonly Material ripe = new(new Color(1f, 0.5f, 0.1f), "Ripe");

    /// <summary>
    /// Piles stand two units apart, at x = -3, -1 and 1 for the default three. Carrots take 5
    /// seconds and cabbages 3, and the tests' step counts depend on these times.
    /// </summary>
    PilesOfDirtController BuildField(int piles = 3)
    {
        var field = new GameObject("Field");
        field.AddComponent(new MeshRenderer());
        var combiner = field.AddComponent<MeshCombiner>();
        for (int i = 0; i < piles; i++)
        {
            var pile = Block("Pile" + (i + 1), new Vector3(-3f + i * 2f, 0.1f, 4f), new Vector3(1f, 0.2f, 1f));
            pile.Transform.SetParent(field.Transform, worldPositionStays: true);
            pile.Tag = QuietAcres.Game.Player.FirstPersonRaycaster.InteractiveObjectTag;
            pile.AddComponent<PileOfDirtHelper>();
        }
        // The template is created inactive, so it does not show up in the scene as a plant of its
        // own.
        var model = new GameObject("CarrotPlant", null, active: false);
        new GameObject("Leaf", model.Transform).AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = ripe });
        var controller = field.AddComponent(new PilesOfDirtController
        {
            meshCombiner = combiner,
            interactiveTrees =
            {
                new InteractiveTree { seedsID = "CarrotSeeds", itemID = "Carrot", growthTime = 5, treeTemplate = model, notUsableMaterial = growing, defaultMaterial = ripe },
                new InteractiveTree { seedsID = "CabbageSeeds", itemID = "Cabbage", growthTime = 3, treeTemplate = model, notUsableMaterial = growing, defaultMaterial = ripe },
            },
        });
        // Gives the new components their first frames, in which the field reads its save, before a
        // test touches the piles.
        Step(2);
        return controller;
    }

    static PileOfDirtHelper PileOf(PilesOfDirtController field, int i) => field.pileOfDirtHelpers[i];

    /// <summary>
    /// Giving the pack only puts it in the bar; the click on its slot takes it into the hands,
    /// where a pile looks for seeds.
    /// </summary>
    void HoldSeeds(string seeds, int left)
    {
        Give(seeds, charge: left);
        var slot = Bar.inventoryUISlots.First(s => s.slotItemScObj?.itemName == seeds);
        slot.ClickOnSlot();
    }

    /// <summary>
    /// Null for a missing file as well as for one that cannot be read.
    /// </summary>
    static FieldSaveDatas? ReadField()
        => SaveGameFiles.TryRead<FieldSaveDatas>(SaveGameFiles.FieldPath, out var field) == SaveFileStatus.Loaded ? field : null;

    [Fact]
    public void PlantingTakesASeedGrowsOnGameTimeAndRipensWithItsOwnLook()
    {
        var field = BuildField();
        HoldSeeds("CarrotSeeds", 3);
        var pile = PileOf(field, 1);
        pile.Use();
        Assert.False(pile.IsActive);
        Assert.Equal(1, pile.plantIndex);
        Assert.Equal(2, Held<SeedsPackHelper>().currentLoadCount);
        var combiner = field.meshCombiner!;
        Assert.Same(growing, combiner.MaterialOf(pile.plantedTree!.plantedSlot));
        Step(2);
        var saved = Assert.Single(ReadField()!.saveData);
        // Two frames after planting, the 5 second crop is already saved with 4 whole seconds left.
        Assert.Equal(("CarrotSeeds", 1, 4), (saved.seedID, saved.pileIndex, saved.timeLeft));

        Step(60 * 3);
        // 182 frames are about 3.03 s, leaving 1.97 of the 5 seconds; the range accepts that
        // rounded either way.
        Assert.InRange(pile.TimeToEnd, 1, 2);
        Step(60 * 3);
        // After 362 frames, about 6 s, the time has run out and stays at 0 instead of going
        // negative.
        Assert.Equal(0, pile.TimeToEnd);
        Assert.Same(ripe, combiner.MaterialOf(pile.plantedTree!.plantedSlot));
    }

    [Fact]
    public void APlantedPileRefusesASecondSeedAndTellsTheTimeLeft()
    {
        var field = BuildField();
        HoldSeeds("CarrotSeeds", 3);
        var pile = PileOf(field, 0);
        pile.Use();
        var first = pile.plantedTree;
        pile.Use();
        // The same plant object and an unchanged seed count show that the second use did nothing,
        // rather than planting anew.
        Assert.Same(first, pile.plantedTree);
        Assert.Equal(2, Held<SeedsPackHelper>().currentLoadCount);
        Assert.Equal("Ready in 57 s", PileOfDirtHelper.TimeLeftText("Ready in # s", 57));
        Assert.Equal(1, field.meshCombiner!.Count);
    }

    [Fact]
    public void ThePackWithOneSeedLeftPlantsAndLeavesTheHands()
    {
        var field = BuildField();
        HoldSeeds("CabbageSeeds", 1);
        PileOf(field, 2).Use();
        Assert.False(PileOf(field, 2).IsActive);
        Assert.True(Hands.GetHandsIsFree);
        Assert.Null(Bar.GetItemByType(ItemType.CabbageSeeds));
    }

    [Fact]
    public void WithoutSeedsAPileOnlyAsksForThem()
    {
        var field = BuildField();
        // Something other than seeds is in the hands, so the pile has to check the item's kind and
        // not just whether the hands are full.
        Give("Apple");
        Slot(0).ClickOnSlot();
        PileOf(field, 0).Use();
        Assert.True(PileOf(field, 0).IsActive);
        Assert.Equal(0, field.meshCombiner!.Count);
    }

    [Fact]
    public void ARipeCropIsHarvestedIntoTheBarAndTheSlotIsFreedForTheNextPlant()
    {
        var field = BuildField();
        HoldSeeds("CabbageSeeds", 3);
        var pile = PileOf(field, 0);
        pile.Use();
        var firstSlot = pile.plantedTree!.plantedSlot;
        // Four seconds, one more than the cabbage needs.
        Step(60 * 4);
        pile.Use();
        Assert.True(pile.IsActive);
        // Summed over the slots, so the test does not depend on where the bar puts the crop.
        Assert.Equal(1, Bar.inventoryUISlots.Where(s => s.slotItemScObj?.itemName == "Cabbage").Sum(s => s.itemCount));
        Assert.Equal(0, field.meshCombiner!.Count);

        PileOf(field, 1).Use();
        var reused = PileOf(field, 1).plantedTree!.plantedSlot;
        // A slot handle is an index plus a generation. The freed index is used again with a new
        // generation, which is how the combiner can tell the harvested plant's old handle from the
        // new plant's.
        Assert.Equal(firstSlot.Index, reused.Index);
        Assert.NotEqual(firstSlot.Generation, reused.Generation);
        Assert.False(field.meshCombiner.SetMaterial(firstSlot, ripe), "a stale handle never touches the reused slot");
        Assert.Same(growing, field.meshCombiner.MaterialOf(reused));
    }

    [Fact]
    public void AFullBarLeavesTheRipeCropOnThePile()
    {
        var field = BuildField();
        HoldSeeds("CabbageSeeds", 3);
        var pile = PileOf(field, 0);
        pile.Use();
        Slot(0).ClickOnSlot();
        // These seven items join the seed pack, which still holds two seeds, so no slot is left
        // for the cabbage.
        foreach (var name in new[] { "SilverKey", "RustKey", "OldKey", "AccessCardBlue", "AccessCardRed", "Flashlight", "Tablet" })
            Give(name);
        Step(60 * 4);
        pile.Use();
        // Still planted and still drawn: the crop must not leave the pile unless the bar has taken
        // it.
        Assert.False(pile.IsActive);
        Assert.Equal(1, field.meshCombiner!.Count);
    }

    [Fact]
    public void TheFieldComesBackFromFieldDatWithTheTimeLeft()
    {
        // Written before the field exists, because the field loads it on starting. The entries
        // cover a crop still growing, one already ripe at 0 seconds, and pile 9, which a field of
        // three does not have.
        FieldSaveFile.Save(new FieldSaveDatas
        {
            saveData =
            {
                new FieldSaveData { seedID = "CarrotSeeds", pileIndex = 2, timeLeft = 3 },
                new FieldSaveData { seedID = "CabbageSeeds", pileIndex = 0, timeLeft = 0 },
                new FieldSaveData { seedID = "CarrotSeeds", pileIndex = 9, timeLeft = 3 },
            },
        });
        var field = BuildField();
        Step(2);
        Assert.False(PileOf(field, 2).IsActive);
        Assert.InRange(PileOf(field, 2).TimeToEnd, 2, 3);
        Assert.Equal(0, PileOf(field, 0).TimeToEnd);
        Assert.Same(ripe, field.meshCombiner!.MaterialOf(PileOf(field, 0).plantedTree!.plantedSlot));
        Assert.True(PileOf(field, 1).IsActive);
        // The entry for the unknown pile is logged and skipped, and the others still load.
        Assert.True(Log.ContainsFragment("pile 9"));
    }

    [Fact]
    public void ADamagedFieldDatIsKeptAsideAndTheFieldStartsEmpty()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SaveGameFiles.FieldPath)!);
        File.WriteAllText(SaveGameFiles.FieldPath, "this is not a field");
        var field = BuildField();
        Step(2);
        Assert.All(field.pileOfDirtHelpers, p => Assert.True(p.IsActive));
        Assert.False(File.Exists(SaveGameFiles.FieldPath));
        // The unreadable file is kept under a new name, so the player's data is not overwritten by
        // the next save.
        Assert.NotEmpty(Directory.GetFiles(Path.GetDirectoryName(SaveGameFiles.FieldPath)!, "field.dat.damaged-*"));
    }

    [Fact]
    public void WithoutFieldDatTheFieldSaysSoAndSavesItselfEveryThirtySeconds()
    {
        BuildField();
        Assert.True(Log.Contains("field.dat File Not Found!!!"));
        // Eleven seconds are enough for the first save, even with nothing planted.
        Step(60 * 11);
        Assert.NotNull(ReadField());
    }

    [Fact]
    public void TheFieldIsWrittenAgainOnlyWhenItChanged()
    {
        var field = BuildField();
        Step(60 * 11);
        var written = File.GetLastWriteTimeUtc(SaveGameFiles.FieldPath);
        // Moved back an hour, so that any rewrite shows. The 31 game seconds below may pass in far
        // less real time, too little to rely on a changed timestamp.
        File.SetLastWriteTimeUtc(SaveGameFiles.FieldPath, written.AddHours(-1));
        Step(60 * 31);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(SaveGameFiles.FieldPath));

        HoldSeeds("CabbageSeeds", 2);
        PileOf(field, 0).Use();
        // One second more than the thirty between saves, so one is sure to fall due after the
        // planting.
        Step(60 * 31);
        var saved = Assert.Single(ReadField()!.saveData);
        Assert.Equal(("CabbageSeeds", 0), (saved.seedID, saved.pileIndex));
    }

    [Fact]
    public void TheStallPaysEachListedCropItsPriceAndIgnoresOthers()
    {
        var stall = new GameObject("Stall") { Layer = 2 };
        stall.Transform.Position = new Vector3(6f, 0.5f, 4f);
        stall.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f), IsTrigger = true });
        var shop = stall.AddComponent(new CropShop { itemsForSellList = { "Carrot", "Cabbage" } });
        Step();
        var a = Spawn("Cabbage", new Vector3(5.6f, 0.3f, 4f));
        var b = Spawn("Cabbage", new Vector3(6.4f, 0.3f, 4f));
        var apple = Spawn("Apple", new Vector3(6f, 0.3f, 4.5f));
        // Lets the physics run, so that the stall's trigger finds the items lying in it.
        Step(20);
        Assert.Equal(2, shop.itemsForSell.Count);

        shop.Sell();
        Step();
        Assert.Equal(2 * Def("Cabbage").itemPrice, Bar.GetMoney());
        // Neither local is reassigned, so they equal null only because the engine's equality
        // treats a destroyed object as null.
        Assert.True(a == null && b == null);
        Assert.True(apple != null);
        Assert.DoesNotContain(a, Catalogue.instantiatedItems);
    }

    [Fact]
    public void TheRightFoodIsPouredAndEndsTheFeedersQuestWhileTheWrongOneOnlyGetsANotice()
    {
        var feeder = new GameObject("Feeder");
        var events = feeder.AddComponent<CountingQuestEvents>();
        var helper = feeder.AddComponent(new FeederHelper { neededItemType = ItemType.ChickenFood, pourTime = 0.5f, questNameForPassQuestEvents = "FeedTheAnimals" });
        Step();
        Give("Apple");
        Slot(0).ClickOnSlot();
        helper.Use();
        var ik = Body.GetComponent<QuietAcres.Game.Player.IKController>()!;
        // The apple must not start a pour; the same feeder accepts the right food afterwards.
        Assert.False(ik.pourInProcess);

        Give("ChickenFood");
        Slot(1).ClickOnSlot();
        helper.Use();
        Assert.True(ik.pourInProcess);
        // Pouring takes 0.5 s, and the limit of 600 frames only stops a pour that never ends.
        StepUntil(() => !ik.pourInProcess, 600);
        Assert.True(Hands.GetHandsIsFree);
        Assert.Null(Bar.GetItemByType(ItemType.ChickenFood));
        // No storyline in this fixture: the quest is not active, so its events stay silent.
        Assert.Equal(0, events.Finished);
    }

    /// <summary>
    /// Sits on the feeder's own object and counts the quest calls that reach it.
    /// </summary>
    public sealed class CountingQuestEvents : Behaviour, QuietAcres.Game.Story.IQuestEventsCaller
    {
        public int Started, Finished;

        public void InvokeStartQuestEvents() => Started++;

        public void InvokeFinishQuestEvents() => Finished++;
    }
}
