using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// The root of a screen UI. Everything below it is laid out in canvas units over a rectangle of
/// the screen's size divided by <see cref="ScaleFactor"/>, origin top-left, y down. Canvases draw
/// in ascending <see cref="SortOrder"/> (then in the order they were enabled); later ones are on
/// top and are hit first. A canvas inside another canvas is simply part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 matches the screen width, 1 its height, values between blend the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Scale used with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
                return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
            float w = MathF.Max(1f, Application.ScreenWidth), h = MathF.Max(1f, Application.ScreenHeight);
            float refW = MathF.Max(1f, ReferenceResolution.X), refH = MathF.Max(1f, ReferenceResolution.Y);
            if (ScaleMode == CanvasScaleMode.Expand)
                return MathF.Min(w / refW, h / refH);
            float match = Mathf.Clamp01(MatchWidthOrHeight);
            float log = Mathf.LerpUnclamped(MathF.Log2(w / refW), MathF.Log2(h / refH), match);
            return MathF.Pow(2f, log);
        }
    }

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Application.ScreenWidth / s, Application.ScreenHeight / s);
        }
    }

    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    internal int EnableSerial { get; set; }

    protected override void OnEnable() => UISystem.RegisterCanvas(this);

    protected override void OnDisable() => UISystem.UnregisterCanvas(this);
}
