using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Chooses the skin of one character in the menu: the arrows step through the skins (wrapping at
/// both ends) and show each; Select stores the one shown under <see cref="skinForCharacter"/>
/// (the level's skin changers read the same key), while leaving the panel without Select keeps
/// the stored one.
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
        Show();
    }

    public void PrevSkin()
    {
        if (characterSkinScriptables.Count == 0)
            return;
        selectedSkinIndex = selectedSkinIndex - 1 < 0 ? characterSkinScriptables.Count - 1 : selectedSkinIndex - 1;
        Show();
    }

    /// <summary>Shows the chosen skin once the panel has opened.</summary>
    public void OpenSelectCharsMenu() => After(charActivationDelay, () => Spawner()?.SpawnCharacter(SelectedForShow()));

    /// <summary>Removes the model once the panel has closed.</summary>
    public void CloseSelector() => After(charActivationDelay, () => Spawner()?.DestroySpawnedObject());

    CharacterSkinScriptable? SelectedForShow() => SkinChoice.SkinToShow(characterSkinScriptables, selectedSkinIndex, Name);

    /// <summary>Stores the skin shown (the Select button).</summary>
    public void Select()
    {
        if (selectedSkinIndex >= 0 && selectedSkinIndex < characterSkinScriptables.Count)
            Prefs.SetString(skinForCharacter, characterSkinScriptables[selectedSkinIndex].charName);
    }

    /// <summary>Back to the stored skin, as when the panel is left without Select.</summary>
    public void Cancel() => FindIndexByName(Prefs.GetString(skinForCharacter));

    void Show() => Spawner()?.SpawnCharacter(characterSkinScriptables[selectedSkinIndex]);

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
