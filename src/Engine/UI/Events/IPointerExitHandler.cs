namespace QuietAcres.Engine.UI;

/// <summary>A behaviour on a UI object (or above the hit graphic) that hears the pointer exit event.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
