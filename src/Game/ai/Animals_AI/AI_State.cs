namespace QuietAcres.Game.AI.Animals_AI;

/// <summary>What an animal is doing; the number of values is the range of the random draw.</summary>
public enum AI_State
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Eat = 3,
}
