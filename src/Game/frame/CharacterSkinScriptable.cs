using QuietAcres.Engine;
using QuietAcres.Engine.Animation;

namespace QuietAcres.Game.Frame;

/// <summary>One skin of a character: its name (what the preferences hold) and its models for the menu, the level and cut scenes.</summary>
[Serializable]
public sealed class CharacterSkinScriptable
{
    public string charName = "";
    public GameObject? menuSkinObj;
    public GameObject? gameSkinObj;
    public GameObject? cutScenSkinObj;
    public Avatar? charAvatar;
}
