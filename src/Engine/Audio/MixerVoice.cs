namespace QuietAcres.Engine.Audio;

/// <summary>The mixer thread's own state of a voice: its read position and the gains it ramps from.</summary>
internal struct MixerVoice
{
    public long Id;
    public double Position;
    public float GainLeft;
    public float GainRight;
    public bool Finished;
    /// <summary>What it last played, so that a stopped voice can fade out instead of clicking.</summary>
    public AudioClip? Clip;
    public float Pitch;
    public bool Loop;
}
