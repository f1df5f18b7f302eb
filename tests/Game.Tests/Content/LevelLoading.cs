using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// Loads the level as a continued game (no intro). The navigation mesh kept by the first load is
/// put in each fresh data folder, so the tests bake once instead of once each.
/// </summary>
internal static class LevelLoading
{
    static byte[]? keptNavigation;

    public static void Load(bool reuseNavigation = true, bool introSeen = true, Action? afterBuild = null)
    {
        GameScenes.RegisterAll();
        if (introSeen)
            Prefs.SetInt("IntroComplete", 1);
        var kept = LevelNavigation.CachePath;
        if (reuseNavigation && keptNavigation is not null && !File.Exists(kept))
            File.WriteAllBytes(kept, keptNavigation);
        SceneManager.LoadSceneNow(GameScenes.Level);
        if (File.Exists(kept))
            keptNavigation = File.ReadAllBytes(kept);
        afterBuild?.Invoke();
        EngineHost.RunFrames(1, EngineFixture.FrameTime);
    }
}
