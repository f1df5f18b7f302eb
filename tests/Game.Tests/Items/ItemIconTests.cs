/*
 * Checks that item kinds and catalogue entries can be told apart and are complete. The first test
 * draws an icon for each kind in a fixed list and compares the pixels; the second walks the item
 * catalogue and checks each definition's icon, template and translated names. Both compare icons
 * by their bytes, so two separate images that look the same count as a clash.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Content.Items;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Tests.Items;

public class ItemIconTests : EngineFixture
{
    [Fact]
    public void EveryItemKindHasItsOwnDrawnIcon()
    {
        // The list must match ItemIcons.Kinds in number, so a newly drawn kind has to be added
        // here too.
        string[] kinds =
        [
            "SilverKey", "RustKey", "OldKey", "Battery", "ElectroWeapon", "EnrgyDrink", "Note", "Other", "Money", "DoogFood",
            "None", "ElectromagneticTrap", "Stone", "Apple", "Donut", "Pickaxe", "TaserCatridge", "Flashlight", "ChickenFood",
            "Cabbage", "CabbageSeeds", "Carrot", "CarrotSeeds", "Pumpkin", "PumpkinSeeds", "Watermelon", "WatermelonSeeds", "Vegetable",
            "AccessCardBlue", "AccessCardRed", "Tablet", "Bone",
        ];
        var seen = new HashSet<string>();
        foreach (var kind in kinds)
        {
            var icon = ItemIcons.Get(kind);
            Assert.Equal(ItemIcons.Size, icon.Width);
            var pixels = icon.Pixels;
            int opaque = 0;
            // Pixels take four bytes with alpha last, so the loop starts at 3 and steps by 4. More
            // than 150 clearly opaque pixels are required, which a blank or failed drawing would
            // not reach.
            for (int i = 3; i < pixels.Length; i += 4)
                if (pixels[i] > 128)
                    opaque++;
            Assert.True(opaque > 150, $"{kind} is nearly empty");
            Assert.True(seen.Add(Convert.ToBase64String(pixels)), $"{kind} looks like another icon");
        }
        Assert.Equal(kinds.Length, ItemIcons.Kinds.Count);
        // An unknown kind gets the very same image object as "Other", and its name goes to the
        // log.
        Assert.Same(ItemIcons.Get("Other"), ItemIcons.Get("Spaceship"));
        Assert.True(Log.ContainsFragment("Spaceship"));
    }

    [Fact]
    public void EveryItemOfTheCatalogueHasAModelAnIconAndATranslatedName()
    {
        var definitions = ItemCatalogue.Create();
        Assert.Equal(definitions.Count, definitions.Select(d => d.itemName).Distinct().Count());
        foreach (var d in definitions)
        {
            Assert.NotNull(d.uiSprite);
            Assert.NotSame(ItemIcons.Get("Other"), d.uiSprite);
            var template = d.itemTemplate!;
            Assert.Equal(InventoryItemObject.InventoryObjectTag, template.Tag);
            Assert.True(template.GetComponentsInChildren<QuietAcres.Engine.Rendering.MeshRenderer>(true).Count >= 1, d.itemName);
            // The link must run both ways: the definition names its template, and the template's
            // item points back to that definition.
            Assert.Same(d, template.GetComponent<InventoryItemObject>()!.inventoryItemDefinition);
            // The tablet is the exception: it needs no usable component on its template, but its
            // HasUsablePart must still be true.
            Assert.Equal(d.HasUsablePart, template.GetComponent<IUsableInventoryItem>() is not null || d.itemName == "Tablet");
            // A missing table entry or language comes out as null and fails just as a blank name
            // does.
            foreach (var language in new[] { Languages.en, Languages.ru, Languages.es })
                Assert.False(string.IsNullOrWhiteSpace(QuietAcres.Game.UI.TextsTable.Find(ItemCatalogue.TextPrefix + d.itemName)?.Texts.GetValueOrDefault(language)), $"{d.itemName} in {language}");
        }
        Assert.Contains(definitions, d => d.IsKeyCard);
        // Two items are told apart in the bar by their icons: the red and the blue key card open different doors.
        var alike = definitions.GroupBy(d => Convert.ToBase64String(d.uiSprite!.Pixels)).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(d => d.itemName)));
        Assert.True(!alike.Any(), "items with one icon: " + string.Join("; ", alike));
    }
}
