using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// A text placed on an object in the world (sticky note, monitor screen). Its commands in
/// <see cref="UIDrawList.WorldCommands"/> are in plane pixels: origin at the plane's top-left,
/// <see cref="PixelsPerMetre"/> pixels per metre. <see cref="PlaneToWorld"/> places a plane pixel.
/// </summary>
public readonly record struct WorldTextDraw(Matrix4x4 LocalToWorld, Vector2 SizeMetres, float PixelsPerMetre, int FirstCommand, int CommandCount)
{
    /// <summary>World point of a plane pixel (x right, y down on the plane; the plane is the object's local XY, centred).</summary>
    public Vector3 PlaneToWorld(Vector2 pixel)
    {
        var local = new Vector3(pixel.X / PixelsPerMetre - SizeMetres.X * 0.5f, SizeMetres.Y * 0.5f - pixel.Y / PixelsPerMetre, 0f);
        return Vector3.Transform(local, LocalToWorld);
    }
}
