namespace QuietAcres.Engine.UI;

/// <summary>A behaviour on a UI object (or above the hit graphic) that hears the pointer down event.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
