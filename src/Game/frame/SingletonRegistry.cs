using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>
/// The release of every live singleton, so that an engine reset (a new boot, every test) leaves no
/// instance or static event behind even though no scene-unloaded notification is raised then.
/// </summary>
internal static class SingletonRegistry
{
    static readonly List<Action> releases = new();

    static SingletonRegistry() => GameLoop.OnReset(ReleaseAll);

    public static void Add(Action release) => releases.Add(release);

    public static void Remove(Action release) => releases.Remove(release);

    static void ReleaseAll()
    {
        foreach (var release in releases.ToArray())
        {
            try
            {
                release();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "resetting a singleton");
            }
        }
        releases.Clear();
    }
}
