namespace QuietAcres.Engine.Animation.Figures;

/// <summary>
/// How a human figure looks: colours of skin and clothes, proportions and headwear. The presets
/// are the village's people and the skins the menu offers for the neighbour.
/// </summary>
public sealed record FigureStyle
{
    public string Name { get; init; } = "Figure";
    public Color Skin { get; init; } = Color.FromHex("#E0B48C");
    public Color Hair { get; init; } = Color.FromHex("#4A3222");
    public Color Shirt { get; init; } = Color.FromHex("#6A8CAF");
    public Color Sleeves { get; init; } = Color.FromHex("#6A8CAF");
    public Color Trousers { get; init; } = Color.FromHex("#3C4A5C");
    public Color Shoes { get; init; } = Color.FromHex("#2E2620");
    public Color HatColor { get; init; } = Color.FromHex("#C8A857");
    public HatKind Hat { get; init; }
    /// <summary>Overalls or an apron over the shirt, in <see cref="Trousers"/> colour.</summary>
    public bool Bib { get; init; }
    public bool Beard { get; init; }
    /// <summary>Standing height in metres.</summary>
    public float Height { get; init; } = 1.8f;
    /// <summary>Width of the body relative to an average build.</summary>
    public float Girth { get; init; } = 1f;

    /// <summary>The neighbour as everyone knows him: straw hat, checked red shirt, blue overalls.</summary>
    public static FigureStyle Farmer { get; } = new()
    {
        Name = "Farmer", Skin = Color.FromHex("#D9A47E"), Hair = Color.FromHex("#8A8A86"), Shirt = Color.FromHex("#B23A2E"),
        Sleeves = Color.FromHex("#B23A2E"), Trousers = Color.FromHex("#2F4F86"), Shoes = Color.FromHex("#4B3424"),
        Hat = HatKind.StrawHat, HatColor = Color.FromHex("#D8B865"), Bib = true, Beard = true, Height = 1.9f, Girth = 1.2f,
    };

    /// <summary>The neighbour on his night rounds: dark coat, green trousers, knitted beanie.</summary>
    public static FigureStyle NightWatch { get; } = new()
    {
        Name = "NightWatch", Skin = Color.FromHex("#C99670"), Hair = Color.FromHex("#2A211C"), Shirt = Color.FromHex("#2D3038"),
        Sleeves = Color.FromHex("#2D3038"), Trousers = Color.FromHex("#4E5B3A"), Shoes = Color.FromHex("#1E1A18"),
        Hat = HatKind.Beanie, HatColor = Color.FromHex("#8E2424"), Beard = true, Height = 1.95f, Girth = 1.25f,
    };

    /// <summary>The neighbour dressed for Sunday: brown suit, white shirt front, bowler hat.</summary>
    public static FigureStyle SundayBest { get; } = new()
    {
        Name = "SundayBest", Skin = Color.FromHex("#E2B08C"), Hair = Color.FromHex("#B0A89A"), Shirt = Color.FromHex("#6B4A2E"),
        Sleeves = Color.FromHex("#6B4A2E"), Trousers = Color.FromHex("#4A3420"), Shoes = Color.FromHex("#15110E"),
        Hat = HatKind.Bowler, HatColor = Color.FromHex("#1C1C1C"), Bib = true, Height = 1.85f, Girth = 1.1f,
    };

    public static FigureStyle Farmhand { get; } = new()
    {
        Name = "Farmhand", Skin = Color.FromHex("#B98560"), Hair = Color.FromHex("#C8902E"), Shirt = Color.FromHex("#D9D2B8"),
        Sleeves = Color.FromHex("#D9D2B8"), Trousers = Color.FromHex("#5C6E3A"), Hat = HatKind.Cap, HatColor = Color.FromHex("#3F6C3A"),
        Bib = true, Height = 1.82f,
    };

    public static FigureStyle Constable { get; } = new()
    {
        Name = "Constable", Skin = Color.FromHex("#EBC3A4"), Hair = Color.FromHex("#D8D8D8"), Shirt = Color.FromHex("#24365E"),
        Sleeves = Color.FromHex("#24365E"), Trousers = Color.FromHex("#1A2540"), Shoes = Color.FromHex("#101010"),
        Hat = HatKind.PoliceCap, HatColor = Color.FromHex("#1A2540"), Height = 1.62f, Girth = 1.1f,
    };

    public static FigureStyle Shopkeeper { get; } = new()
    {
        Name = "Shopkeeper", Skin = Color.FromHex("#8D5B3C"), Hair = Color.FromHex("#1C1410"), Shirt = Color.FromHex("#E8C547"),
        Sleeves = Color.FromHex("#E8C547"), Trousers = Color.FromHex("#F2F0EA"), Bib = true, Height = 1.76f, Girth = 1.15f,
    };

    public static FigureStyle Friend { get; } = new()
    {
        Name = "Friend", Skin = Color.FromHex("#F0C8A8"), Hair = Color.FromHex("#B8552A"), Shirt = Color.FromHex("#3FA37A"),
        Sleeves = Color.FromHex("#F2F2F2"), Trousers = Color.FromHex("#3A4F8C"), Shoes = Color.FromHex("#D8D8D8"),
        Hat = HatKind.Cap, HatColor = Color.FromHex("#D23C3C"), Height = 1.6f, Girth = 0.9f,
    };

    public static FigureStyle Handyman { get; } = new()
    {
        Name = "Handyman", Skin = Color.FromHex("#C68E68"), Hair = Color.FromHex("#3A2A20"), Shirt = Color.FromHex("#D87A2A"),
        Sleeves = Color.FromHex("#5A5A5A"), Trousers = Color.FromHex("#5A5A5A"), Hat = HatKind.HardHat, HatColor = Color.FromHex("#F2C61C"),
        Beard = true, Height = 1.84f, Girth = 1.1f,
    };

    /// <summary>The player's own body, seen from inside: plain hoodie and jeans.</summary>
    public static FigureStyle Player { get; } = new()
    {
        Name = "Player", Skin = Color.FromHex("#E3B592"), Shirt = Color.FromHex("#5B6B7A"), Sleeves = Color.FromHex("#5B6B7A"),
        Trousers = Color.FromHex("#34466A"), Shoes = Color.FromHex("#EDEDED"), Height = 1.78f,
    };

    /// <summary>The three looks the menu offers for the neighbour, in order.</summary>
    public static IReadOnlyList<FigureStyle> NeighbourSkins { get; } = [Farmer, NightWatch, SundayBest];
}
