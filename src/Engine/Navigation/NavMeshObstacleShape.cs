/*
 * Selects whether an obstacle's world footprint is computed as a box or cylinder.
 */
namespace QuietAcres.Engine.Navigation;

public enum NavMeshObstacleShape
{
    Box,
    Cylinder,
}
