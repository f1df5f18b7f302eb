using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Where the moving things near the eye can cast their shade in this view: each caster's box
/// stretched along the sunlight down past its feet. Only draws that meet one of these read the
/// movers' shade picture, so the rest of the view pays nothing for it.
/// </summary>
internal sealed class MoverShade
{
    /// <summary>Casters bigger than this across (the far plains, the hills) are ground, not casters.</summary>
    const float MaxCasterSize = 12f;

    /// <summary>How far below a caster's feet its shade may still land, metres (a step, a low floor).</summary>
    const float Drop = 1f;

    readonly List<Bounds> shade = new();
    readonly List<Bounds> rooms = new();
    Vector3 eye;
    Vector3 sun;
    bool active;

    /// <summary>Starts a view; <paramref name="on"/> is false when the quality casts no movers' shade.</summary>
    public void Begin(Vector3 eyePosition, bool on)
    {
        shade.Clear();
        eye = eyePosition;
        active = on;
        rooms.Clear();
        foreach (var l in RenderRegistry.Lights)
            if (l.Confine is { } room)
                rooms.Add(room);
        var d = GlSpace.ToEngine(FrameLighting.CurrentSunDirection());
        // A sun near the horizon would stretch the shade without end: cap the length at about 3x the height.
        sun = d.Y < -0.3f ? d : Vector3.Normalize(new Vector3(d.X, 0f, d.Z) * 0.95f + new Vector3(0f, -0.3f, 0f));
    }

    /// <summary>A moving part drawn in this view: if it is near and small, its shade's reach is added.</summary>
    public void AddCaster(in Bounds box)
    {
        if (!active || box.Size.X > MaxCasterSize || box.Size.Z > MaxCasterSize)
            return;
        float half = ShadowMaps.MoverExtent * 0.5f;
        if (MathF.Abs(box.Center.X - eye.X) > half || MathF.Abs(box.Center.Z - eye.Z) > half)
            return;
        // Under a roof the sun is held off already, so a figure indoors casts no shade of the sun's.
        foreach (var room in rooms)
            if (room.Contains(box.Center))
                return;
        var reach = box;
        float fall = (box.Max.Y - box.Min.Y + Drop) / -sun.Y;
        reach.Encapsulate(box.Min + sun * fall);
        reach.Encapsulate(box.Max + sun * fall);
        // The parts of one figure come one after another: join boxes that overlap into one.
        if (shade.Count > 0 && shade[^1].Intersects(reach))
        {
            var last = shade[^1];
            last.Encapsulate(reach);
            shade[^1] = last;
        }
        else
            shade.Add(reach);
    }

    /// <summary>Whether anything near the eye casts shade in this view (else the movers' picture need not be drawn).</summary>
    public bool HasCasters => shade.Count > 0;

    /// <summary>Whether a draw's box can receive a mover's shade in this view.</summary>
    public bool Reaches(in Bounds box)
    {
        foreach (var s in shade)
            if (s.Intersects(box))
                return true;
        return false;
    }
}
