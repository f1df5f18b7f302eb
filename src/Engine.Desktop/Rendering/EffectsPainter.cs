using System.Numerics;
using QuietAcres.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>Lightning arcs as glowing segments and particles as small unlit cubes.</summary>
internal static class EffectsPainter
{
    public static void Draw(in Frustum frustum, RenderStats stats)
    {
        foreach (var bolt in RenderRegistry.Bolts)
            DrawBolt(bolt, stats);
        foreach (var e in RenderRegistry.Emitters)
            DrawParticles(e, frustum, stats);
    }

    static void DrawBolt(LightningBolt bolt, RenderStats stats)
    {
        var points = bolt.Points;
        var glow = GlSpace.ToRaylib(bolt.Color.WithAlpha(0.35f));
        var core = GlSpace.ToRaylib(Color.Lerp(bolt.Color, Color.White, 0.85f));
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = GlSpace.Point(points[i]);
            var b = GlSpace.Point(points[i + 1]);
            // The core first: the glow around it is see-through, and drawn first it would hide the core from the depth test.
            DrawCylinderEx(a, b, bolt.Width * 0.45f, bolt.Width * 0.45f, 4, core);
            DrawCylinderEx(a, b, bolt.Width, bolt.Width, 5, glow);
        }
        stats.DrawCalls++;
    }

    static void DrawParticles(ParticleEmitter e, in Frustum frustum, RenderStats stats)
    {
        var particles = e.Particles;
        if (particles.Length == 0)
            return;
        foreach (ref readonly var p in particles)
        {
            if (!frustum.Contains(p.Position))
                continue;
            float s = p.Size;
            DrawCube(GlSpace.Point(p.Position), s, s, s, GlSpace.ToRaylib(e.ColorAt(p)));
        }
        stats.DrawCalls++;
    }
}
