using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// A text drawn on an object in the world (a sticky note, a monitor screen) rather than on a
/// canvas. It lies in the object's local XY plane, centred on the object, x right and y up, and
/// reads correctly for a viewer looking along the object's +Z. The plane is
/// <see cref="SizeMetres"/> large; the text is laid out on it in plane pixels
/// (<see cref="PixelsPerMetre"/>), so <see cref="Text.FontSize"/> is in plane pixels too.
/// It is a <see cref="Text"/>, so code that looks for a text on the object finds it.
/// </summary>
public sealed class WorldText : Text
{
    public Vector2 SizeMetres { get; set; } = new(0.2f, 0.2f);

    public float PixelsPerMetre { get; set; } = 500f;

    /// <summary>The plane in plane pixels.</summary>
    public UIRect PlaneRect => new(0f, 0f, SizeMetres.X * PixelsPerMetre, SizeMetres.Y * PixelsPerMetre);

    internal UINode PlaneNode() => new()
    {
        Matrix = Matrix3x2.Identity,
        ParentMatrix = Matrix3x2.Identity,
        Rect = PlaneRect,
        Alpha = 1f,
        BlocksRaycasts = false,
        GroupsInteractable = true,
    };

    internal override float LayoutWidth() => PlaneRect.Width;

    protected override void OnEnable() => UISystem.RegisterWorldText(this);

    protected override void OnDisable() => UISystem.UnregisterWorldText(this);
}
