using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class HudLayoutTests : EngineFixture
{
    static readonly string[] Controls =
    {
        "Mask/InteractBtn", "Mask/JumpBtn", "Mask/CrouchBtn", "Mask/GrabBtn", "Mask/ThrowBtn",
        "Mask/HelpBtn", "Mask/PauseBtn", "Mask/StaminaMeterBack", "Mask/NoiseMeterBack",
        "TouchControlPanel/MoveStick/Ring", "MassageBox",
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void EveryControlIsOnScreenAndNoneOverlapsAnother(int width, int height)
    {
        Application.ScreenWidth = width;
        Application.ScreenHeight = height;
        var hud = HudBuilder.Build();
        MassageBox.Instance!.GameObject.SetActive(true);
        var rects = Controls.Select(path => (path, rect: hud.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        foreach (var (path, rect) in rects)
        {
            Assert.False(rect.IsEmpty, path);
            Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= width && rect.YMax <= height, $"{path} {rect} leaves {width}x{height}");
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].rect, rects[j].rect), $"{rects[i].path} overlaps {rects[j].path} at {width}x{height}");
    }

    static bool Overlap(UIRect a, UIRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
