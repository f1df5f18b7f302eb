/*
 * Creates one Material for each kind of outdoor surface when the class is first used and hands out
 * that same instance on every read, so blocks built through Greybox with one of these fields share
 * it, and a change to its colour here shows on them all.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Level;

/// <summary>The level's shared materials, one per kind of surface.</summary>
public static class GreyboxPalette
{
    /// <summary>
    /// Only a colour and a name are given, here and in the fields below; Pattern, EmissionColor and
    /// Shading keep Material's defaults, unlike the planks and lamp glow in Furnishings.
    /// </summary>
    public static readonly Material Grass = new(new Color(0.42f, 0.6f, 0.3f), "Grass");
    public static readonly Material Field = new(new Color(0.55f, 0.42f, 0.26f), "Field");
    public static readonly Material Wheat = new(new Color(0.85f, 0.74f, 0.38f), "Wheat");
    public static readonly Material Road = new(new Color(0.28f, 0.28f, 0.3f), "Road");
    public static readonly Material RoadLine = new(new Color(0.92f, 0.9f, 0.8f), "RoadLine");
    public static readonly Material Path = new(new Color(0.68f, 0.62f, 0.5f), "Path");
    public static readonly Material WallLight = new(new Color(0.9f, 0.86f, 0.76f), "WallLight");
    public static readonly Material WallBlue = new(new Color(0.55f, 0.66f, 0.8f), "WallBlue");
    public static readonly Material WallRed = new(new Color(0.66f, 0.3f, 0.25f), "WallRed");
    public static readonly Material WallDark = new(new Color(0.42f, 0.38f, 0.36f), "WallDark");
    public static readonly Material RoofRed = new(new Color(0.6f, 0.2f, 0.16f), "RoofRed");
    public static readonly Material RoofGrey = new(new Color(0.32f, 0.33f, 0.36f), "RoofGrey");
    /// <summary>
    /// Greybox.House picks this one itself, while its wall and roof materials come from the caller,
    /// so a new colour here repaints the door of each house it builds.
    /// </summary>
    public static readonly Material Door = new(new Color(0.36f, 0.24f, 0.15f), "Door");
    public static readonly Material Fence = new(new Color(0.5f, 0.4f, 0.3f), "Fence");
    public static readonly Material Metal = new(new Color(0.6f, 0.62f, 0.65f), "Metal");
    public static readonly Material Tree = new(new Color(0.2f, 0.42f, 0.22f), "Tree");
    public static readonly Material Trunk = new(new Color(0.4f, 0.3f, 0.2f), "Trunk");
    public static readonly Material Sign = new(new Color(0.2f, 0.45f, 0.75f), "Sign");
}
