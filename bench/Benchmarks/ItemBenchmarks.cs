using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Items;
using QuietAcres.Game.Content.Player;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Benchmarks;

/// <summary>
/// A frame of the items' logic: 200 items resting in the world, a full inventory bar and a lit
/// flashlight in the hands, against the same scene without the items, the bar's contents and the
/// light. The difference between the two is what the items cost per frame.
/// </summary>
[MemoryDiagnoser]
public class ItemBenchmarks
{
    [Params(false, true)]
    public bool WithItems { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-items");
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
        new GameObject("SaveController").AddComponent<SaveController>();
        HudBuilder.Build();
        var body = PlayerBuilder.Build(Vector3.Zero, 0f);
        var hands = PlayerHands.Attach(body, body.GetComponentInChildren<QuietAcres.Engine.Rendering.Camera>(true)!);
        var definitions = ItemCatalogue.Create();
        var catalogue = new GameObject("InventorySystem").AddComponent(new InventorySystem { itemsList = definitions });
        EngineHost.RunFrames(3);
        if (!WithItems)
            return;
        var loose = definitions.Where(d => d.isInventory && !d.usable).ToList();
        for (int i = 0; i < 200; i++)
        {
            var d = loose[i % loose.Count];
            var go = QuietAcres.Engine.Object.Instantiate(d.itemTemplate!, new Vector3(-40f + (i % 20) * 4f, 0.05f, 10f + (i / 20) * 4f), Quaternion.Identity);
            catalogue.AddToInstatntiatedList(go.GetComponent<InventoryItemObject>()!);
        }
        var bar = InventoryUI.Instance!;
        foreach (var name in new[] { "Flashlight", "SilverKey", "RustKey", "OldKey", "AccessCardBlue", "AccessCardRed", "Note", "Tablet" })
        {
            var go = QuietAcres.Engine.Object.Instantiate(catalogue.FindItemByName(name)!.itemTemplate!);
            bar.AddItemToSlot(go.GetComponent<InventoryItemObject>()!, true);
            QuietAcres.Engine.Object.DestroyImmediate(go);
        }
        bar.inventoryUISlots[0].ClickOnSlot();
        var light = hands.GetCurrentInvItemObj()!.GetComponent<FlashlightHelper>()!;
        // A light that never runs out, so every measured frame burns charge the same way.
        light.dischargeSpeed = 0f;
        light.Use();
        // Let the items come to rest and the save timers finish.
        EngineHost.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Frame() => EngineHost.RunFrame(1f / 60f);
}
