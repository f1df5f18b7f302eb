/*
 * Selects how a texture is sampled: nearest pixel or smoothly.
 */
namespace QuietAcres.Engine.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
}
