using QuietAcres.Engine.Audio;

namespace QuietAcres.Game.Audio;

/// <summary>The footsteps heard on ground of the named materials (grass, wood, gravel, tarmac...).</summary>
[Serializable]
public sealed class FootstepSurface
{
    public string[] materials = [];
    public AudioClip[] clips = [];
}
