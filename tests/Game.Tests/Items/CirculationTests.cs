/*
 * Tests how items enter, return to and appear in the world, on top of the shared items fixture.
 * Generators and traps are built from trigger boxes and run by stepping frames, with the
 * catalogue's list of loose items used to count what has appeared. Crates are driven through Use
 * and watched until inProcess clears. Quest-bound objects are registered with the catalogue by
 * hand and then switched by its storyline check.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Tests.Items;

/// <summary>Generators that restock a spot, item traps that return lost items, crates with lids, and quest-bound objects.</summary>
public class CirculationTests : ItemsFixture
{
    /// <summary>
    /// Builds a generator whose two-metre-wide trigger box stands on the given ground point: the
    /// centre is raised by half the box's height of one metre, so it spans heights 0 to 1.
    /// </summary>
    ItemGenerator Generator(Vector3 at, int count)
    {
        var go = new GameObject("Heap") { Layer = 2 };
        go.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f), IsTrigger = true });
        return go.AddComponent(new ItemGenerator { itemsForSpawn = { Def("Stone") }, maxItemsInTriggerCount = count });
    }

    /// <summary>
    /// Counts the loose stones within three metres. The null test comes first because the list may
    /// hold entries that no longer exist.
    /// </summary>
    int StonesNear(Vector3 at) => Catalogue.instantiatedItems.Count(i => i != null && i.ItemName == "Stone" && Vector3.Distance(i.Transform.Position, at) < 3f);

    [Fact]
    public void AnEmptySpotFarFromThePlayerGetsItsItemsTwoSecondsApartThenRestsForTheDelay()
    {
        var heap = new Vector3(40f, 0f, 40f);
        var generator = Generator(heap, 3);
        // The first stone is there after 250 frames; each further 120 frames must then add exactly
        // one, which is the two-second gap.
        Step(4 * 60 + 10);
        Assert.Equal(1, StonesNear(heap));
        Step(2 * 60);
        Assert.Equal(2, StonesNear(heap));
        Step(2 * 60);
        Assert.Equal(3, StonesNear(heap));
        // With the box full the run ends, and the next one is only scheduled: the pending invoke
        // is the rest period.
        Step(2 * 60 + 10);
        Assert.False(generator.initInProcess);
        Assert.Equal(3, generator.itemsInTrigger.Count);
        Assert.True(generator.IsInvoking(nameof(ItemGenerator.DelayedStartGenerator)));
    }

    [Fact]
    public void NothingIsGeneratedInThePlayersSightOrInALevelFullOfItems()
    {
        var near = Generator(new Vector3(5f, 0f, 5f), 2);
        Step(6 * 60);
        Assert.Equal(0, StonesNear(new Vector3(5f, 0f, 5f)));

        // Pads the list to at least 71 entries by repeating its first one, so the level counts as
        // full without 71 bodies in the scene.
        for (int i = 0; i < 71; i++)
            Catalogue.instantiatedItems.Add(Catalogue.instantiatedItems.Count > 0 ? Catalogue.instantiatedItems[0] : Spawn("Apple", new Vector3(-30f, 0.2f, 30f)));
        var far = Generator(new Vector3(40f, 0f, -40f), 2);
        far.GenerateItem(out bool generated);
        Assert.False(generated);
    }

    [Fact]
    public void ARandomPointLiesInTheUpperHalfOfTheBox()
    {
        // Centre (1, 2, 3) and size (2, 4, 6) give a box from (0, 0, 0) to (2, 4, 6); the upper
        // half therefore has Y from 2 to 4, while X and Z use their full range.
        var bounds = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        for (int i = 0; i < 200; i++)
        {
            var p = ItemGenerator.GetRandomPointInBounds(bounds);
            Assert.InRange(p.X, 0f, 2f);
            Assert.InRange(p.Y, 2f, 4f);
            Assert.InRange(p.Z, 0f, 6f);
        }
    }

    [Fact]
    public void AnItemFallingIntoATrapComesBackAtRestInFrontOfThePlayer()
    {
        var trap = new GameObject("Trap") { Layer = 2 };
        // A ledge out of reach: anything landing on it is caught.
        trap.Transform.Position = new Vector3(0f, 10f, 8f);
        trap.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 4f), IsTrigger = true });
        trap.AddComponent<ItemsTrap>();
        var apple = Spawn("Apple", new Vector3(0f, 13f, 8f));
        // The trap spans heights 9 to 11, so a height under 2 means the apple has left it. A plain
        // fall would also get there, which is why the position is compared with the return point
        // afterwards.
        StepUntil(() => apple.Transform.Position.Y < 2f, 300);
        var expected = ItemsTrap.ReturnPoint(Body.Transform);
        Assert.True(Vector3.Distance(expected, apple.Transform.Position) < 0.3f, $"{apple.Transform.Position} vs {expected}");
    }

    [Fact]
    public void TwoQuickUsesOfACratePlayOneAnimationAndTheNextUsePlaysTheOther()
    {
        var crate = new GameObject("Crate");
        var lid = new GameObject("Lid", crate.Transform);
        var open = new TimelineAsset("Open");
        open.AnimateTransform(lid.Transform).Euler(0f, Vector3.Zero).Euler(0.5f, new Vector3(-100f, 0f, 0f));
        var close = new TimelineAsset("Close");
        close.AnimateTransform(lid.Transform).Euler(0f, new Vector3(-100f, 0f, 0f)).Euler(0.5f, Vector3.Zero);
        crate.AddComponent<PlayableDirector>();
        var controller = crate.AddComponent(new CrateController { openAnim = open, closeAnim = close });
        Step();

        // The second use comes five frames into a half-second animation and must be ignored; if it
        // counted, the lid would end up closed again.
        controller.Use();
        Step(5);
        controller.Use();
        StepUntil(() => !controller.inProcess, 120);
        Assert.False(controller.closed);
        // The dot product accepts a lid within about five degrees of fully open, in case the
        // stricter comparison fails on rounding.
        Assert.True(lid.Transform.LocalRotation.ApproximatelyEquals(Quaternion.Euler(-100f, 0f, 0f)) || Quaternion.Dot(lid.Transform.LocalRotation, Quaternion.Euler(-100f, 0f, 0f)) > 0.999f);

        controller.Use();
        StepUntil(() => !controller.inProcess, 120);
        Assert.True(controller.closed);
    }

    [Fact]
    public void AQuestBoundObjectIsHiddenAfterStartUpAndShownWhenItsQuestStarts()
    {
        var note = Engine.Object.Instantiate(Def("Pickaxe").itemTemplate!, new Vector3(3f, 0.1f, 3f), Quaternion.Identity).GetComponent<InventoryItemObject>()!;
        note.storylineObject = true;
        note.activationByQuest = true;
        note.questNameForPassQuestEvents = "DistractTobrin";
        // The object is put on the storyline list by hand so that the checks below reach it. A
        // check without a quest name hides it, another quest's name leaves it hidden, and its own
        // name shows it.
        Catalogue.storylineObjects.Add(note);
        Catalogue.CheckStorylineObjects();
        Assert.False(note.GameObject.ActiveSelf);

        Catalogue.CheckStorylineObjects("SomethingElse");
        Assert.False(note.GameObject.ActiveSelf);
        Catalogue.CheckStorylineObjects("DistractTobrin");
        Assert.True(note.GameObject.ActiveSelf);
    }
}
