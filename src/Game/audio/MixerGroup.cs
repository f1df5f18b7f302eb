namespace QuietAcres.Game.Audio;

/// <summary>The mixer's groups; each name is also the name of its group in the level's mixer.</summary>
public enum MixerGroup
{
    Master = 0,
    SFX = 1,
    Scenery = 2,
    Player = 3,
    Music = 4,
    UI = 5,
}
