using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The look area on the right of the screen: dragging over it turns the view, feeding "Mouse X"
/// and "Mouse Y" with the frame's drag (in the same units as mouse movement, y up). It is an
/// invisible part of the view, so a click on it (a press that does not travel) captures the
/// pointer, as a click anywhere else in the view does.
/// </summary>
public sealed class HudLookArea : Behaviour, IDragHandler, IPointerClickHandler
{
    /// <summary>How far, in pixels, a press may travel and still count as a click.</summary>
    const float ClickTravel = 6f;

    [NonSerialized] bool fedThisFrame;

    public void OnDrag(PointerEventData eventData)
    {
        float unit = Input.MouseAxisPixelsPerUnit;
        Input.SetVirtualAxis("Mouse X", eventData.Delta.X / unit);
        Input.SetVirtualAxis("Mouse Y", -eventData.Delta.Y / unit);
        fedThisFrame = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Without a window there is no pointer to capture.
        if (IsClick(eventData.PressPosition, eventData.Position))
            Input.CursorLocked = !Application.IsHeadless;
    }

    /// <summary>A press released where it went down (within <see cref="ClickTravel"/> pixels) is a click, not a drag.</summary>
    public static bool IsClick(Vector2 pressed, Vector2 released) => Vector2.Distance(pressed, released) <= ClickTravel;

    /// <summary>A drag moves the view only in the frame it happened.</summary>
    protected override void LateUpdate()
    {
        if (!fedThisFrame)
            return;
        fedThisFrame = false;
        Input.SetVirtualAxis("Mouse X", 0f);
        Input.SetVirtualAxis("Mouse Y", 0f);
    }
}
