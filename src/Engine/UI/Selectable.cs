namespace QuietAcres.Engine.UI;

/// <summary>
/// Base of the controls the pointer works (buttons, sliders): whether it is interactable, and the
/// tint its target graphic takes in the normal, highlighted, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Graphic? targetGraphic;
    [NonSerialized] bool hovered;
    [NonSerialized] bool pressed;

    /// <summary>Whether the control reacts; a canvas group above can also switch this off (see <see cref="IsInteractable"/>).</summary>
    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this))
                targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value is not null && IsActiveAndEnabled)
                value.TintSource = this;
        }
    }

    public bool IsPressed => pressed;

    public bool IsHovered => hovered;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
            return false;
        for (var t = IsAttached ? Transform : null; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
                return false;
        }
        return true;
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            var c = Colors;
            var tint = !IsInteractable() ? c.Disabled : pressed ? c.Pressed : hovered ? c.Highlighted : c.Normal;
            return c.ColorMultiplier == 1f ? tint : tint * c.ColorMultiplier;
        }
    }

    protected override void Awake()
    {
        if (targetGraphic is null)
            targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (targetGraphic is not null)
            targetGraphic.TintSource = this;
    }

    protected override void OnDisable()
    {
        if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this))
            targetGraphic.TintSource = null;
        pressed = false;
        hovered = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
            pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;
}
