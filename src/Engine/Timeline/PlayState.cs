/*
 * Playback states of a PlayableDirector, which begins as Stopped, the zero value.
 */
namespace QuietAcres.Engine.Timeline;

public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}
