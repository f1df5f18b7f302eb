using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>
/// A flickering electric arc between two anchors (or two fixed points when an anchor is missing).
/// Its jagged path is made again every <see cref="RefreshInterval"/> seconds; the renderer draws
/// <see cref="Points"/> as glowing segments. It has its own random source so it never disturbs
/// the game's seeded one.
/// </summary>
public sealed class LightningBolt : Behaviour
{
    [NonSerialized] readonly List<Vector3> points = new();
    [NonSerialized] System.Random? random;
    [NonSerialized] float sinceRefresh = float.MaxValue;

    public Transform? StartAnchor { get; set; }

    public Transform? EndAnchor { get; set; }

    /// <summary>Used when <see cref="StartAnchor"/> is not set.</summary>
    public Vector3 StartPosition { get; set; }

    /// <summary>Used when <see cref="EndAnchor"/> is not set.</summary>
    public Vector3 EndPosition { get; set; }

    public int Segments { get; set; } = 12;

    /// <summary>How far the arc strays sideways, as a part of its length.</summary>
    public float ChaosFactor { get; set; } = 0.12f;

    public float RefreshInterval { get; set; } = 0.05f;

    public float Width { get; set; } = 0.04f;

    public Color Color { get; set; } = new(0.7f, 0.85f, 1f);

    public Vector3 StartPoint => StartAnchor is { } s && s.IsAlive ? s.Position : StartPosition;

    public Vector3 EndPoint => EndAnchor is { } e && e.IsAlive ? e.Position : EndPosition;

    /// <summary>The arc from start to end, <see cref="Segments"/> + 1 points.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get
        {
            if (points.Count == 0)
                Regenerate();
            return points;
        }
    }

    /// <summary>Makes a new jagged path now.</summary>
    public void Regenerate()
    {
        random ??= new System.Random(InstanceId);
        points.Clear();
        var a = StartPoint;
        var b = EndPoint;
        var along = b - a;
        float length = along.Length();
        var dir = length > 1e-5f ? along / length : Vector3.UnitY;
        var side = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        int n = Math.Max(1, Segments);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            var p = a + along * t;
            if (i > 0 && i < n)
            {
                // Strongest in the middle so the ends stay on their anchors.
                float reach = ChaosFactor * length * MathF.Sin(t * MathF.PI);
                p += side * ((float)random.NextDouble() * 2f - 1f) * reach + up * ((float)random.NextDouble() * 2f - 1f) * reach;
            }
            points.Add(p);
        }
        sinceRefresh = 0f;
    }

    protected override void OnEnable()
    {
        RenderRegistry.Add(this);
        Regenerate();
    }

    protected override void OnDisable() => RenderRegistry.Remove(this);

    protected override void LateUpdate()
    {
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh >= RefreshInterval || (points.Count > 0 && (points[0] != StartPoint || points[^1] != EndPoint)))
            Regenerate();
    }
}
