using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The look area on the right of the screen: dragging over it turns the view, feeding "Mouse X"
/// and "Mouse Y" with the frame's drag (in the same units as mouse movement, y up).
/// </summary>
public sealed class HudLookArea : Behaviour, IDragHandler
{
    [NonSerialized] bool fedThisFrame;

    public void OnDrag(PointerEventData eventData)
    {
        float unit = Input.MouseAxisPixelsPerUnit;
        Input.SetVirtualAxis("Mouse X", eventData.Delta.X / unit);
        Input.SetVirtualAxis("Mouse Y", -eventData.Delta.Y / unit);
        fedThisFrame = true;
    }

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
