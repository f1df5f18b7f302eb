namespace QuietAcres.Engine.Navigation;

/// <summary>The rectangles of one tile and their portals (sorted by owning rectangle).</summary>
internal sealed class NavTile
{
    public NavTile(NavRect[] rects, NavPortal[] portals)
    {
        Rects = rects;
        Portals = portals;
    }

    public NavRect[] Rects { get; }
    public NavPortal[] Portals { get; set; }
}
