using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// A walker on the navigation mesh. Setting a destination computes the path at once, so its
/// corners and status can be read in the same line. Each frame the navigation step steers along
/// the corners (braking to stop within <see cref="StoppingDistance"/>), avoids other agents, keeps
/// the agent on the mesh and, with <see cref="UpdatePosition"/>, places the object.
///
/// If something else moves the object (a character motor, a teleport, a parent), the agent takes
/// the object's new position as its own and does not move it that frame: the mover is then the
/// one integrator, and <see cref="Velocity"/> reports the observed motion.
/// A disabled agent has no path and reports an invalid path status.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    const float CornerReach = 0.15f;

    public float Speed = 3.5f;
    public float AngularSpeed = 120f;
    public float Acceleration = 8f;
    public float StoppingDistance;
    public bool AutoBraking = true;
    public float Radius = 0.4f;
    public float Height = 1.8f;

    /// <summary>Height of the object above the mesh (drones hover by it).</summary>
    public float BaseOffset;

    /// <summary>0 is most important; an agent ignores agents whose number is higher than its own.</summary>
    public int AvoidancePriority = 50;

    public bool ObstacleAvoidance = true;
    public bool UpdatePosition = true;
    public bool UpdateRotation = true;

    /// <summary>Stops the steering without dropping the path.</summary>
    public bool IsStopped;

    [NonSerialized] NavMeshPath path = new();
    [NonSerialized] Vector3 meshPosition;
    [NonSerialized] int rect = -1;
    [NonSerialized] int meshVersion = int.MinValue;
    [NonSerialized] int writtenVersion = int.MinValue;
    [NonSerialized] Vector3 writtenPosition;
    [NonSerialized] bool movedExternally;
    [NonSerialized] Vector3 lastStepPosition;
    [NonSerialized] float[] suffix = [];
    [NonSerialized] Vector3 velocity;
    [NonSerialized] Vector3 desired;
    [NonSerialized] Vector2 chosen;
    [NonSerialized] bool avoiding;
    [NonSerialized] Vector3 destination;
    [NonSerialized] bool hasPath;
    [NonSerialized] int cornerIndex;
    [NonSerialized] bool warnedOffMesh;
    [NonSerialized] float blockedTime;
    [NonSerialized] float replanWait;
    [NonSerialized] bool edgeHit;
    [NonSerialized] float ignoreTime;
    [NonSerialized] NavMeshAgent? ignoring;

    /// <summary>Where the agent is heading (as last set); setting it computes the path at once.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => hasPath && IsActiveAndEnabled;

    public NavMeshPathStatus PathStatus => HasPath ? path.Status : NavMeshPathStatus.PathInvalid;

    /// <summary>The current path (corners from where it was computed to its end).</summary>
    public NavMeshPath Path => path;

    public bool IsOnNavMesh
    {
        get
        {
            Sync(NavMesh.Graph);
            return IsActiveAndEnabled && rect >= 0;
        }
    }

    /// <summary>The velocity towards the next corner the agent would like to have (zero on arrival).</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            Sync(NavMesh.Graph);
            return ComputeDesired();
        }
    }

    internal Vector3 DesiredVelocityInternal => desired;

    /// <summary>
    /// The desired velocity as the local avoidance left it in the last step: turned, slowed or
    /// stopped so as not to run into the walkers, the player's helper and the standing obstacles
    /// near by; the desired velocity itself while nothing was in the way. A character driven by its
    /// own motor steers by it to give way as an agent that moves itself does.
    /// </summary>
    public Vector3 AvoidanceVelocity => avoiding && rect >= 0 ? new Vector3(chosen.X, 0f, chosen.Y) : DesiredVelocity;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Distance along the path from the agent to its end (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            Sync(NavMesh.Graph);
            return Remaining();
        }
    }

    /// <summary>The next corner the agent steers to.</summary>
    public Vector3 SteeringTarget => HasPath && cornerIndex < path.CornerCount ? path.GetCorner(cornerIndex) : meshPosition;

    /// <summary>The agent's position on the mesh plus the base offset.</summary>
    public Vector3 NextPosition
    {
        get => meshPosition + new Vector3(0f, BaseOffset, 0f);
        set => Warp(value);
    }

    internal Vector3 MeshPosition => meshPosition;

    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"SetDestination can only be called on an active agent ('{Name}').");
            return false;
        }
        var g = NavMesh.Graph;
        Sync(g);
        if (g is null || rect < 0)
        {
            ClearPath();
            return false;
        }
        destination = target;
        if (!NavMesh.CalculateFrom(rect, meshPosition, target, path))
        {
            ClearPath();
            return false;
        }
        hasPath = true;
        PathChanged();
        desired = ComputeDesired();
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.ClearCorners();
        if (!IsActiveAndEnabled)
            return false;
        var g = NavMesh.Graph;
        Sync(g);
        return g is not null && rect >= 0 && NavMesh.CalculateFrom(rect, meshPosition, target, result);
    }

    public void ResetPath() => ClearPath();

    /// <summary>Puts the agent at the mesh point nearest to <paramref name="position"/> (dropping its path).</summary>
    public bool Warp(Vector3 position)
    {
        var g = NavMesh.Graph;
        ClearPath();
        velocity = Vector3.Zero;
        if (g is null)
            return false;
        int r = g.FindNearest(position - new Vector3(0f, BaseOffset, 0f), NavMesh.QueryHorizontal, NavMesh.QueryVertical, float.MaxValue, out var p);
        if (r < 0)
            return false;
        rect = r;
        meshPosition = p;
        meshVersion = NavMesh.Version;
        WriteTransform(false);
        return true;
    }

    protected override void OnEnable()
    {
        NavigationSystem.Ensure().Register(this);
        // Whatever moved the object while the agent was off, the agent starts from where it is now.
        writtenVersion = int.MinValue;
        rect = -1;
        velocity = Vector3.Zero;
        Sync(NavMesh.Graph);
    }

    protected override void OnDisable()
    {
        NavigationSystem.Current?.Unregister(this);
        ignoring = null;
        ignoreTime = 0f;
        ClearPath();
        velocity = Vector3.Zero;
        desired = Vector3.Zero;
        rect = -1;
    }

    void ClearPath()
    {
        hasPath = false;
        path.ClearCorners();
        cornerIndex = 0;
    }

    /// <summary>Takes over the object's position if it was moved by someone else, and re-places the agent after a mesh change.</summary>
    void Sync(NavGraph? g)
    {
        if (g is null)
        {
            rect = -1;
            return;
        }
        var t = Transform;
        int version = NavMesh.Version;
        bool external = t.Version != writtenVersion;
        if (external && rect >= 0 && Vector3.DistanceSquared(t.Position, writtenPosition) < 1e-10f)
        {
            // Turned or rescaled only (a drone turning itself): not a move.
            writtenVersion = t.Version;
            external = false;
        }
        if (!external && version == meshVersion && rect >= 0)
            return;
        var probe = external || rect < 0 ? t.Position - new Vector3(0f, BaseOffset, 0f) : meshPosition;
        int r = g.FindNearest(probe, NavMesh.QueryHorizontal, NavMesh.QueryVertical, float.MaxValue, out var p);
        bool meshChanged = version != meshVersion;
        meshVersion = version;
        writtenVersion = t.Version;
        writtenPosition = t.Position;
        if (r < 0)
        {
            if (rect >= 0 || !warnedOffMesh)
                Debug.LogWarning($"Agent '{Name}' is not close enough to the navigation mesh.");
            warnedOffMesh = true;
            rect = -1;
            return;
        }
        warnedOffMesh = false;
        bool wasPlaced = rect >= 0;
        rect = r;
        meshPosition = p;
        if (external && wasPlaced)
            movedExternally = true;
        else if (!wasPlaced)
            lastStepPosition = p;
        if (meshChanged && hasPath && (path.Status != NavMeshPathStatus.PathComplete || PathNear(NavMesh.ChangedArea)))
            Replan();
    }

    /// <summary>Whether the path's bounding box touches an area (min x, min z, max x, max z).</summary>
    bool PathNear(Vector4 area)
    {
        if (path.CornerCount == 0)
            return false;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < path.CornerCount; i++)
        {
            var c = path.GetCorner(i);
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
        }
        return minX <= area.Z && maxX >= area.X && minZ <= area.W && maxZ >= area.Y;
    }

    void Replan()
    {
        var target = destination;
        if (!NavMesh.CalculateFrom(rect, meshPosition, target, path))
        {
            ClearPath();
            return;
        }
        PathChanged();
    }

    /// <summary>
    /// Moves on to the next corner when this one is reached, or when a character driven by its
    /// own motor swung wide past it and can walk straight to the next one.
    /// </summary>
    void AdvanceCorners()
    {
        while (cornerIndex < path.CornerCount - 1)
        {
            var c = path.GetCorner(cornerIndex);
            float d = Vector3.HorizontalDistance(meshPosition, c);
            if (d > CornerReach && !PassedCorner(c, path.GetCorner(cornerIndex + 1), d))
                return;
            cornerIndex++;
        }
    }

    bool PassedCorner(Vector3 corner, Vector3 next, float distance)
    {
        if (distance > 1f || rect < 0)
            return false;
        float dot = (meshPosition.X - corner.X) * (next.X - corner.X) + (meshPosition.Z - corner.Z) * (next.Z - corner.Z);
        var g = NavMesh.Graph;
        return dot > 0f && g is not null && rect < g.RectCount && g.CanWalkStraight(rect, meshPosition, next, 0.5f);
    }

    float Remaining()
    {
        if (!HasPath || path.CornerCount == 0)
            return 0f;
        AdvanceCorners();
        return Vector3.Distance(meshPosition, path.GetCorner(cornerIndex)) + suffix[cornerIndex];
    }

    /// <summary>Length of the path from each corner to its end, so the remaining distance costs one distance.</summary>
    void PathChanged()
    {
        int n = path.CornerCount;
        if (suffix.Length < n)
            suffix = new float[Math.Max(n, 8)];
        if (n == 0)
            return;
        suffix[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--)
            suffix[i] = suffix[i + 1] + Vector3.Distance(path.GetCorner(i), path.GetCorner(i + 1));
        cornerIndex = n > 1 ? 1 : 0;
    }

    Vector3 ComputeDesired()
    {
        if (!HasPath || rect < 0 || IsStopped || path.CornerCount == 0)
            return Vector3.Zero;
        float remaining = Remaining();
        float left = remaining - StoppingDistance;
        if (left <= 1e-3f)
            return Vector3.Zero;
        var target = path.GetCorner(cornerIndex);
        var d = target - meshPosition;
        d.Y = 0f;
        float len = d.Length();
        if (len < 1e-5f)
            return Vector3.Zero;
        float speed = Speed;
        if (AutoBraking && cornerIndex == path.CornerCount - 1)
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * left));
        return d / len * speed;
    }

    internal void PrepareStep(NavGraph? g, float dt)
    {
        Sync(g);
        replanWait -= dt;
        if (edgeHit && replanWait <= 0f && HasPath && rect >= 0 && g is not null
            && !g.CanWalkStraight(rect, meshPosition, path.GetCorner(cornerIndex), 0.5f))
        {
            // Pushed off its line (by others, or by a mover) so that the next corner is out of
            // sight: plan again from here.
            Replan();
        }
        if (edgeHit && replanWait <= 0f)
            replanWait = 0.5f;
        edgeHit = false;
        desired = rect >= 0 ? ComputeDesired() : Vector3.Zero;
        chosen = new Vector2(desired.X, desired.Z);
        avoiding = false;
    }

    internal void ChooseVelocity(NavGraph? g, ReadOnlySpan<AvoidanceNeighbour> neighbours)
    {
        if (g is null || rect < 0 || neighbours.Length == 0)
            return;
        var pos = new Vector2(meshPosition.X, meshPosition.Z);
        var wanted = chosen;
        chosen = LocalAvoidance.Choose(this, g, pos, chosen, Radius, neighbours);
        avoiding = chosen != wanted;
    }

    internal bool IsIgnoring(NavMeshAgent other) => ignoreTime > 0f && ReferenceEquals(ignoring, other);

    /// <summary>
    /// Two walkers of equal priority that hold each other up (face to face in a doorway) would wait
    /// for ever; after a moment the one created first goes on as if the other were not there, and
    /// the other, still avoiding, backs away and lets it through.
    /// </summary>
    internal void CheckDeadlock(float dt, IReadOnlyList<NavMeshAgent> all)
    {
        if (ignoreTime > 0f)
        {
            ignoreTime -= dt;
            return;
        }
        float want = new Vector2(desired.X, desired.Z).Length();
        if (want < 0.1f || chosen.Length() > 0.3f * want)
        {
            blockedTime = 0f;
            return;
        }
        blockedTime += dt;
        if (blockedTime < 0.4f)
            return;
        blockedTime = 0f;
        NavMeshAgent? nearest = null;
        float best = 2f * 2f;
        // By index: a foreach over the read-only list boxes its enumerator, every 0.4 s of a hold-up.
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (ReferenceEquals(b, this) || b.AvoidancePriority != AvoidancePriority || b.InstanceId < InstanceId)
                continue;
            float d2 = Vector3.DistanceSquared(b.meshPosition, meshPosition);
            if (d2 < best)
            {
                best = d2;
                nearest = b;
            }
        }
        if (nearest is not null)
        {
            ignoring = nearest;
            ignoreTime = 2f;
        }
    }

    /// <summary>Cost of a candidate velocity that would run into the mesh edge within half a second.</summary>
    internal float EdgePenalty(NavGraph g, Vector2 v)
    {
        const float look = 0.5f;
        float tx = meshPosition.X + v.X * look, tz = meshPosition.Z + v.Y * look;
        g.MoveAlongSurface(rect, meshPosition, tx, tz, out var end);
        float lost = MathF.Sqrt((end.X - tx) * (end.X - tx) + (end.Z - tz) * (end.Z - tz));
        return lost > 0.05f ? 1f + lost : 0f;
    }

    internal void Integrate(NavGraph? g, float dt)
    {
        if (g is null || rect < 0)
            return;
        if (movedExternally)
        {
            // The mover integrates; report what it did since the last step.
            movedExternally = false;
            edgeHit = true; // a mover may swing wide of the corners: check the line of sight now and then
            velocity = (meshPosition - lastStepPosition) / dt;
            velocity.Y = 0f;
            lastStepPosition = meshPosition;
            AdvanceCorners();
            return;
        }
        var want = new Vector3(chosen.X, 0f, chosen.Y);
        var v = Vector3.MoveTowards(new Vector3(velocity.X, 0f, velocity.Z), want, MathF.Max(Acceleration, 0f) * dt);
        // Never faster than the agent's own speed: the velocity last measured from an outside move
        // (a teleport, a motor's run) is not the agent's to carry on with; the player's helper, of
        // speed 0, would otherwise slide off along the mesh from where the player stands.
        float most = MathF.Max(Speed, 0f);
        if (v.LengthSquared() > most * most)
            v = most > 0f ? Vector3.Normalize(v) * most : Vector3.Zero;
        var step = v * dt;
        if (HasPath && cornerIndex == path.CornerCount - 1 && want == desired)
        {
            // Never pass the stopping point in one step.
            float left = Remaining() - StoppingDistance;
            float len = step.Length();
            if (len > left && len > 0f)
                step *= MathF.Max(left, 0f) / len;
        }
        if (step.LengthSquared() < 1e-12f)
        {
            // Standing: leave the object where it is (it may stand a little off the mesh, as the
            // player's helper does), so the agent never nudges what something else placed.
            velocity = Vector3.Zero;
            lastStepPosition = meshPosition;
            return;
        }
        var before = meshPosition;
        rect = g.MoveAlongSurface(rect, meshPosition, meshPosition.X + step.X, meshPosition.Z + step.Z, out meshPosition);
        var moved = meshPosition - before;
        float stepLength = new Vector2(step.X, step.Z).Length();
        edgeHit = new Vector2(moved.X, moved.Z).Length() < 0.8f * stepLength;
        velocity = new Vector3(moved.X / dt, 0f, moved.Z / dt);
        AdvanceCorners();
        WriteTransform(UpdateRotation, dt);
        lastStepPosition = meshPosition;
    }

    void WriteTransform(bool rotate, float dt = 0f)
    {
        var t = Transform;
        if (UpdatePosition)
            t.Position = meshPosition + new Vector3(0f, BaseOffset, 0f);
        writtenPosition = t.Position;
        if (rotate && dt > 0f)
        {
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            if (flat.LengthSquared() > 0.01f)
            {
                var look = Quaternion.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
                t.Rotation = Quaternion.RotateTowards(t.Rotation, look, AngularSpeed * dt);
            }
        }
        writtenVersion = t.Version;
    }
}
