namespace QuietAcres.Engine.UI;

/// <summary>
/// Clips the object's children to the visible part of the object's own graphic. The clip follows
/// the graphic's rectangle where the graphic is visible and is empty where it is not, so a mask
/// whose graphic is fully transparent (or missing) hides all its children: the HUD is hidden by
/// switching such masks on and shown again by switching them off. A disabled mask clips nothing.
/// Hidden children keep their state but cannot be hit either; what is not drawn is not clickable.
/// Clipping is to the bounding box of the graphic's rectangle (no sprite-shaped masks). The mask's
/// own graphic is not clipped and still catches hits unless its RaycastTarget is off.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn (it clips either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>The graphic whose visibility defines the clip: the first graphic on the same object.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>True when the clip is empty: no enabled graphic, or one whose drawn alpha is zero.</summary>
    internal bool HidesEverything(in UINode node)
    {
        var g = Graphic;
        return g is null || !g.IsActiveAndEnabled || g.Color.A * node.Alpha <= 0f;
    }
}
