using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>An animal as the jail scene moves it: put somewhere at once, or given another route.</summary>
public interface IQuestAnimal
{
    /// <summary>Moves the animal to <paramref name="position"/> at once and makes <paramref name="path"/> its route.</summary>
    void TeleportToPosition(Vector3 position, Transform path);

    /// <summary>From its next rest on the animal wanders along this path.</summary>
    void ChangeAIPath(Transform path);
}
