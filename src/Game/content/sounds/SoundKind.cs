namespace QuietAcres.Game.Content.Sounds;

/// <summary>What a sound is for: a one-shot, a loop that plays while something lasts, a music piece or an ambience.</summary>
public enum SoundKind
{
    OneShot,
    Loop,
    Music,
    Ambience,
}
