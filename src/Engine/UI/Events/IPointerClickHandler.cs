namespace QuietAcres.Engine.UI;

/// <summary>A behaviour on a UI object (or above the hit graphic) that hears the pointer click event.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
