/*
 * Checks how a slider turns assigned values and pointer positions into a stored value, and when it
 * tells its listeners. MakeSlider attaches a listener that logs to a shared list, so a test clears
 * the list after its setup and then compares what follows. A value is clamped and rounded first
 * and compared with the current one afterwards, which is why some assignments pass silently.
 */
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Tests.UI;

public class SliderTests : EngineFixture
{
    readonly List<float> heard = new();

    Slider MakeSlider(float min = 0f, float max = 1f, bool whole = false)
    {
        var canvas = UiScene.Canvas();
        var slider = UiScene.Image("Slider", canvas.Transform, 100, 100, 200, 20).GameObject
            .AddComponent(new Slider { MinValue = min, MaxValue = max, WholeNumbers = whole });
        slider.OnValueChanged.AddListener(heard.Add);
        return slider;
    }

    [Fact]
    public void SettingFromCodeNotifiesOnlyWhenTheValueChanges()
    {
        var slider = MakeSlider();

        slider.Value = 0.4f;
        slider.Value = 0.4f;
        slider.Value = 0f;

        Assert.Equal([0.4f, 0f], heard);
    }

    [Theory]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(-5f, 5f, true, 4.6f, 5f)]
    public void ValuesAreClampedAndRoundedHalfToEvenBeforeNotifying(float min, float max, bool whole, float set, float expected)
    {
        var slider = MakeSlider(min, max, whole);
        // The start value must differ from the expected result, or no notification would come: 1
        // for ranges starting at 0, otherwise 0.
        slider.SetValueWithoutNotify(min == 0f ? 1f : 0f);
        heard.Clear();

        // Halves go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4. Listeners hear the
        // final value, not the one assigned.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal([expected], heard);
    }

    [Fact]
    public void AValueThatClampsToTheCurrentOneRaisesNothing()
    {
        var slider = MakeSlider(0f, 10f, whole: true);
        slider.Value = 10f;
        heard.Clear();

        // 25 clamps to 10 and 10.4 rounds to 10, which the slider already holds.
        slider.Value = 25f;
        slider.Value = 10.4f;

        Assert.Empty(heard);
    }

    [Fact]
    public void NarrowingTheRangeMovesTheValueAndNotifies()
    {
        var slider = MakeSlider(0f, 10f);
        slider.Value = 8f;
        heard.Clear();

        slider.MaxValue = 5f;
        // Widening the range again does not bring back the earlier 8, so 5 stays and nothing more
        // is heard.
        slider.MaxValue = 6f;

        Assert.Equal(5f, slider.Value);
        Assert.Equal([5f], heard);
    }

    [Fact]
    public void HandlersBoundBeforeTheStartValueHearIt()
    {
        // A panel binds its handler first, then sets the stored value: the handler must run once.
        var slider = MakeSlider();
        int calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);

        // The handler runs because 0.5 differs from the initial 0; assigning the value already
        // held would not reach it.
        slider.Value = 0.5f;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void DraggingSetsTheValueFromThePointerAndMovesTheFill()
    {
        var slider = MakeSlider(0f, 10f, whole: true);
        var fill = UiScene.Element("Fill", slider.Transform, 0, 0, 0, 0).GetComponent<RectTransform>()!;
        slider.FillRect = fill;
        var input = new ScriptedInput { MousePosition = new(150, 110) };
        Input.AddDevice(input);
        input.HoldMouse(0);
        Step();
        // The track runs from 100 to 300, so x = 150 is a quarter of the way: 2.5, rounded to the
        // even 2.
        Assert.Equal(2f, slider.Value);

        input.MousePosition = new(260, 110);
        Step();
        // The button is still held, so moving is enough: (260 - 100) / 200 = 0.8 gives 8, and the
        // fill's right anchor follows the same fraction.
        Assert.Equal(8f, slider.Value);
        Assert.Equal(0.8f, fill.AnchorMax.X, 3);
        Assert.Equal([2f, 8f], heard);

        // Disabling takes effect in the middle of a drag; x = 120 would otherwise have given 1.
        slider.Interactable = false;
        input.MousePosition = new(120, 110);
        Step();
        Assert.Equal(8f, slider.Value);
    }
}
