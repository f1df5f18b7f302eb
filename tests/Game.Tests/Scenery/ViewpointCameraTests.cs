using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Scenery;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.Scenery;

/// <summary>A named viewpoint in the real level, on a new game whose intro would otherwise play.</summary>
public sealed class ViewpointCameraTests : EngineFixture
{
    [Theory]
    [InlineData("street")]
    [InlineData("map-overview")]
    public void TheViewpointWinsTheScreenWithoutIntroOrHud(string name)
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        Assert.True(LevelViewpoints.TryGet(name, out var viewpoint));
        ViewpointCamera? placed = null;
        LevelLoading.Load(introSeen: false, afterBuild: () => placed = LevelViewpoints.Place(viewpoint));
        Step(30);

        Assert.NotNull(placed);
        Assert.Same(placed.View, RenderRegistry.ScreenCamera);
        Assert.Equal(viewpoint.Eye, placed.Transform.Position);
        Assert.True(Vector3Near(placed.Transform.Forward, System.Numerics.Vector3.Normalize(viewpoint.LookAt - viewpoint.Eye)));
        Assert.False(GameObject.Find("IntroCamera") is { ActiveInHierarchy: true }, "the intro still plays");
        Assert.Empty(UISystem.RootCanvases);
    }

    static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-3f;
}
