/*
 * Checks where a layout group puts its children along a column or a row. The children are created
 * at position 0, 0, so the expected rectangles come from the group's padding, spacing and
 * alignment.
 */
using System.Numerics;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Tests.UI;

public class LayoutGroupTests : EngineFixture
{
    [Fact]
    public void AColumnStacksActiveChildrenInSiblingOrderAndClosesGaps()
    {
        var canvas = UiScene.Canvas();
        var list = UiScene.Element("HintsList", canvas.Transform, 100, 100, 300, 400);
        list.AddComponent(new LayoutGroup { Axis = LayoutAxis.Vertical, Spacing = 10, Padding = new Vector4(5, 5, 5, 5), ExpandCrossAxis = true });
        var a = UiScene.Image("A", list.Transform, 0, 0, 50, 40);
        var b = UiScene.Image("B", list.Transform, 0, 0, 50, 60);
        var c = UiScene.Image("C", list.Transform, 0, 0, 50, 40);

        // The cross size is 300 less 5 of padding on both sides, 290. Down the column, A starts at
        // 105, B at 105 + 40 + 10 = 155 and C at 155 + 60 + 10 = 225.
        Assert.Equal(new UIRect(105, 105, 290, 40), a.RectTransform!.ScreenRect);
        Assert.Equal(new UIRect(105, 155, 290, 60), b.RectTransform!.ScreenRect);
        Assert.Equal(new UIRect(105, 225, 290, 40), c.RectTransform!.ScreenRect);

        b.GameObject.SetActive(false);
        Assert.Equal(new UIRect(105, 155, 290, 40), c.RectTransform!.ScreenRect);

        var appended = Object.Instantiate(a.GameObject, list.Transform);
        // With B inactive, C moves up to 155 and the copy of A follows at 155 + 40 + 10 = 205. Hit
        // testing must agree with the new place.
        Assert.Equal(new UIRect(105, 205, 290, 40), appended.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Same(appended.GetComponent<Image>(), UISystem.HitTest(new Vector2(200, 220)));
    }

    [Fact]
    public void ARowCanBeCentredAndRightAligned()
    {
        var canvas = UiScene.Canvas();
        var ammo = UiScene.Element("Ammo", canvas.Transform, 0, 0, 100, 20);
        var group = ammo.AddComponent(new LayoutGroup { Axis = LayoutAxis.Horizontal, Spacing = 2, ChildAlignment = TextAnchor.MiddleCenter });
        var blocks = Enumerable.Range(0, 3).Select(i => UiScene.Image("Block" + i, ammo.Transform, 0, 0, 10, 10)).ToList();

        // Three blocks and two gaps take 34 of 100, leaving 33 on either side; the third block
        // starts at 33 + 24 = 57.
        Assert.Equal(new UIRect(33, 5, 10, 10), blocks[0].RectTransform!.ScreenRect);
        Assert.Equal(new UIRect(57, 5, 10, 10), blocks[2].RectTransform!.ScreenRect);

        group.ChildAlignment = TextAnchor.LowerRight;
        UISystem.BuildDrawList();
        // Flush right and low, the last block starts at 100 - 10 = 90 across and 20 - 10 = 10
        // down.
        Assert.Equal(new UIRect(90, 10, 10, 10), blocks[2].RectTransform!.ScreenRect);
    }
}
