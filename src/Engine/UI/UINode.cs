using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>Where one UI object ended up this frame: its space on screen, its rectangle, and what its parents impose.</summary>
internal struct UINode
{
    /// <summary>The object's own space (canvas units around its pivot) to screen pixels.</summary>
    public Matrix3x2 Matrix;

    /// <summary>The parent's space to screen pixels.</summary>
    public Matrix3x2 ParentMatrix;

    public Vector2 PivotInParent;

    /// <summary>The rectangle in the object's own space.</summary>
    public UIRect Rect;

    /// <summary>Product of the alphas of the canvas groups above (and on) the object.</summary>
    public float Alpha;

    public bool BlocksRaycasts;

    public bool GroupsInteractable;

    public bool HasClip;

    /// <summary>Screen rectangle everything here is clipped to (when <see cref="HasClip"/>).</summary>
    public UIRect Clip;

    public readonly Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, Matrix);

    public readonly Vector2[] ScreenCorners()
    {
        var r = Rect;
        return [ToScreen(new(r.XMin, r.YMin)), ToScreen(new(r.XMax, r.YMin)), ToScreen(new(r.XMax, r.YMax)), ToScreen(new(r.XMin, r.YMax))];
    }

    public readonly UIRect ScreenBounds()
    {
        var r = Rect;
        var a = ToScreen(new(r.XMin, r.YMin));
        var b = ToScreen(new(r.XMax, r.YMin));
        var c = ToScreen(new(r.XMax, r.YMax));
        var d = ToScreen(new(r.XMin, r.YMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UIRect.FromMinMax(min, max);
    }

    public readonly bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(Matrix, out var inverse))
            return false;
        return Rect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    /// <summary>Screen pixels per canvas unit along the object's x and y axes.</summary>
    public readonly Vector2 Scale => new(new Vector2(Matrix.M11, Matrix.M12).Length(), new Vector2(Matrix.M21, Matrix.M22).Length());

    /// <summary>Degrees clockwise on screen.</summary>
    public readonly float ScreenRotation => MathF.Atan2(Matrix.M12, Matrix.M11) * Mathf.Rad2Deg;
}
