namespace QuietAcres.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. <see cref="Color"/> is kept exactly as set (colour codes
/// compare it); a button's tint and the canvas groups' alpha are applied only when drawing.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color color = Color.White;

    /// <summary>The selectable whose state tints this graphic while it is enabled.</summary>
    [NonSerialized] internal Selectable? TintSource;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The alpha channel of <see cref="Color"/> (live buttons 1, dead ones 0.1).</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>Whether pointer hits stop at this graphic (an invisible blocking overlay still catches clicks).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The colour it is drawn with: colour, times the tint of its selectable, times the groups' alpha.</summary>
    internal Color DrawColor(in UINode node)
    {
        var c = color;
        if (TintSource is not null && TintSource.IsActiveAndEnabled)
            c *= TintSource.CurrentTint;
        return c with { A = c.A * node.Alpha };
    }

    internal abstract void Emit(UIEmitter emitter, in UINode node);
}
