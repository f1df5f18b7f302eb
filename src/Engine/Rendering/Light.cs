using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>
/// A light source. Directional lights shine along the object's forward axis; point and spot lights
/// light what is within <see cref="Range"/> (the renderer uses up to eight of those at once,
/// nearest to the camera first).
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    /// <summary>
    /// The box a point or spot light stays inside, world space (a room's walls): surfaces wholly
    /// outside it are not lit by it, as if the walls held its light in. Null: it reaches all round.
    /// </summary>
    public Bounds? Confine { get; set; }

    /// <summary>Whether the light can reach into <paramref name="box"/>: within its range and its confining box.</summary>
    public bool Reaches(in Bounds box) => Reaches(Transform.Position, Range, Confine, box);

    /// <summary>Whether a light at <paramref name="at"/> with that range and confining box can reach into <paramref name="box"/>.</summary>
    public static bool Reaches(Vector3 at, float range, Bounds? confine, in Bounds box)
    {
        if (Vector3.DistanceSquared(box.ClosestPoint(at), at) > range * range)
            return false;
        return confine is not { } room || room.Intersects(box);
    }

    /// <summary>Full opening angle of a spot light's cone in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
