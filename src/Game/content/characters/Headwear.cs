/*
 * Selects which blocks HumanFigure puts on a head; None adds nothing.
 */
namespace QuietAcres.Game.Content.Characters;

public enum Headwear
{
    None,
    Cap,
    PointedHat,
    VeiledHat,
}
