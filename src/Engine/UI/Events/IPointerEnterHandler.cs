namespace QuietAcres.Engine.UI;

/// <summary>A behaviour on a UI object (or above the hit graphic) that hears the pointer enter event.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
