using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// Dims everything drawn on a button (ring, label, key hint) with the button's own picture, so a
/// dead button reads as dead as a whole; its texts dim only so far that they can still be read.
/// </summary>
public sealed class ButtonLabelFade : Behaviour
{
    /// <summary>The least a text on the button is dimmed to, however faint the button's picture.</summary>
    public const float ReadableAlpha = 0.55f;

    [NonSerialized] List<(Graphic Graphic, float Alpha)>? parts;

    protected override void LateUpdate()
    {
        var own = GetComponent<Graphic>();
        if (own == null)
            return;
        parts ??= CollectParts(own);
        foreach (var (graphic, alpha) in parts)
            if (graphic != null)
                graphic.Alpha = alpha * (graphic is Text && own.Alpha > 0f ? MathF.Max(own.Alpha, ReadableAlpha) : own.Alpha);
    }

    List<(Graphic, float)> CollectParts(Graphic own)
    {
        var list = new List<(Graphic, float)>();
        foreach (var graphic in GetComponentsInChildren<Graphic>(true))
            if (!ReferenceEquals(graphic, own))
                list.Add((graphic, graphic.Alpha));
        return list;
    }
}
