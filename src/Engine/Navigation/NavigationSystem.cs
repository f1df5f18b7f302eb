using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Moves the agents once per frame in the animation phase (after Update and the coroutines, before
/// the animators and LateUpdate): a destination set in Update is walked in the same frame, and
/// cameras following in LateUpdate see the new positions. Also keeps the carving up to date.
/// Added to the frame when the first agent or obstacle is enabled.
/// </summary>
internal sealed class NavigationSystem : EngineSystem
{
    static NavigationSystem? current;

    readonly List<NavMeshAgent> agents = new();
    readonly List<NavMeshObstacle> obstacles = new();
    readonly List<CarveShape> shapes = new();
    readonly List<AvoidanceNeighbour> neighbours = new();

    public static NavigationSystem? Current => current;

    public override int Order => -100;

    public IReadOnlyList<NavMeshAgent> Agents => agents;

    public static NavigationSystem Ensure()
    {
        if (current is null)
        {
            NavMesh.HookReset();
            current = new NavigationSystem();
        }
        GameLoop.AddSystem(current);
        return current;
    }

    public void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    public void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    public void Register(NavMeshObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle))
            obstacles.Add(obstacle);
        obstacle.SeenVersion = obstacle.Transform.Version;
        RefreshCarving();
    }

    public void Unregister(NavMeshObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        RefreshCarving();
    }

    public void ObstacleChanged(NavMeshObstacle obstacle) => RefreshCarving();

    /// <summary>Hands the footprints of the enabled carving obstacles to the carver (applied before the next query).</summary>
    void RefreshCarving()
    {
        shapes.Clear();
        foreach (var o in obstacles)
            if (o.CarvesNow)
            {
                o.LastShape = o.WorldShape();
                shapes.Add(o.LastShape);
            }
        NavMeshCarving.SetShapes(shapes);
    }

    public override void Animate() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        if (TrackMovingObstacles(dt))
            RefreshCarving();
        var graph = NavMesh.Graph;
        for (int i = 0; i < agents.Count; i++)
            agents[i].PrepareStep(graph, dt);
        if (dt <= 0f)
            return;
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].ChooseVelocity(graph, Neighbours(agents[i]));
            agents[i].CheckDeadlock(dt, agents);
        }
        for (int i = 0; i < agents.Count; i++)
            agents[i].Integrate(graph, dt);
    }

    /// <summary>Notes carving obstacles that moved or came to rest; true when the carving must be redone.</summary>
    bool TrackMovingObstacles(float dt)
    {
        bool changed = false;
        foreach (var o in obstacles)
        {
            if (o.Transform.Version != o.SeenVersion)
            {
                o.SeenVersion = o.Transform.Version;
                if (!o.Carve)
                    continue;
                if (!o.CarveOnlyStationary)
                    changed = true;
                else if (!o.Moving)
                {
                    o.Moving = true;
                    changed = true;
                }
                o.StillFor = 0f;
            }
            else if (o.Moving)
            {
                o.StillFor += dt;
                if (o.StillFor >= o.CarvingTimeToStationary)
                {
                    o.Moving = false;
                    changed |= o.Carve;
                }
            }
        }
        return changed;
    }

    /// <summary>The agents of equal or higher importance and the non-carving obstacles near an agent.</summary>
    ReadOnlySpan<AvoidanceNeighbour> Neighbours(NavMeshAgent a)
    {
        neighbours.Clear();
        if (!a.ObstacleAvoidance || a.DesiredVelocityInternal.LengthSquared() < 1e-6f)
            return [];
        var p = a.MeshPosition;
        float reach = a.Speed * 2.5f + a.Radius + 1f;
        foreach (var b in agents)
        {
            if (ReferenceEquals(a, b) || !b.IsOnNavMesh || b.AvoidancePriority > a.AvoidancePriority || a.IsIgnoring(b))
                continue;
            var q = b.MeshPosition;
            if (MathF.Abs(q.Y - p.Y) > a.Height || Vector2.DistanceSquared(new(p.X, p.Z), new(q.X, q.Z)) > reach * reach)
                continue;
            neighbours.Add(new AvoidanceNeighbour(new(q.X, q.Z), new(b.Velocity.X, b.Velocity.Z), b.Radius));
        }
        foreach (var o in obstacles)
        {
            if (o.CarvesNow)
                continue;
            var s = o.WorldShape();
            if (s.Y1 < p.Y || s.Y0 > p.Y + a.Height)
                continue;
            float r = s.Cylinder ? s.Hx : MathF.Max(s.Hx, s.Hz);
            if (Vector2.DistanceSquared(new(p.X, p.Z), new(s.Cx, s.Cz)) > (reach + r) * (reach + r))
                continue;
            neighbours.Add(new AvoidanceNeighbour(new(s.Cx, s.Cz), Vector2.Zero, r));
        }
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(neighbours);
    }

    public override void Shutdown()
    {
        agents.Clear();
        obstacles.Clear();
        shapes.Clear();
        if (ReferenceEquals(current, this))
            current = null;
    }
}
