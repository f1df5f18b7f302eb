using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>The sun, ambient, fog and up to eight nearby lamps for one camera's view, in GL space.</summary>
internal sealed class FrameLighting
{
    /// <summary>Lamps whose reach ends more than this many metres from the eye are left out of the view.</summary>
    const float LampViewReach = 20f;

    readonly List<(Light Light, float Score)> candidates = new();

    public Vector3 ViewPosition;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public float FogDensity;
    public int LightCount;
    public readonly Vector3[] LightPositions = new Vector3[ShaderSources.MaxLights];
    public readonly Vector3[] LightColors = new Vector3[ShaderSources.MaxLights];
    public readonly Vector3[] LightDirections = new Vector3[ShaderSources.MaxLights];
    public readonly float[] LightRanges = new float[ShaderSources.MaxLights];
    public readonly float[] LightCosOuter = new float[ShaderSources.MaxLights];

    /// <summary>The corners of the box each lamp's light stays inside, GL space (far out for a lamp that reaches all round).</summary>
    public readonly Vector3[] LightBoxMin = new Vector3[ShaderSources.MaxLights];
    public readonly Vector3[] LightBoxMax = new Vector3[ShaderSources.MaxLights];

    static readonly Vector3 Everywhere = new(1e6f);

    /// <summary>Engine-space places of the gathered lamps, for choosing which reach a draw.</summary>
    readonly Vector3[] enginePositions = new Vector3[ShaderSources.MaxLights];

    static bool Contains(IReadOnlyList<Light> lamps, Light lamp)
    {
        for (int i = 0; i < lamps.Count; i++)
            if (ReferenceEquals(lamps[i], lamp))
                return true;
        return false;
    }

    readonly Light?[] gathered = new Light?[ShaderSources.MaxLights];

    /// <summary>The gathered lamps that reach into a box (engine space), one bit per lamp.</summary>
    /// <remarks>
    /// With <paramref name="roomLamps"/>, a lamp held in by a room counts only if it is one of them:
    /// the box is the union of surfaces of which only those lamps reach any.
    /// </remarks>
    public int ReachMask(in Bounds box, IReadOnlyList<Light>? roomLamps = null)
    {
        int mask = 0;
        for (int i = 0; i < LightCount; i++)
        {
            var lamp = gathered[i]!;
            if (!Light.Reaches(enginePositions[i], LightRanges[i], lamp.Confine, box))
                continue;
            if (lamp.Confine is not null && roomLamps is not null && !Contains(roomLamps, lamp))
                continue;
            mask |= 1 << i;
        }
        return mask;
    }

    public bool IsSpot(int i) => LightCosOuter[i] > -1f;

    /// <summary>Seconds of wind for the swaying crops.</summary>
    public float SwayTime;

    /// <summary>How much the crops sway (0: not at all).</summary>
    public float SwayStrength;

    public void Gather(Vector3 cameraPosition, in Frustum view)
    {
        ViewPosition = GlSpace.Point(cameraPosition);
        var sun = RenderSettings.ActiveSun;
        SunColor = sun is not null ? GlSpace.Rgb(sun.Color) * sun.Intensity : GlSpace.Rgb(RenderSettings.DefaultSunColor);
        SunDirection = CurrentSunDirection();
        Ambient = GlSpace.Rgb(RenderSettings.AmbientLight);
        FogColor = GlSpace.Rgb(RenderSettings.FogColor);
        FogDensity = RenderSettings.Fog ? RenderSettings.FogDensity : 0f;
        // Game time: the wind stops with the game when it is paused; kept small so the phase stays precise.
        SwayTime = Time.GameTime % 3600f;
        SwayStrength = 1f;
        GatherLamps(cameraPosition, view);
    }

    /// <summary>The way the sunlight travels now, in GL space, unit length.</summary>
    public static Vector3 CurrentSunDirection()
    {
        var sun = RenderSettings.ActiveSun;
        var d = GlSpace.Direction(sun is not null ? sun.Transform.Forward : RenderSettings.DefaultSunDirection);
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : -Vector3.UnitY;
    }

    void GatherLamps(Vector3 cameraPosition, in Frustum view)
    {
        candidates.Clear();
        foreach (var l in RenderRegistry.Lights)
        {
            if (l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f)
                continue;
            // The lamps whose reach comes closest to the eye matter most; one whose reach ends far
            // from the eye lights little that is seen, and each lamp costs every pixel a test.
            float score = Vector3.Distance(l.Transform.Position, cameraPosition) - l.Range;
            if (score > LampViewReach)
                continue;
            // A lamp whose reach lies wholly outside the view lights nothing that is seen.
            var reach = new Bounds(l.Transform.Position, new Vector3(l.Range * 2f));
            if (!view.Intersects(reach) || (l.Confine is { } room && !view.Intersects(room)))
                continue;
            candidates.Add((l, score));
        }
        candidates.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        LightCount = Math.Min(candidates.Count, ShaderSources.MaxLights);
        for (int i = 0; i < LightCount; i++)
        {
            var l = candidates[i].Light;
            var t = l.Transform;
            enginePositions[i] = t.Position;
            gathered[i] = l;
            if (l.Confine is { } room)
            {
                var a = GlSpace.Point(room.Min);
                var b = GlSpace.Point(room.Max);
                LightBoxMin[i] = Vector3.Min(a, b);
                LightBoxMax[i] = Vector3.Max(a, b);
            }
            else
            {
                LightBoxMin[i] = -Everywhere;
                LightBoxMax[i] = Everywhere;
            }
            LightPositions[i] = GlSpace.Point(t.Position);
            LightColors[i] = GlSpace.Rgb(l.Color) * l.Intensity;
            LightDirections[i] = Vector3.Normalize(GlSpace.Direction(t.Forward));
            LightRanges[i] = l.Range;
            LightCosOuter[i] = l.Type == LightType.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
        }
    }
}
