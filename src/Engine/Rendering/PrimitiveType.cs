/*
 * Selects a built-in shape: Primitives.Get maps each value to its shared mesh and throws on
 * others.
 */
namespace QuietAcres.Engine.Rendering;

public enum PrimitiveType
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
