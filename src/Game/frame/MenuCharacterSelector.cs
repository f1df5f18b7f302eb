using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Chooses the skin of one character in the menu: the arrows step through the skins (wrapping at
/// both ends) and store the choice at once under <see cref="skinForCharacter"/>; the level's skin
/// changers read the same key.
/// </summary>
public sealed class MenuCharacterSelector : Behaviour
{
    public List<CharacterSkinScriptable> characterSkinScriptables = new();
    public int selectedSkinIndex;
    public string skinForCharacter = PreferenceKeys.DefaultSkinKey;
    public float charActivationDelay = 1f;

    [NonSerialized] Coroutine? delayed;

    protected override void Start()
    {
        SkinChoice.EnsureStored(skinForCharacter, characterSkinScriptables);
        FindIndexByName(Prefs.GetString(skinForCharacter));
    }

    public void FindIndexByName(string skinName)
        => selectedSkinIndex = SkinChoice.FindIndexByName(characterSkinScriptables, skinName);

    public void NextSkin()
    {
        if (characterSkinScriptables.Count == 0)
            return;
        selectedSkinIndex = selectedSkinIndex + 1 >= characterSkinScriptables.Count ? 0 : selectedSkinIndex + 1;
        StoreAndShow();
    }

    public void PrevSkin()
    {
        if (characterSkinScriptables.Count == 0)
            return;
        selectedSkinIndex = selectedSkinIndex - 1 < 0 ? characterSkinScriptables.Count - 1 : selectedSkinIndex - 1;
        StoreAndShow();
    }

    /// <summary>Shows the chosen skin once the panel has opened.</summary>
    public void OpenSelectCharsMenu() => After(charActivationDelay, () => Spawner()?.SpawnCharacter(SelectedForShow()));

    /// <summary>Removes the model once the panel has closed.</summary>
    public void CloseSelector() => After(charActivationDelay, () => Spawner()?.DestroySpawnedObject());

    CharacterSkinScriptable? SelectedForShow() => SkinChoice.SkinToShow(characterSkinScriptables, selectedSkinIndex, Name);

    void StoreAndShow()
    {
        var skin = characterSkinScriptables[selectedSkinIndex];
        Prefs.SetString(skinForCharacter, skin.charName);
        Spawner()?.SpawnCharacter(skin);
    }

    static MenuCharacterSpawner? Spawner()
    {
        var spawner = MenuCharacterSpawner.Instance;
        if (spawner is null)
            Debug.LogWarning("MenuCharacterSelector: the menu has no character spawner.");
        return spawner;
    }

    void After(float delay, Action action)
    {
        StopCoroutine(delayed);
        delayed = StartCoroutine(AfterCor(delay, action));
    }

    static IEnumerator AfterCor(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
