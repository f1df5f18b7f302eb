using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// Dims everything drawn on a button (ring, label, key hint) with the button's own picture, so a
/// dead button reads as dead as a whole.
/// </summary>
public sealed class ButtonLabelFade : Behaviour
{
    [NonSerialized] List<(Graphic Graphic, float Alpha)>? parts;

    protected override void LateUpdate()
    {
        var own = GetComponent<Graphic>();
        if (own == null)
            return;
        parts ??= CollectParts(own);
        foreach (var (graphic, alpha) in parts)
            if (graphic != null)
                graphic.Alpha = alpha * own.Alpha;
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
