namespace QuietAcres.Engine.Rendering;

/// <summary>
/// The highlight around an object the player can use: the mesh renderers of this object and its
/// children get an outline of <see cref="Width"/> screen pixels while the outline is enabled and the
/// width is above zero (the game switches it off by setting both).
/// </summary>
public sealed class Outline : Behaviour
{
    public float Width { get; set; } = 4f;

    public Color Color { get; set; } = new(1f, 0.85f, 0.25f);

    public bool IsShown => IsActiveAndEnabled && Width > 0f;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);
}
