using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The on-screen move stick: press anywhere on its area and drag; the knob follows within the ring
/// and the offset feeds the "Horizontal" and "Vertical" axes (-1..1, up is positive). Letting go
/// centres it.
/// </summary>
public sealed class HudJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";

    /// <summary>Drag in canvas units that gives a full deflection.</summary>
    public float radius = 70f;

    /// <summary>The knob, moved with the drag.</summary>
    public Transform? knob;

    [NonSerialized] Vector2 value;

    public Vector2 Value => value;

    public void OnPointerDown(PointerEventData eventData) => Apply(Vector2.Zero);

    public void OnDrag(PointerEventData eventData)
    {
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        var offset = (eventData.Position - eventData.PressPosition) / scale;
        Apply(offset);
    }

    public void OnPointerUp(PointerEventData eventData) => Apply(Vector2.Zero);

    protected override void OnDisable()
    {
        if (value != Vector2.Zero)
            Apply(Vector2.Zero);
    }

    void Apply(Vector2 offset)
    {
        if (offset.Length() > radius)
            offset = Vector2.Normalize(offset) * radius;
        value = radius > 0f ? new Vector2(offset.X / radius, -offset.Y / radius) : Vector2.Zero;
        Input.SetVirtualAxis(horizontalAxis, value.X);
        Input.SetVirtualAxis(verticalAxis, value.Y);
        if (knob is not null)
            knob.LocalPosition = new Vector3(offset.X, offset.Y, 0f);
    }
}
