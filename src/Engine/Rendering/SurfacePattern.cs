namespace QuietAcres.Engine.Rendering;

/// <summary>
/// The fine structure drawn over a material's colour, mapped in world space (metres) so that
/// neighbouring blocks of one surface join without seams and every block shows it at the same scale.
/// The renderer makes the pictures at start-up; the numbers are their places in its atlas.
/// </summary>
public enum SurfacePattern
{
    None = 0,
    Grass = 1,
    Soil = 2,
    Gravel = 3,
    Asphalt = 4,
    Planks = 5,
    Plaster = 6,
    Brick = 7,
    RoofTiles = 8,
    Metal = 9,
    Glass = 10,
    Boards = 11,
    Fabric = 12,
    FloorTiles = 13,
    Leaves = 14,
    Hay = 15,
}
