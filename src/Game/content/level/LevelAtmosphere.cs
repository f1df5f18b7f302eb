using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The air and the horizon of Quiet Acres on a late summer afternoon: a warm sun low in the south-west,
/// a bluish sky light in the shade, thin haze, fair-weather clouds, and a ring of low hills beyond
/// the fields on a far plain, so the world does not end at the edge of the ground. The far things are
/// only seen: no collider, and not part of the merged scenery, so they stay out of the shade maps.
/// </summary>
public static class LevelAtmosphere
{
    /// <summary>The sunlight's direction: from the south-west, about 45 degrees up.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.8f, 0.5f));

    static readonly Material FarGround = new(new Color(0.4f, 0.55f, 0.3f), "FarGround") { Pattern = SurfacePattern.Grass };
    static readonly Material HillNear = new(new Color(0.36f, 0.5f, 0.3f), "Hill") { Pattern = SurfacePattern.Grass };
    static readonly Material HillFar = new(new Color(0.4f, 0.5f, 0.42f), "HillFar") { Pattern = SurfacePattern.Grass };

    public static void Build(Transform parent)
    {
        ApplyAir();
        var far = new GameObject("Horizon", parent).Transform;
        Plain(far);
        Hills(far);
    }

    /// <summary>The light, haze, sky and clouds, without the far ground (the menu's backdrop shares them).</summary>
    public static void ApplyAir()
    {
        RenderSettings.AmbientLight = new Color(0.4f, 0.44f, 0.52f);
        RenderSettings.FogColor = new Color(0.76f, 0.83f, 0.9f);
        RenderSettings.FogDensity = 0.0042f;
        RenderSettings.SkyTopColor = new Color(0.32f, 0.55f, 0.86f);
        RenderSettings.SkyHorizonColor = new Color(0.76f, 0.83f, 0.9f);
        RenderSettings.SkyBottomColor = new Color(0.62f, 0.7f, 0.66f);
        RenderSettings.CloudCover = 1f;
    }

    /// <summary>Four wide strips of grass around the level's ground, out to where the haze swallows them.</summary>
    static void Plain(Transform parent)
    {
        const float reach = 700f, y = -0.08f;
        float gx = HalfWidthX + 30f, gz = HalfDepthZ + 30f;
        Strip(parent, new Vector3(0f, y, gz + reach * 0.5f), new Vector3(2f * (gx + reach), 0.1f, reach));
        Strip(parent, new Vector3(0f, y, -gz - reach * 0.5f), new Vector3(2f * (gx + reach), 0.1f, reach));
        Strip(parent, new Vector3(gx + reach * 0.5f, y, 0f), new Vector3(reach, 0.1f, 2f * gz));
        Strip(parent, new Vector3(-gx - reach * 0.5f, y, 0f), new Vector3(reach, 0.1f, 2f * gz));
    }

    static void Strip(Transform parent, Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Plain", parent);
        go.Transform.Position = centre - new Vector3(0f, size.Y * 0.5f, 0f);
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = FarGround });
    }

    /// <summary>Long, low hills 300 to 450 m out, in two rows, with gaps where the road leaves.</summary>
    static void Hills(Transform parent)
    {
        for (int i = 0; i < 18; i++)
        {
            float a = i * (2f * MathF.PI / 18f) + 0.13f * (i % 3);
            bool back = i % 2 == 1;
            float radius = back ? 440f : 330f + 25f * (i % 3);
            var centre = new Vector3(MathF.Sin(a) * radius, -6f, MathF.Cos(a) * radius);
            // Leave the road's ends open to the east and the west.
            if (MathF.Abs(centre.Z - RoadZ) < 60f && MathF.Abs(centre.X) > 250f)
                continue;
            var go = new GameObject("Hill", parent);
            go.Transform.Position = centre;
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI * 0.5f);
            go.Transform.LocalScale = new Vector3(170f + 40f * (i % 4), back ? 70f : 46f + 8f * (i % 3), 90f);
            go.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = back ? HillFar : HillNear });
        }
    }
}
