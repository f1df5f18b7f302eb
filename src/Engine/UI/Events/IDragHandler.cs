namespace QuietAcres.Engine.UI;

/// <summary>Hears the pointer moving while it is held after pressing this object (sliders, on-screen sticks).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
