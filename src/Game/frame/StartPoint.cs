using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Counts the seconds of level play into <see cref="GlobalSettings.GameTime"/>. It follows the game
/// clock, so time spent in the pause panel (time scale 0) is not counted.
/// </summary>
public sealed class StartPoint : BehaviourSingletone<StartPoint>
{
    public int gameTime;

    protected override void Start()
    {
        gameTime = GlobalSettings.GameTime;
        InvokeRepeating(nameof(GameTimer), 0f, 1f);
    }

    public void GameTimer()
    {
        gameTime++;
        GlobalSettings.GameTime = gameTime;
    }
}
