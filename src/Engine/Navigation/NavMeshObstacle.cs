using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Something the walkers must keep clear of that is not part of the bake (a door leaf, a locked
/// door). Without carving, agents steer round it locally; with carving, it cuts the mesh where it
/// stands while it is enabled, so paths through it become partial. A carving obstacle that moves
/// (a swinging leaf) lifts its cut while moving and cuts again once it has stood still for
/// <see cref="CarvingTimeToStationary"/> seconds, unless <see cref="CarveOnlyStationary"/> is off,
/// in which case every move re-carves.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
    Vector3 center;
    Vector3 size = Vector3.One;
    float radius = 0.5f;
    float height = 2f;
    bool carve;
    bool carveOnlyStationary = true;
    float carvingTimeToStationary = 0.5f;

    [NonSerialized] internal int SeenVersion = -1;
    [NonSerialized] internal CarveShape LastShape;
    [NonSerialized] internal bool Moving;
    [NonSerialized] internal float StillFor;

    public NavMeshObstacleShape Shape { get => shape; set { shape = value; Changed(); } }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; Changed(); } }

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); Changed(); } }

    /// <summary>Cylinder radius (scaled by the larger horizontal scale).</summary>
    public float Radius { get => radius; set { radius = MathF.Max(0f, value); Changed(); } }

    /// <summary>Cylinder height (scaled by the vertical scale).</summary>
    public float Height { get => height; set { height = MathF.Max(0f, value); Changed(); } }

    public bool Carve { get => carve; set { if (carve == value) return; carve = value; Changed(); } }

    public bool CarveOnlyStationary { get => carveOnlyStationary; set { carveOnlyStationary = value; Changed(); } }

    public float CarvingTimeToStationary { get => carvingTimeToStationary; set => carvingTimeToStationary = MathF.Max(0f, value); }

    /// <summary>Whether the obstacle cuts the mesh right now.</summary>
    internal bool CarvesNow => carve && !(carveOnlyStationary && Moving);

    protected override void OnEnable()
    {
        Moving = false;
        NavigationSystem.Ensure().Register(this);
    }

    protected override void OnDisable()
    {
        NavigationSystem.Current?.Unregister(this);
    }

    void Changed()
    {
        if (IsActiveAndEnabled)
            NavigationSystem.Current?.ObstacleChanged(this);
    }

    /// <summary>The world footprint and height range, as the carving and the avoidance see it.</summary>
    internal CarveShape WorldShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var c = t.TransformPoint(center);
        var rot = t.Rotation;
        if (shape == NavMeshObstacleShape.Cylinder)
        {
            float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            float h = height * MathF.Abs(scale.Y) * 0.5f;
            return new CarveShape(true, c.X, c.Z, 1f, 0f, r, r, c.Y - h, c.Y + h);
        }
        var half = size * 0.5f * Vector3.Abs(scale);
        var ax = Vector3.Transform(Vector3.UnitX, rot);
        var ay = Vector3.Transform(Vector3.UnitY, rot);
        var az = Vector3.Transform(Vector3.UnitZ, rot);
        // The footprint is the box seen from above: exact for boxes turned about the vertical.
        var u = new Vector2(ax.X, ax.Z);
        if (u.LengthSquared() < 1e-6f)
            u = Vector2.UnitX;
        u = Vector2.Normalize(u);
        var ex = ax * half.X; var ey = ay * half.Y; var ez = az * half.Z;
        float hx = MathF.Abs(Vector2.Dot(new Vector2(ex.X, ex.Z), u)) + MathF.Abs(Vector2.Dot(new Vector2(ey.X, ey.Z), u)) + MathF.Abs(Vector2.Dot(new Vector2(ez.X, ez.Z), u));
        var v = new Vector2(-u.Y, u.X);
        float hz = MathF.Abs(Vector2.Dot(new Vector2(ex.X, ex.Z), v)) + MathF.Abs(Vector2.Dot(new Vector2(ey.X, ey.Z), v)) + MathF.Abs(Vector2.Dot(new Vector2(ez.X, ez.Z), v));
        float hy = MathF.Abs(ex.Y) + MathF.Abs(ey.Y) + MathF.Abs(ez.Y);
        return new CarveShape(false, c.X, c.Z, u.X, u.Y, hx, hz, c.Y - hy, c.Y + hy);
    }
}
