using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.Player;

/// <summary>
/// Where the driver gets out of the tractor: the first of its exit points, in order, with ground
/// under it and room for a standing player all the way from the seat to it, so getting out never puts
/// the player through the wall, fence or door the tractor has been driven up against. The way is
/// walked with the player's own three spheres (feet, waist, head) in steps of less than a radius, so
/// a rail fence blocks it as it would block the player. Loose things that a body pushes aside (a
/// thrown stone, a dropped item) and the tractor itself do not block it.
/// </summary>
public sealed class TractorExitFinder
{
    /// <summary>How far above an exit point the ground is looked for, and how far below.</summary>
    const float GroundAbove = 1f, GroundBelow = 1.5f;

    /// <summary>Room kept above the ground for its bumps, under the lowest sphere.</summary>
    const float GroundClearance = 0.3f;

    readonly Rigidbody? own;
    readonly List<RaycastHit> hits = new();
    readonly List<Collider> touching = new();

    /// <param name="own">The tractor's body: its own colliders never block the way out.</param>
    public TractorExitFinder(Rigidbody? own) => this.own = own;

    /// <summary>
    /// The feet of the first exit point in <paramref name="points"/> that a player of the given size can get
    /// out at from <paramref name="seat"/>, set down on the ground there; false when none can.
    /// </summary>
    public bool TryFind(IReadOnlyList<Transform> points, Vector3 seat, float radius, float height, out Vector3 feet, out Quaternion rotation)
    {
        foreach (var point in points)
        {
            if (point == null || !Ground(point.Position, out feet))
                continue;
            if (RoomAlong(seat with { Y = feet.Y }, feet, radius, height))
            {
                rotation = point.Rotation;
                return true;
            }
        }
        feet = default;
        rotation = Quaternion.Identity;
        return false;
    }

    bool Ground(Vector3 point, out Vector3 feet)
    {
        Physics.RaycastAll(point + new Vector3(0f, GroundAbove, 0f), -Vector3.UnitY, hits, GroundAbove + GroundBelow, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.MaxValue;
        feet = default;
        foreach (var hit in hits)
        {
            if (Ignored(hit.Collider) || hit.Distance >= nearest)
                continue;
            nearest = hit.Distance;
            feet = hit.Point;
        }
        return nearest < float.MaxValue;
    }

    /// <summary>Whether a standing player fits at every step from <paramref name="from"/> to <paramref name="to"/> (both feet on the ground).</summary>
    bool RoomAlong(Vector3 from, Vector3 to, float radius, float height)
    {
        float length = Vector3.Distance(from, to);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (radius * 0.5f)));
        for (int i = steps; i >= 0; i--)
        {
            if (!HasRoom(Vector3.Lerp(from, to, i / (float)steps), radius, height))
                return false;
        }
        return true;
    }

    bool HasRoom(Vector3 feet, float radius, float height)
    {
        float low = radius + GroundClearance, high = MathF.Max(low, height - radius);
        for (int i = 0; i < 3; i++)
        {
            float y = low + (high - low) * i * 0.5f;
            Physics.OverlapSphere(feet + new Vector3(0f, y, 0f), radius, touching, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            foreach (var collider in touching)
                if (!Ignored(collider))
                    return false;
        }
        return true;
    }

    bool Ignored(Collider collider)
    {
        var body = collider.AttachedRigidbody;
        return body != null && (ReferenceEquals(body, own) || !body.IsKinematic);
    }
}
