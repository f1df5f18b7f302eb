using QuietAcres.Engine;

namespace QuietAcres.Game.AI;

/// <summary>
/// A character's patrol points: the active descendants of the path parent in child order (the
/// parent itself left out). The character walks to a random one of them each time it sets off.
/// </summary>
public sealed class AI_Path
{
    /// <summary>Redraws before giving up on finding a point away from the character.</summary>
    public const int MaxRedraws = 16;

    /// <summary>A drawn point closer than this to the character is drawn again.</summary>
    public const float MinDistance = 0.2f;

    public readonly List<Transform> ai_pathPointsList = new();

    public AI_Path(Transform? pathParent)
    {
        if (pathParent != null)
            Collect(pathParent);
    }

    /// <summary>The points, or nothing when the path is empty.</summary>
    public IReadOnlyList<Transform>? PathPointsList => ai_pathPointsList.Count == 0 ? null : ai_pathPointsList;

    /// <summary>
    /// A random point at least <see cref="MinDistance"/> from the sender; the sender itself when the
    /// path is empty. When every point lies at the sender, the last draw is returned.
    /// </summary>
    public Transform GetNextPoint(Transform senderTransform)
    {
        var points = ai_pathPointsList;
        if (points.Count == 0)
            return senderTransform;
        if (points.Count == 1)
            return points[0];
        var here = senderTransform.Position;
        var point = points[QuietAcres.Engine.Random.Range(0, points.Count)];
        for (int i = 0; i < MaxRedraws && System.Numerics.Vector3.Distance(point.Position, here) < MinDistance; i++)
            point = points[QuietAcres.Engine.Random.Range(0, points.Count)];
        return point;
    }

    void Collect(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf)
                continue;
            ai_pathPointsList.Add(child);
            Collect(child);
        }
    }
}
