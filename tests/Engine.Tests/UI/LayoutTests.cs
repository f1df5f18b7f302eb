/*
 * Checks the geometry that turns canvas units into screen pixels, and the line breaking of text
 * inside a box. The tests usually build the canvas first and set the screen size afterwards, so
 * the scale has to follow the current screen. Expected rectangles are in screen pixels with y
 * growing downwards, while offsets and sizes are given in canvas units. The text tests check line
 * breaks and run positions, including a text that stands in the world without a canvas.
 */
using System.Numerics;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Tests.UI;

public class LayoutTests : EngineFixture
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void TheCanvasScalesItsReferenceResolutionToTheScreen(int w, int h, float expected)
    {
        var canvas = UiScene.Canvas();
        Application.ScreenWidth = w;
        Application.ScreenHeight = h;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280, 720), canvas.Size);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios and lets the other side grow. For 800x600 they
    /// are 0.625 and 0.833, so the scale is 0.625 and the height becomes 600 / 0.625 = 960 units.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(800, 600, 0.625f, 1280f, 960f)]
    [InlineData(2560, 1080, 1.5f, 1706.6667f, 720f)]
    [InlineData(2560, 1440, 2f, 1280f, 720f)]
    public void AnExpandingCanvasKeepsTheWholeReferenceOnScreen(int w, int h, float expected, float canvasW, float canvasH)
    {
        var canvas = UiScene.Canvas();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        Application.ScreenWidth = w;
        Application.ScreenHeight = h;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(canvasH, canvas.Size.Y, 2);
    }

    [Fact]
    public void AnchorsPivotAndOffsetsPlaceElementsFromTheCorners()
    {
        var canvas = UiScene.Canvas();
        Application.ScreenWidth = 1920;
        Application.ScreenHeight = 1080;
        var go = new GameObject("ShootBtn", canvas.Transform);
        var rt = go.AddComponent(new RectTransform
        {
            AnchorMin = Vector2.One,
            AnchorMax = Vector2.One,
            Pivot = Vector2.One,
            AnchoredPosition = new Vector2(-20, -30),
            SizeDelta = new Vector2(100, 50),
        });

        // Bottom-right corner of the 1280x720 canvas, 20 in and 30 up, shown at 1.5x.
        Assert.Equal(new UIRect(1920 - 180, 1080 - 120, 150, 75), rt.ScreenRect);

        // The arguments are the left, top, right and bottom insets. The far pair is stored negated
        // in OffsetMax, so the width is 1280 - 10 - 30 = 1240 units before the 1.5 scale.
        rt.Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        Assert.Equal(new UIRect(15, 30, (1280 - 40) * 1.5f, (720 - 60) * 1.5f), rt.ScreenRect);
    }

    [Fact]
    public void AZRotationTurnsAnElementCounterClockwiseOnScreen()
    {
        var canvas = UiScene.Canvas();
        var marker = UiScene.Image("PlayerMarker", canvas.Transform, 100, 100, 40, 20);
        marker.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        marker.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var command = Assert.Single(UISystem.BuildDrawList().Commands);
        // Positive Z angles turn counter-clockwise, but with y pointing down the draw command
        // needs the opposite sign.
        Assert.Equal(-90f, command.Rotation, 3);
        var corners = marker.GetComponent<RectTransform>()!.GetScreenCorners();
        // The right end of the marker now points up the screen.
        Assert.True(corners[1].Y < corners[0].Y);
    }

    [Fact]
    public void AMarkerCanBeMovedOntoAScreenPoint()
    {
        var canvas = UiScene.Canvas();
        Application.ScreenWidth = 2560;
        Application.ScreenHeight = 1440;
        var holder = UiScene.Element("HintPoints", canvas.Transform, 50, 50, 500, 500);
        var marker = UiScene.Image("Hint", holder.Transform, 0, 0, 20, 20);
        var rt = marker.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);

        // The target is in screen pixels, so the move must undo both the scale of 2 and the
        // holder's offset: (700, 400) is (350, 200) on the canvas and (300, 150) inside the
        // holder. The centred pivot lets the rectangle's centre stand for it below.
        rt.MovePivotToScreenPoint(new Vector2(700, 400));

        Assert.Equal(new Vector2(700, 400), rt.ScreenRect.Center);
    }

    [Fact]
    public void TextWrapsAtSpacesAndKeepsExplicitLineBreaks()
    {
        var canvas = UiScene.Canvas();
        var text = UiScene.Element("Text", canvas.Transform, 0, 0, 60, 200).AddComponent(new Text
        {
            Content = "Дверь закрыта\nOK",
            FontSize = 10,
            Alignment = TextAnchor.UpperRight,
        });

        // 0.55 em per letter at 10 units: "Дверь" is 27.5 wide, "Дверь закрыта" 71.5, too wide for 60.
        Assert.Equal(["Дверь", "закрыта", "OK"], text.Lines.Select(l => l.Text));
        var runs = UISystem.BuildDrawList().Commands.Where(c => c.Kind == UIDrawKind.Text).ToList();
        Assert.Equal(3, runs.Count);
        // Right alignment starts the first run at 60 - 27.5 = 32.5, so the space at the break adds
        // no width. The second run sits 12 lower, 1.2 times the font size.
        Assert.Equal(60f - 27.5f, runs[0].Rect.X, 3);
        Assert.Equal(12f, runs[1].Rect.Y, 3);
    }

    [Fact]
    public void AWordLongerThanTheBoxIsSplitBetweenLetters()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("abcdefghij", 10, 30, true, ApproximateTextMeasurer.Instance, lines);

        // The checks leave the split points open: no line may exceed the width of 30, and joining
        // the lines must give back every letter in order.
        Assert.All(lines, l => Assert.True(l.Width <= 30f));
        Assert.Equal("abcdefghij", string.Concat(lines.Select(l => l.Text)));
    }

    [Fact]
    public void WorldTextsAreListedWithTheirPlane()
    {
        var note = new GameObject("StickyNote");
        note.Transform.Position = new Vector3(3, 1, 2);
        var text = note.AddComponent(new WorldText { Content = "1234", SizeMetres = new Vector2(0.2f, 0.1f), PixelsPerMetre = 500, FontSize = 20 });

        var list = UISystem.BuildDrawList();
        var draw = Assert.Single(list.WorldTexts);
        Assert.Equal(1, draw.CommandCount);
        Assert.Equal("1234", list.WorldCommands[draw.FirstCommand].Text);
        // The plane's origin is the top-left corner of the text, half its size away from the
        // object: 3 - 0.1 = 2.9 across and 1 + 0.05 = 1.05 up.
        Assert.Equal(new Vector3(2.9f, 1.05f, 2f), draw.PlaneToWorld(Vector2.Zero));
        // WorldText can be found as a Text, so code that looks up the base type also reaches texts
        // in the world.
        Assert.Same(text, note.GetComponentInChildren<Text>());
    }
}
