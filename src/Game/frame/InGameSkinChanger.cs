using QuietAcres.Engine;
using QuietAcres.Engine.Animation;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Puts the skin chosen in the menu on a character of the level, or on a model a cut scene uses.
/// A cut-scene model initialises itself and hides until the cut scene shows it; a character is
/// initialised by its controller when it is created.
/// </summary>
public sealed class InGameSkinChanger : Behaviour
{
    public string skinForCharacter = PreferenceKeys.DefaultSkinKey;
    public List<CharacterSkinScriptable> characterSkinScriptables = new();
    public bool forCutScene;
    public int selectedSkinIndex;

    protected override void Awake()
    {
        if (!forCutScene)
            return;
        CharInit();
        GameObject.SetActive(false);
    }

    public void CharInit()
    {
        SkinChoice.EnsureStored(skinForCharacter, characterSkinScriptables);
        FindIndexByName(Prefs.GetString(skinForCharacter));
        var skin = SkinChoice.SkinToShow(characterSkinScriptables, selectedSkinIndex, Name);
        if (skin is not null)
            SpawnCharacter(skin);
    }

    public void FindIndexByName(string skinName)
        => selectedSkinIndex = SkinChoice.FindIndexByName(characterSkinScriptables, skinName);

    public void SpawnCharacter(CharacterSkinScriptable skin)
    {
        var template = forCutScene ? skin.cutScenSkinObj : skin.gameSkinObj;
        if (template == null)
        {
            Debug.LogWarning($"InGameSkinChanger '{Name}': the skin '{skin.charName}' has no model for {(forCutScene ? "cut scenes" : "the level")}.");
            return;
        }
        var model = Instantiate(template, Transform.Position, Transform.Rotation, Transform);
        model.SetActive(true);
        var animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.Avatar = skin.charAvatar;
            animator.Rebind();
        }
    }
}
