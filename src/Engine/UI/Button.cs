namespace QuietAcres.Engine.UI;

/// <summary>
/// A push button. <see cref="OnClick"/> is raised by a press and release over the button while it
/// is interactable. <see cref="OnDown"/> and <see cref="OnUp"/> are raised for every press and
/// release, interactable or not, so a hold can be measured and the handlers decide for themselves.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public GameEvent OnClick { get; } = new();

    /// <summary>The pointer went down on the button (also when it is not interactable).</summary>
    public GameEvent OnDown { get; } = new();

    /// <summary>The pointer that went down on the button was released, wherever it is now (also when not interactable).</summary>
    public GameEvent OnUp { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        OnDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        OnUp.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code (key and pad bindings): raises <see cref="OnClick"/> if it is live.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return false;
        OnClick.Invoke();
        return true;
    }
}
