namespace QuietAcres.Engine.Audio;

/// <summary>
/// One playing sound as the main thread publishes it to the mixer: which clip, from where it
/// starts, how fast, and its left and right gains (distance, pan, groups and volume already applied).
/// </summary>
internal struct Voice
{
    /// <summary>Unique per start of a sound; a new id makes the mixer start again from <see cref="StartFrame"/>.</summary>
    public long Id;
    public AudioClip Clip;
    public double StartFrame;
    public float Pitch;
    public float GainLeft;
    public float GainRight;
    public bool Loop;
    public int Priority;
}
