/*
 * Names a bake source's form; its numeric value feeds the source hash.
 */
namespace QuietAcres.Engine.Navigation;

public enum NavMeshSourceShape
{
    Box,
    Mesh,
}
