using System.Numerics;
using QuietAcres.Engine.Audio;

namespace QuietAcres.Game.Audio;

/// <summary>
/// The level's sound pool as the story, dialogs and panels use it: sounds at a point on a named
/// mixer group ("Scenery", "Player", ...), looping ones with a handle that stops them, and the
/// volumes of the groups that the pause panel's sliders drive.
/// </summary>
public interface ISoundPlayer
{
    void PlaySoundAtPosition(Vector3 soundPosition, AudioClip clip, string mixerGroup, float volume);

    /// <summary>A looping sound; the returned action stops it, null when the pool dropped it.</summary>
    Action? PlayLoopAtPosition(Vector3 soundPosition, AudioClip clip, string mixerGroup, float volume);

    /// <summary>Sets an exposed mixer volume ("SFXVolume", "MusicVolume") in decibels.</summary>
    void SetGroupVolume(string groupName, float value);
}
