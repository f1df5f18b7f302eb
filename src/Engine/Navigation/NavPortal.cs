namespace QuietAcres.Engine.Navigation;

/// <summary>
/// A shared stretch of edge between a rectangle of a tile and a neighbour rectangle (same tile or
/// the next one). <see cref="From"/>..<see cref="To"/> are the cells along the side, inclusive.
/// </summary>
internal readonly record struct NavPortal(int Rect, int NeighbourTile, int NeighbourRect, NavSide Side, int From, int To);
