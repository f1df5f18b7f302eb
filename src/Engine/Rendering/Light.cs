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

    /// <summary>Full opening angle of a spot light's cone in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
