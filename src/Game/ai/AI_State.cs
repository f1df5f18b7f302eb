namespace QuietAcres.Game.AI;

/// <summary>What a character is doing; the values are stored and compared as 32-bit integers.</summary>
public enum AI_State
{
    None = 0,
    Wait = 1,
    Walk = 2,
    Run = 3,
    Crouch = 4,
    Pursuit = 5,
    Busy = 6,
    Seek = 7,
    Catch = 8,
    DoesSomething = 9,
    Talk = 10,
}
