using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Content.Characters;

/// <summary>
/// The skins offered for the neighbour, Hargrove: the farmer himself, a scarecrow and a beekeeper.
/// The menu and the level build the same list, so a name chosen in the menu finds its model in the level.
/// </summary>
public static class NeighbourSkins
{
    public static readonly FigureStyle Farmer = new()
    {
        Shirt = new Color(0.78f, 0.22f, 0.2f),
        Overalls = new Color(0.2f, 0.32f, 0.6f),
        Trousers = new Color(0.2f, 0.32f, 0.6f),
        Hat = new Color(0.35f, 0.45f, 0.25f),
        Headwear = Headwear.Cap,
        Beard = new Color(0.45f, 0.35f, 0.28f),
        Girth = 1.15f,
    };

    public static readonly FigureStyle Scarecrow = new()
    {
        Skin = new Color(0.86f, 0.74f, 0.42f),
        Shirt = new Color(0.5f, 0.58f, 0.32f),
        Trousers = new Color(0.42f, 0.32f, 0.22f),
        Shoes = new Color(0.86f, 0.74f, 0.42f),
        Hat = new Color(0.3f, 0.25f, 0.2f),
        Headwear = Headwear.PointedHat,
        Height = 1.06f,
        Girth = 0.8f,
    };

    public static readonly FigureStyle Beekeeper = new()
    {
        Shirt = new Color(0.95f, 0.95f, 0.92f),
        Trousers = new Color(0.93f, 0.93f, 0.9f),
        Shoes = new Color(0.9f, 0.78f, 0.2f),
        Hat = new Color(0.95f, 0.95f, 0.92f),
        Headwear = Headwear.VeiledHat,
        Height = 0.97f,
        Girth = 1.05f,
    };

    public static readonly IReadOnlyList<(string Name, FigureStyle Style)> All =
    [
        (PreferenceKeys.DefaultSkinKey, Farmer),
        ("Scarecrow", Scarecrow),
        ("Beekeeper", Beekeeper),
    ];

    /// <summary>The skins with their models built as inactive templates under <paramref name="templates"/>.</summary>
    public static List<CharacterSkinScriptable> Create(Transform templates)
    {
        var skins = new List<CharacterSkinScriptable>(All.Count);
        foreach (var (name, style) in All)
        {
            var model = HumanFigure.Build(name + "Skin", style, templates, active: false);
            skins.Add(new CharacterSkinScriptable
            {
                charName = name,
                menuSkinObj = model,
                gameSkinObj = model,
                cutScenSkinObj = model,
                charAvatar = Avatar.Humanoid,
            });
        }
        return skins;
    }
}
