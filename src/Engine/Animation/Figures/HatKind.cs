namespace QuietAcres.Engine.Animation.Figures;

/// <summary>What a figure wears on its head.</summary>
public enum HatKind
{
    None,
    StrawHat,
    Cap,
    PoliceCap,
    Beanie,
    HardHat,
    Bowler,
    HairBun,
}
