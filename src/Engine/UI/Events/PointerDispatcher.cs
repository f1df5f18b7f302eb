using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// Turns the primary mouse button into UI events while the cursor is free: enter/exit as the
/// pointer moves, down on press, drag while held, up on release (to whatever took the press,
/// wherever the pointer is now) and click when released over the same object. Each event goes to
/// the first enabled behaviour implementing its handler on the hit graphic's object or its parents.
/// A locked cursor ends a press without a click.
/// </summary>
internal sealed class PointerDispatcher
{
    readonly PointerEventData data = new();
    Behaviour? hoverTarget;
    Behaviour? pressTarget;
    Behaviour? clickTarget;
    Behaviour? dragTarget;
    Vector2 lastPosition;

    /// <summary>The graphic under the pointer this frame (null when the cursor is locked).</summary>
    public Graphic? Hovered { get; private set; }

    public void Process()
    {
        if (Input.CursorLocked)
        {
            if (pressTarget is not null || clickTarget is not null)
                Release(null, false);
            SetHover(null);
            Hovered = null;
            return;
        }
        var position = Input.MousePosition;
        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;
        Hovered = UISystem.HitTest(position);
        data.Hit = Hovered;
        var hitObject = Hovered?.GameObject;
        SetHover(Find<IPointerEnterHandler>(hitObject));

        if (Input.GetMouseButtonDown(0))
            Press(hitObject);
        else if (dragTarget is not null && Input.GetMouseButton(0) && data.Delta != Vector2.Zero)
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        if (Input.GetMouseButtonUp(0))
            Release(hitObject, true);
    }

    public void Reset()
    {
        hoverTarget = pressTarget = clickTarget = dragTarget = null;
        Hovered = null;
        lastPosition = Vector2.Zero;
    }

    void Press(GameObject? hitObject)
    {
        data.PressPosition = data.Position;
        data.Button = 0;
        pressTarget = Find<IPointerDownHandler>(hitObject);
        clickTarget = Find<IPointerClickHandler>(hitObject);
        dragTarget = Find<IDragHandler>(hitObject);
        data.PressTarget = (pressTarget ?? clickTarget)?.GameObject;
        if (pressTarget is not null)
            Send<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
    }

    void Release(GameObject? hitObject, bool mayClick)
    {
        var press = pressTarget;
        var click = clickTarget;
        pressTarget = clickTarget = dragTarget = null;
        if (press is not null)
            Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (mayClick && click is not null && ReferenceEquals(Find<IPointerClickHandler>(hitObject), click))
            Send<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e));
        data.PressTarget = null;
    }

    void SetHover(Behaviour? target)
    {
        if (ReferenceEquals(target, hoverTarget))
            return;
        var old = hoverTarget;
        hoverTarget = target;
        if (old is not null)
            Send<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        if (target is not null)
            Send<IPointerEnterHandler>(target, static (h, e) => h.OnPointerEnter(e));
    }

    void Send<T>(Behaviour target, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsActiveAndEnabled || target is not T handler)
            return;
        try
        {
            call(handler, data);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"UI pointer handler on '{target.Name}'");
        }
    }

    /// <summary>The first enabled behaviour with handler <typeparamref name="T"/> on the object or above it.</summary>
    static Behaviour? Find<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i] is Behaviour b && b.IsActiveAndEnabled)
                    return b;
            }
        }
        return null;
    }
}
