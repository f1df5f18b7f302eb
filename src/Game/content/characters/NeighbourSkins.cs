using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Content.Characters;

/// <summary>
/// The skins offered for the neighbour, Hargrove: the farmer everyone knows, the night watchman and
/// the Sunday suit. The menu and the level build the same list, so a name chosen in the menu finds
/// its model in the level.
/// </summary>
public static class NeighbourSkins
{
    public static readonly IReadOnlyList<(string Name, FigureStyle Style)> All =
    [
        (PreferenceKeys.DefaultSkinKey, FigureStyle.Farmer),
        ("NightWatch", FigureStyle.NightWatch),
        ("SundayBest", FigureStyle.SundayBest),
    ];

    /// <summary>The skins with their models built as inactive templates under <paramref name="templates"/>.</summary>
    public static List<CharacterSkinScriptable> Create(Transform templates)
    {
        var skins = new List<CharacterSkinScriptable>(All.Count);
        foreach (var (name, style) in All)
        {
            var model = HumanFigure.Build(templates, style).GameObject;
            model.Name = name + "Skin";
            model.SetActive(false);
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
