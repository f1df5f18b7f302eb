using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;

namespace QuietAcres.Game.World;

/// <summary>
/// A character as the doors, alarms, lasers and traps deal with it: doors open for it, alarms send
/// it running, traps knock it out. The characters' controller implements it.
/// </summary>
public interface IWorldCharacter
{
    GameObject GameObject { get; }

    AI_Type AIType { get; }

    /// <summary>Seconds a knocked-out character stays down.</summary>
    float GetBusyTime { get; }

    /// <summary>Switches the character's state; the zero vector means no target.</summary>
    void StateChanger(AI_State nextState, Vector3 targetPoint, bool unlock = false);
}
