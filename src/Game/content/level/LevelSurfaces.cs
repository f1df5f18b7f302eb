using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Which pattern each of the level's shared materials shows (grass, planks, bricks, roof tiles), so
/// walls, roofs, roads and floors read at a glance. Materials are shared: setting them once, before
/// the level is built, covers every block made from them.
/// </summary>
public static class LevelSurfaces
{
    public static void Apply()
    {
        Set(GreyboxPalette.Grass, SurfacePattern.Grass);
        Set(GreyboxPalette.Field, SurfacePattern.Soil);
        Set(GreyboxPalette.Wheat, SurfacePattern.Hay);
        Set(GreyboxPalette.Road, SurfacePattern.Asphalt);
        Set(GreyboxPalette.Path, SurfacePattern.Gravel);
        Set(GreyboxPalette.WallLight, SurfacePattern.Plaster);
        Set(GreyboxPalette.WallBlue, SurfacePattern.Boards);
        Set(GreyboxPalette.WallRed, SurfacePattern.Boards);
        Set(GreyboxPalette.WallDark, SurfacePattern.Brick);
        Set(GreyboxPalette.RoofRed, SurfacePattern.RoofTiles);
        Set(GreyboxPalette.RoofGrey, SurfacePattern.RoofTiles);
        Set(GreyboxPalette.Door, SurfacePattern.Boards);
        Set(GreyboxPalette.Fence, SurfacePattern.Boards);
        Set(GreyboxPalette.Metal, SurfacePattern.Metal);
        Set(GreyboxPalette.Tree, SurfacePattern.Leaves);
        Set(GreyboxPalette.Trunk, SurfacePattern.Boards);
        Set(InteriorPalette.Floor, SurfacePattern.Planks);
        Set(InteriorPalette.Ceiling, SurfacePattern.Plaster);
        Set(InteriorPalette.Partition, SurfacePattern.Plaster);
        Set(InteriorPalette.Stairs, SurfacePattern.Planks);
        Set(InteriorPalette.Furniture, SurfacePattern.Planks);
        Set(InteriorPalette.Fabric, SurfacePattern.Fabric);
        Set(InteriorPalette.Hay, SurfacePattern.Hay);
        Set(InteriorPalette.Counter, SurfacePattern.Planks);
        // The standing wheat moves in the wind (its foot stays in the soil).
        if (GreyboxPalette.Wheat.Sway != 1f)
            GreyboxPalette.Wheat.Sway = 1f;
    }

    static void Set(Material material, SurfacePattern pattern)
    {
        if (material.Pattern != pattern)
            material.Pattern = pattern;
    }
}
