using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;

namespace QuietAcres.Game.Content;

/// <summary>The panels' open and close animations: the panel grows from nothing and shrinks back, in real time.</summary>
public static class PanelTimelines
{
    public const float OpenSeconds = 0.22f;
    public const float CloseSeconds = 0.16f;

    public static TimelineAsset Open(Transform panel)
    {
        var t = new TimelineAsset(panel.Name + "Open");
        t.AnimateTransform(panel).Scale(0f, 0f).Scale(OpenSeconds * 0.75f, 1.06f, Ease.Smooth).Scale(OpenSeconds, 1f);
        return t;
    }

    public static TimelineAsset Close(Transform panel)
    {
        var t = new TimelineAsset(panel.Name + "Close");
        t.AnimateTransform(panel).Scale(0f, 1f).Scale(CloseSeconds, 0f, Ease.Smooth);
        return t;
    }

    /// <summary>The director of a panel: real time, so a paused game still animates it.</summary>
    public static PlayableDirector Director(GameObject panel)
        => panel.AddComponent(new PlayableDirector { UpdateMode = TimeUpdateMode.UnscaledGameTime, WrapMode = DirectorWrapMode.Hold });
}
