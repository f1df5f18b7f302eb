namespace QuietAcres.Game.AI;

/// <summary>Which side a character is on.</summary>
public enum AI_Type
{
    Enemy,
    Neutral,
    Friend,
}
