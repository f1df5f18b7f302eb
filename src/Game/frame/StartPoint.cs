using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Counts the seconds of level play into <see cref="GlobalSettings.GameTime"/>. It follows the game
/// clock, so time spent in the pause panel (time scale 0) is not counted. The count is kept here
/// and written to the preferences only when it matters — when the game is saved, when play
/// pauses, when the level is left and when the game quits — so the preferences file is not
/// rewritten every second of play.
/// </summary>
public sealed class StartPoint : BehaviourSingletone<StartPoint>
{
    public int gameTime;

    [NonSerialized] bool counting;
    [NonSerialized] bool persistedWhilePaused;

    /// <summary>Writes the count to the preferences now (a no-op before the first frame).</summary>
    public void PersistPlayTime()
    {
        if (counting && GlobalSettings.GameTime != gameTime)
            GlobalSettings.GameTime = gameTime;
    }

    public void GameTimer() => gameTime++;

    protected override void Start()
    {
        gameTime = GlobalSettings.GameTime;
        counting = true;
        InvokeRepeating(nameof(GameTimer), 0f, 1f);
    }

    protected override void Update()
    {
        // The pause and help panels stop the clock; the count is written once as they open.
        bool paused = Time.TimeScale == 0f;
        if (paused && !persistedWhilePaused)
            PersistPlayTime();
        persistedWhilePaused = paused;
    }

    protected override void OnDestroy() => PersistPlayTime();

    protected override void OnApplicationQuit() => PersistPlayTime();
}
