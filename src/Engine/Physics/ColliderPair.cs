/*
 * Serves as a hash key and sort key for two colliders; the constructor orders them once, and
 * equality, hashing and comparison all rely on that order.
 */
namespace QuietAcres.Engine.Physics;

/// <summary>Two colliders in a fixed order (lower instance id first), so a pair has one key whoever found it.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        // Ids 7 and 3 give A = 3, B = 7 whichever comes first.
        if (a.InstanceId <= b.InstanceId)
        {
            A = a;
            B = b;
        }
        else
        {
            A = b;
            B = a;
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    /// <summary>
    /// Built from the same ordered ids, so equal pairs hash alike.
    /// </summary>
    public override int GetHashCode() => A.InstanceId * 486187739 ^ B.InstanceId;

    /// <summary>
    /// Sorts by A's id, then B's, independent of discovery order.
    /// </summary>
    public int CompareTo(ColliderPair other)
    {
        int c = A.InstanceId.CompareTo(other.A.InstanceId);
        return c != 0 ? c : B.InstanceId.CompareTo(other.B.InstanceId);
    }
}
