using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;

namespace QuietAcres.Game.UI;

/// <summary>The wait the panels share while their open or close timeline plays, capped so a stuck timeline never holds a panel.</summary>
public static class PanelSequence
{
    /// <summary>Seconds of real time a panel animation may take at most.</summary>
    public const float MaxAnimationTime = 5f;

    /// <summary>Plays the timeline (when there is one) and waits, frame by frame, until it has stopped.</summary>
    public static IEnumerator PlayAndWait(PlayableDirector? director, TimelineAsset? timeline)
    {
        if (director == null || timeline is null || !director.IsActiveAndEnabled)
            yield break;
        director.Stop();
        director.Play(timeline);
        float waited = 0f;
        while (director != null && director.IsPlaying && waited < MaxAnimationTime)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>Plays a panel's open or close timeline; without one, the panel just appears at full scale or vanishes.</summary>
    public static IEnumerator Show(PlayableDirector? director, TimelineAsset? timeline, Component? panel, bool open)
    {
        yield return PlayAndWait(director, timeline);
        if (timeline is null && panel != null)
            panel.Transform.LocalScale = open ? Vector3.One : Vector3.Zero;
    }

    /// <summary>What a panel that stops play takes as it opens: the message box holds, game time stops and the HUD's input rests.</summary>
    public static void PausePlay()
    {
        MassageBox.Instance?.PauseMassage();
        Time.TimeScale = 0f;
        PanelInput.Suspend(true);
    }

    /// <summary>What a panel that stopped play gives back as it closes: game time, the message box and the HUD's input.</summary>
    public static void ResumePlay()
    {
        Time.TimeScale = 1f;
        MassageBox.Instance?.UnPauseMassage();
        PanelInput.Suspend(false);
    }
}
