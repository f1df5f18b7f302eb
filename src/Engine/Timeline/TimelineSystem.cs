/*
 * Keeps static lists of the directors and video players that have registered, and steps them from
 * one system instance in the game loop. Registering puts that instance into the loop if it is
 * absent. Each frame Animate copies a list into an array and advances its items through Guard,
 * directors before players.
 */
namespace QuietAcres.Engine.Timeline;

/// <summary>
/// Advances the enabled directors and video players once per frame, in the animation step (after
/// Update and the coroutines, before LateUpdate), each by its own clock.
/// </summary>
public sealed class TimelineSystem : EngineSystem
{
    static readonly List<PlayableDirector> directors = new();
    static readonly List<VideoPlayer> players = new();
    static PlayableDirector[] directorSnapshot = [];
    static VideoPlayer[] playerSnapshot = [];

    /// <summary>
    /// Hooks the reset once, before the lists are first used.
    /// </summary>
    static TimelineSystem() => GameLoop.OnReset(ResetState);

    public override int Order => 10;

    public override void Animate()
    {
        float unscaled = Engine.Time.UnscaledDeltaTime;
        float scaled = Engine.Time.DeltaTime;
        if (directors.Count > 0)
        {
            // A signal fired by Advance can enable or disable directors and so change the list,
            // hence the walk over a copy. A director registered during the walk first advances on
            // the next frame.
            directorSnapshot = Snapshot(directors, directorSnapshot);
            for (int i = 0; i < directorSnapshot.Length; i++)
                Guard(directorSnapshot[i], unscaled, scaled, static (d, u, s) => d.Advance(u, s));
        }
        if (players.Count > 0)
        {
            playerSnapshot = Snapshot(players, playerSnapshot);
            for (int i = 0; i < playerSnapshot.Length; i++)
                Guard(playerSnapshot[i], unscaled, scaled, static (p, u, s) => p.Advance(u, s));
        }
    }

    internal static void Register(PlayableDirector director)
    {
        EnsureInLoop();
        if (!directors.Contains(director))
            directors.Add(director);
    }

    internal static void Unregister(PlayableDirector director) => directors.Remove(director);

    internal static void Register(VideoPlayer player)
    {
        EnsureInLoop();
        if (!players.Contains(player))
            players.Add(player);
    }

    internal static void Unregister(VideoPlayer player) => players.Remove(player);

    static T[] Snapshot<T>(List<T> list, T[] buffer)
    {
        // The array must match the count exactly, since Animate walks its whole length; it is
        // reused while the count stays the same.
        if (buffer.Length != list.Count)
            buffer = new T[list.Count];
        list.CopyTo(buffer);
        return buffer;
    }

    /// <summary>Advances one item by both clocks; the step is a static lambda so a frame allocates nothing.</summary>
    static void Guard<T>(T item, float unscaled, float scaled, Action<T, float, float> step) where T : Behaviour
    {
        // An item disabled by an earlier one in this frame is still in the snapshot, so it is
        // checked again here.
        if (!item.IsActiveAndEnabled)
            return;
        try
        {
            step(item, unscaled, scaled);
        }
        catch (Exception e)
        {
            // Logging here lets the remaining items advance after one throws.
            Debug.LogException(e, $"{typeof(T).Name} on '{item.Name}'");
        }
    }

    static void EnsureInLoop()
    {
        // Looked up on each registration rather than remembered, so a loop that no longer holds
        // the system gets a new one.
        if (GameLoop.GetSystem<TimelineSystem>() is null)
            GameLoop.AddSystem(new TimelineSystem());
    }

    static void ResetState()
    {
        directors.Clear();
        players.Clear();
        directorSnapshot = [];
        playerSnapshot = [];
    }
}
