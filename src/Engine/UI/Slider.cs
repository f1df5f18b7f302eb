using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged with the pointer or
/// set from code. Every change of the value, after clamping and (with <see cref="WholeNumbers"/>)
/// rounding half to even, raises <see cref="OnValueChanged"/>, whoever made it, and only a change
/// does: setting the value it already has raises nothing. Changing the range re-clamps the value
/// and notifies if that moved it. The fill and handle rectangles follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float minValue;
    float maxValue = 1f;
    bool wholeNumbers;
    float value;

    public GameEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void Set(float newValue, bool notify)
    {
        float clamped = Clamp(newValue);
        if (clamped == value)
        {
            UpdateVisuals();
            return;
        }
        value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    float Clamp(float v)
    {
        if (float.IsNaN(v))
            v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        return wholeNumbers ? Mathf.Round(v) : v;
    }

    void SetFromPointer(Vector2 screenPoint)
    {
        var track = TrackObject();
        if (!UIGeometry.TryGetNode(track, out var node) || !Matrix3x2.Invert(node.Matrix, out var inverse))
            return;
        var local = Vector2.Transform(screenPoint, inverse);
        var r = node.Rect;
        float t = Direction switch
        {
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.TopToBottom => (local.Y - r.Y) / r.Height,
            SliderDirection.BottomToTop => (r.YMax - local.Y) / r.Height,
            _ => (local.X - r.X) / r.Width,
        };
        if (float.IsFinite(t))
            NormalizedValue = Mathf.Clamp01(t);
    }

    /// <summary>The rectangle the value is measured along: the fill's or handle's parent, else the slider itself.</summary>
    GameObject TrackObject()
    {
        var parent = (FillRect ?? HandleRect)?.Transform.Parent;
        return parent is not null ? parent.GameObject : GameObject;
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect is not null && FillRect.IsAlive)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                if (reversed) min.Y = 1f - n; else max.Y = n;
            }
            else
            {
                if (reversed) min.X = 1f - n; else max.X = n;
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null && HandleRect.IsAlive)
        {
            float at = reversed ? 1f - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (vertical)
            {
                min = new Vector2(0f, at);
                max = new Vector2(1f, at);
            }
            else
            {
                min = new Vector2(at, 0f);
                max = new Vector2(at, 1f);
            }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
