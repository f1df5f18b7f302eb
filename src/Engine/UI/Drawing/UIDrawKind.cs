namespace QuietAcres.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A plain coloured rectangle (an image without a sprite).</summary>
    Rect,

    /// <summary>A sprite region (<see cref="UIDrawCommand.Uv"/>) stretched over the rectangle, tinted by the colour.</summary>
    Sprite,

    /// <summary>One laid-out line of text at its final place.</summary>
    Text,

    /// <summary>Textured triangles from <see cref="UIDrawList.Vertices"/> (radial fills).</summary>
    Triangles,

    /// <summary>Start clipping to <see cref="UIDrawCommand.Rect"/> (already intersected with any outer clip).</summary>
    PushScissor,

    /// <summary>End the innermost clip; restore <see cref="UIDrawCommand.Rect"/> when <see cref="UIDrawCommand.HasRestoreRect"/>, else clip nothing.</summary>
    PopScissor,
}
