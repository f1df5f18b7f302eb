using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;

namespace QuietAcres.Game.AI;

/// <summary>
/// Whether a character can walk to a point, and how far it is along the way. One per character;
/// its path buffer is reused, so asking costs no allocation.
/// </summary>
public sealed class CalcNavMeshPathLength
{
    public readonly NavMeshAgent? agent;
    public readonly Transform? transform;
    readonly NavMeshPath path = new();

    public CalcNavMeshPathLength(NavMeshAgent? agent)
    {
        this.agent = agent;
        transform = agent != null ? agent.Transform : null;
    }

    /// <summary>The last computed path (its corners run from the agent to the reachable end).</summary>
    public NavMeshPath LastPath => path;

    /// <summary>
    /// The walking distance to <paramref name="targetPosition"/>: the agent, the path's corners and
    /// the target joined up when the path is complete, the straight distance otherwise.
    /// </summary>
    public float CalcPathLength(Vector3 targetPosition)
    {
        var from = transform != null ? transform.Position : Vector3.Zero;
        if (!Compute(targetPosition))
            return Vector3.Distance(from, targetPosition);
        float length = 0f;
        var previous = from;
        for (int i = 0; i < path.CornerCount; i++)
        {
            var corner = path.GetCorner(i);
            length += Vector3.Distance(previous, corner);
            previous = corner;
        }
        return length + Vector3.Distance(previous, targetPosition);
    }

    public bool IsPathComplete(Vector3 targetPosition) => Compute(targetPosition);

    /// <summary>Computes the path (when the agent is on) and says whether it is complete.</summary>
    bool Compute(Vector3 targetPosition)
    {
        path.ClearCorners();
        if (agent == null || !agent.IsActiveAndEnabled)
            return false;
        return agent.CalculatePath(targetPosition, path) && path.Status == NavMeshPathStatus.PathComplete;
    }
}
