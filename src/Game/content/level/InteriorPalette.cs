using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Level;

/// <summary>Materials of the interiors and props, beside the outdoor ones of <see cref="GreyboxPalette"/>.</summary>
public static class InteriorPalette
{
    public static readonly Material Floor = new(new Color(0.62f, 0.5f, 0.36f), "Floor");
    public static readonly Material Ceiling = new(new Color(0.93f, 0.92f, 0.88f), "Ceiling");
    public static readonly Material Partition = new(new Color(0.84f, 0.8f, 0.7f), "Partition");
    public static readonly Material Stairs = new(new Color(0.52f, 0.38f, 0.26f), "Stairs");
    public static readonly Material Furniture = new(new Color(0.45f, 0.33f, 0.24f), "Furniture");
    public static readonly Material Fabric = new(new Color(0.35f, 0.45f, 0.52f), "Fabric");
    public static readonly Material Hay = new(new Color(0.86f, 0.76f, 0.42f), "Hay");
    public static readonly Material Counter = new(new Color(0.7f, 0.55f, 0.3f), "Counter");
    /// <summary>Stand-ins the player can use or take stand out a little, so they are found in the greybox.</summary>
    public static readonly Material Usable = new(new Color(0.95f, 0.55f, 0.15f), "Usable");
    public static readonly Material Item = new(new Color(0.95f, 0.9f, 0.35f), "Item");
    public static readonly Material Stamina = new(new Color(0.3f, 0.8f, 0.45f), "Stamina");
}
