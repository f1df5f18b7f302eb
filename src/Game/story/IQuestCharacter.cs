using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;

namespace QuietAcres.Game.Story;

/// <summary>A character as the quest scenes order it about: held at a post, sent somewhere, given another route.</summary>
public interface IQuestCharacter : IPostHolder
{
    /// <summary>Changes the character's state; the zero vector means no target.</summary>
    void StateChanger(AI_State nextState, Vector3 targetPoint, bool unlock = false);

    /// <summary>From its next wait on the character draws its walks from this path's points.</summary>
    void ChangeAIPath(Transform pathParentTransform);

    /// <summary>Back to the character's own route.</summary>
    void RestoreAiPath();
}
