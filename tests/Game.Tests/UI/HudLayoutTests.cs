/*
 * Checks the HUD's layout by screen rectangles at a range of screen sizes. Each sized test sets
 * the screen first, then builds the HUD and looks controls up by their path below it. ScreenRectOf
 * fetches a rectangle, AssertOnScreen tests it against the screen's edges, and Overlap compares
 * two of them. The play controls are measured together, while each modal panel is opened and
 * measured alone.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class HudLayoutTests : EngineFixture
{
    /// <summary>Everything the HUD shows at once in play (one button of the action stack stands for all four).</summary>
    static readonly string[] Controls =
    {
        "Mask/InteractBtn", "Mask/JumpBtn", "Mask/CrouchBtn", "Mask/GrabBtn", "Mask/ThrowBtn",
        "Mask/HelpBtn", "Mask/HelpBtn/KeyHint", "Mask/PauseBtn", "Mask/PauseBtn/KeyHint",
        "Mask/StaminaMeterBack", "Mask/NoiseMeterBack", "Mask/MiniMap", "Mask/FpsReadout",
        "TouchControlPanel/MoveStick/Ring", "MassageBox", "Mask/InventoryBar", "Mask/AmmoCountScreen",
    };

    /// <summary>The modal panels' windows, each shown alone over the HUD.</summary>
    static readonly string[] Panels = { "ShopPanel", "HelpPanel", "PausePanel" };

    /// <summary>
    /// Covers shapes from 5:4 (1280x1024) to very wide (2560x1080), so controls anchored to
    /// opposite edges are tried both close together and far apart.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1280, 1024 }, { 1366, 768 }, { 1440, 900 },
        { 1600, 900 }, { 1920, 1080 }, { 2560, 1080 }, { 2560, 1440 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryControlIsOnScreenAndNoneOverlapsAnotherEvenWithTheLongestMessage(int width, int height)
    {
        Application.ScreenWidth = width;
        Application.ScreenHeight = height;
        var hud = HudBuilder.Build();
        var box = MassageBox.Instance!;
        // The box is switched on and stretched to its animation's maxHeight, the tallest it should
        // get, with its width kept. No real message is needed for the worst case.
        box.GameObject.SetActive(true);
        var boxRect = box.GetComponent<RectTransform>()!;
        boxRect.SizeDelta = new Vector2(boxRect.SizeDelta.X, box.GetComponent<MassageBoxAnimation>()!.maxHeight);
        var rects = Controls.Select(path => (path, rect: ScreenRectOf(hud, path))).ToList();
        foreach (var (path, rect) in rects)
            AssertOnScreen(path, rect, width, height);
        // Starting j after i compares each pair once. The skip below recognises a child only when
        // its parent comes earlier, so in Controls a button must be listed before its KeyHint.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                // A key hint belongs to its own button.
                if (rects[j].path.StartsWith(rects[i].path + "/", StringComparison.Ordinal))
                    continue;
                Assert.False(Overlap(rects[i].rect, rects[j].rect), $"{rects[i].path} {rects[i].rect} overlaps {rects[j].path} {rects[j].rect} at {width}x{height}");
            }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachPanelWhenOpenFitsTheScreenAndItsBackdropCoversIt(int width, int height)
    {
        Application.ScreenWidth = width;
        Application.ScreenHeight = height;
        var hud = HudBuilder.Build();
        foreach (var name in Panels)
        {
            var panel = hud.Transform.Find(name)!;
            // A closed panel is scaled to zero, not switched off. Setting the scale to one opens
            // it without any animation, and setting it back afterwards leaves the next panel alone
            // on the screen.
            Assert.Equal(Vector3.Zero, panel.LocalScale);
            panel.LocalScale = Vector3.One;
            var backdrop = ScreenRectOf(hud, name);
            // The backdrop may reach past the screen's edges but must leave no gap, whereas the
            // window must lie wholly inside.
            Assert.True(backdrop.XMin <= 0 && backdrop.YMin <= 0 && backdrop.XMax >= width && backdrop.YMax >= height, $"{name}'s backdrop {backdrop}");
            AssertOnScreen(name + "/Window", ScreenRectOf(hud, name + "/Window"), width, height);
            panel.LocalScale = Vector3.Zero;
        }
    }

    [Fact]
    public void TheQuestLinesLiveInTheHelpPanelAndNothingOfThemIsOnScreenInPlay()
    {
        var hud = HudBuilder.Build();
        var template = HudBuilder.HelpPanelOf(hud).hintSlotTemplate!;
        Assert.True(template.Transform.IsChildOf(hud.Transform.Find("HelpPanel")!));
        Assert.Null(GameObject.Find("QuestList"));
    }

    /// <summary>
    /// A renamed or moved control fails with its path in the message rather than with a bare null
    /// reference.
    /// </summary>
    static UIRect ScreenRectOf(CanvasUIController hud, string path)
        => (hud.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"no '{path}' in the HUD")).GameObject.GetComponent<RectTransform>()!.ScreenRect;

    static void AssertOnScreen(string path, UIRect rect, int width, int height)
    {
        // Checked first because a rectangle with no size could pass the edge test while showing
        // nothing.
        Assert.False(rect.IsEmpty, path);
        Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= width && rect.YMax <= height, $"{path} {rect} leaves {width}x{height}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a ending at x
    /// 100 and b starting at 100, b.XMin &lt; a.XMax is false.
    /// </summary>
    static bool Overlap(UIRect a, UIRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
