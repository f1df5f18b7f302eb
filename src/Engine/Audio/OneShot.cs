namespace QuietAcres.Engine.Audio;

/// <summary>A clip overlaid on a source by <see cref="AudioSource.PlayOneShot"/>, with its own playhead.</summary>
internal struct OneShot
{
    public AudioClip Clip;
    public float VolumeScale;
    public double Position;
    public long VoiceId;
}
