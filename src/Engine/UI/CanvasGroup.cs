namespace QuietAcres.Engine.UI;

/// <summary>Fades, disables or makes click-through a whole subtree at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below (0..1).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    /// <summary>False makes every selectable below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer hits pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
