using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>The stored skin choice of a character, shared by the menu's selector and the level's changers.</summary>
public static class SkinChoice
{
    /// <summary>Stores the first skin's name under the key when nothing is stored yet.</summary>
    public static void EnsureStored(string key, IReadOnlyList<CharacterSkinScriptable> skins)
    {
        if (string.IsNullOrEmpty(key) || Prefs.HasKey(key) || skins.Count == 0)
            return;
        Prefs.SetString(key, skins[0].charName);
    }

    /// <summary>The index of the first skin with exactly this name, or -1.</summary>
    public static int FindIndexByName(IReadOnlyList<CharacterSkinScriptable> skins, string skinName)
    {
        for (int i = 0; i < skins.Count; i++)
            if (skins[i] is not null && string.Equals(skins[i].charName, skinName, StringComparison.Ordinal))
                return i;
        return -1;
    }

    /// <summary>
    /// The skin to show for an index: a stored name that matches no skin (-1, or one an older build
    /// wrote) shows the first skin rather than nothing.
    /// </summary>
    public static CharacterSkinScriptable? SkinToShow(IReadOnlyList<CharacterSkinScriptable> skins, int index, string owner)
    {
        if (skins.Count == 0)
            return null;
        if (index >= 0 && index < skins.Count)
            return skins[index];
        Debug.LogWarning($"{owner}: the stored skin matches none of its skins; showing '{skins[0].charName}'.");
        return skins[0];
    }
}
