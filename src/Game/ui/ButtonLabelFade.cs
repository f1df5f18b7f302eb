using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>Dims a button's labels with the button, so a dead button reads as dead.</summary>
public sealed class ButtonLabelFade : Behaviour
{
    [NonSerialized] List<Text>? labels;

    protected override void LateUpdate()
    {
        var graphic = GetComponent<Graphic>();
        if (graphic == null)
            return;
        labels ??= GetComponentsInChildren<Text>(true);
        foreach (var label in labels)
            if (label != null)
                label.Alpha = graphic.Alpha;
    }
}
