/*
 * Places cameras at named viewpoints in the real level and checks what the screen shows and what
 * happens to the player. Each test looks a viewpoint up, loads the level with a callback that
 * places the camera once the level is built, and then steps frames before judging. A viewpoint at
 * standing height also moves the player beneath it, while one in the air leaves the player alone.
 * The last test adds a saved game on disk to show that looking neither loads nor changes it.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Scenery;
using QuietAcres.Game.Tests.Content;
using QuietAcres.Game.World;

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
        // The callback runs during Load, so the camera is in place before the first stepped frame;
        // the variable stays null if it never ran.
        LevelLoading.Load(introSeen: false, afterBuild: () => placed = LevelViewpoints.Place(viewpoint));
        Step(30);

        Assert.NotNull(placed);
        Assert.Same(placed.View, RenderRegistry.ScreenCamera);
        Assert.Equal(viewpoint.Eye, placed.Transform.Position);
        Assert.True(Vector3Near(placed.Transform.Forward, System.Numerics.Vector3.Normalize(viewpoint.LookAt - viewpoint.Eye)));
        // Passes when the intro camera is missing as well as when it exists but is inactive.
        Assert.False(GameObject.Find("IntroCamera") is { ActiveInHierarchy: true }, "the intro still plays");
        Assert.Empty(UISystem.RootCanvases);
    }

    // Standing at a viewpoint shows what a player there sees: the laser room's beams, drawn only
    // near the player, are on; the eye is still exactly the viewpoint's.
    [Theory]
    [InlineData("laser-room", true)]
    [InlineData("shop", false)]
    [InlineData("yard", false)]
    public void ThePlayerStandsAtTheViewpointsFeetAndTheLevelShowsWhatTheySee(string name, bool beamsInView)
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        Assert.True(LevelViewpoints.TryGet(name, out var viewpoint));
        ViewpointCamera? placed = null;
        LevelLoading.Load(afterBuild: () => placed = LevelViewpoints.Place(viewpoint));
        // Beams are switched by a check that runs only every so many frames, so the wait is longer
        // than one such interval.
        Step(LaserController.ShowCheckFrames + 10);

        var body = Game.Player.FPSAnimatorController.Instance!.Transform.Position;
        Assert.True(placed!.playerStood, "the player was not stood at the viewpoint");
        // Only X and Z are compared here, since the eye is above the feet. The height is checked
        // on its own below: 1.4 to 1.8 m from feet to eye.
        Assert.True(System.Numerics.Vector2.Distance(new(body.X, body.Z), new(viewpoint.Eye.X, viewpoint.Eye.Z)) < 0.2f, $"the player stands at {body}, the eye is at {viewpoint.Eye}");
        Assert.InRange(viewpoint.Eye.Y - body.Y, 1.4f, 1.8f);
        Assert.Equal(viewpoint.Eye, placed.Transform.Position);
        Assert.Same(placed.View, RenderRegistry.ScreenCamera);
        var beams = QuietAcres.Engine.Object.FindObjectsOfType<LaserController>().Where(l => l.beam != null).ToList();
        // Without this, the cases that expect no visible beam would pass in a level with no beams
        // at all.
        Assert.NotEmpty(beams);
        Assert.Equal(beamsInView, beams.Any(l => l.beam!.GameObject.ActiveSelf));
        Assert.False(Game.AI.AIDataAboutPlayer.OnPursuit, "a character chases the viewer");
    }

    [Fact]
    public void AViewFromTheAirLeavesThePlayerWhereTheGamePutThem()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        Assert.True(LevelViewpoints.TryGet("map-overview", out var viewpoint));
        ViewpointCamera? placed = null;
        LevelLoading.Load(afterBuild: () => placed = LevelViewpoints.Place(viewpoint));
        // Read after loading and before any frame; the half metre allowed below leaves room for
        // the body to settle.
        var start = Game.Player.FPSAnimatorController.Instance!.Transform.Position;
        Step(10);
        Assert.False(placed!.playerStood);
        Assert.True(System.Numerics.Vector3.Distance(start, Game.Player.FPSAnimatorController.Instance!.Transform.Position) < 0.5f);
    }

    // A look from a viewpoint is no game: a saved game is not continued under the viewer, and the
    // viewer stood in the laser room is not written into it on leaving.
    [Fact]
    public void ALookFromAViewpointLeavesTheSavedGameAlone()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        var saved = new Game.Frame.SaveData { playerSaveData = new Game.Frame.PlayerSaveData { vector3_X = -88f, vector3_Y = 0.05f, vector3_Z = -68f, quaternion_w = 1f } };
        // The save must be on disk before the level loads, or there would be nothing to continue.
        // Its position lies away from the viewpoint, so a loaded save would show in the player's
        // place.
        Assert.True(Game.Frame.SaveGameFiles.Write(Game.Frame.SaveGameFiles.SavePath, saved));
        var before = File.ReadAllBytes(Game.Frame.SaveGameFiles.SavePath);
        Assert.True(LevelViewpoints.TryGet("laser-room", out var viewpoint));
        ViewpointCamera? placed = null;
        LevelLoading.Load(afterBuild: () => placed = LevelViewpoints.Place(viewpoint));
        Step(30);

        var body = Game.Player.FPSAnimatorController.Instance!.Transform.Position;
        Assert.True(placed!.playerStood);
        Assert.True(System.Numerics.Vector2.Distance(new(body.X, body.Z), new(viewpoint.Eye.X, viewpoint.Eye.Z)) < 0.2f, $"the player stands at {body}");
        // Leaving is the moment a normal game would write its save, so it is called directly and
        // the file is then compared byte for byte.
        Game.Frame.SaveController.Instance!.SaveOnLeaving();
        Assert.Equal(before, File.ReadAllBytes(Game.Frame.SaveGameFiles.SavePath));
    }

    /// <summary>
    /// Directions go through normalising and rotation, which round, so they are compared within
    /// 0.001 and not exactly as the eye position is.
    /// </summary>
    static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-3f;
}
