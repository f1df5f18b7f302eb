namespace QuietAcres.Engine.UI;

/// <summary>A behaviour on a UI object (or above the hit graphic) that hears the pointer up event.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
