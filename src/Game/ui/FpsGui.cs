using System.Globalization;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The frames-per-second readout: counts frames in windows of 1 / <see cref="updateRate"/>
/// seconds and refreshes its text every half second of real time through the dispatcher.
/// </summary>
public sealed class FpsGui : Gui
{
    public const int RefreshMs = 500;

    public Text? Text;
    public int frameCount;
    public float dt;
    public float fps;
    public float updateRate = 4f;
    public string groupName = Guid.NewGuid().ToString();
    [NonSerialized] ExecuteOnMainThread? dispatcher;

    public ExecuteOnMainThread Dispatcher => dispatcher ??= new ExecuteOnMainThread();

    public void CallGui()
    {
        if (Text != null)
            Text.Content = string.Format(CultureInfo.InvariantCulture, "{0:N1} fps", fps);
        Dispatcher.Execute(CallGui, groupName, RefreshMs, false);
    }

    /// <summary>One frame of the count: a full window gives a new rate, and the excess carries over.</summary>
    public static (float Fps, int Frames, float Dt) Count(int frames, float dt, float step, float updateRate)
    {
        frames++;
        dt += step;
        float window = 1f / updateRate;
        if (dt <= window)
            return (float.NaN, frames, dt);
        return (frames / dt, 0, dt - window);
    }

    protected override void Start()
    {
        Text ??= GetComponent<Text>();
        Dispatcher.Execute(CallGui, groupName, RefreshMs, false);
    }

    protected override void Update()
    {
        Dispatcher.RunDueActions();
        var (rate, frames, time) = Count(frameCount, dt, Time.UnscaledDeltaTime, updateRate);
        frameCount = frames;
        dt = time;
        if (!float.IsNaN(rate))
            fps = rate;
    }

    protected override void OnDestroy()
    {
        dispatcher?.Dispose();
        dispatcher = null;
    }
}
