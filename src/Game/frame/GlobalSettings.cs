using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>
/// The player's settings, the play-time counter and the new-game flag, all kept in the preference
/// store. A getter writes its default when the key is missing, so the store always shows what the
/// game used. The events live for the whole run: every subscriber removes itself when disabled.
/// </summary>
public static class GlobalSettings
{
    const string True = "True";
    const string False = "False";

    /// <summary>Raised after the language changed, and on request through <see cref="InitChangeLanguage"/>.</summary>
    public static event Action? ChangeLanguage;

    public static event Action? e_onSFXValueChanged;

    public static event Action? e_onMusicValueChanged;

    public static event Action? e_onSensitivityValueChanged;

    /// <summary>Raised after the on-screen controls were switched on or off.</summary>
    public static event Action? OnScreenControlsChanged;

    public static float MusicVolume
    {
        get => ReadFloat(PreferenceKeys.MusicVolume, 1f);
        set
        {
            Prefs.SetFloat(PreferenceKeys.MusicVolume, value);
            e_onMusicValueChanged?.Invoke();
        }
    }

    public static float SFXVolume
    {
        get => ReadFloat(PreferenceKeys.SFXVolume, 1f);
        set
        {
            Prefs.SetFloat(PreferenceKeys.SFXVolume, value);
            e_onSFXValueChanged?.Invoke();
        }
    }

    /// <summary>Look sensitivity, 0.05 to 2.</summary>
    public static float Sensitivity
    {
        get => ReadFloat(PreferenceKeys.Sensitivity, 1f);
        set
        {
            Prefs.SetFloat(PreferenceKeys.Sensitivity, value);
            e_onSensitivityValueChanged?.Invoke();
        }
    }

    /// <summary>The movement keys run, and Shift walks (off: they walk and Shift runs). Not shown on a settings panel; prefs.txt holds it.</summary>
    public static bool RunByDefault
    {
        get
        {
            if (!Prefs.HasKey(PreferenceKeys.RunByDefault))
                Prefs.SetInt(PreferenceKeys.RunByDefault, 0);
            return Prefs.GetInt(PreferenceKeys.RunByDefault) == 1;
        }
        set => Prefs.SetInt(PreferenceKeys.RunByDefault, value ? 1 : 0);
    }

    /// <summary>
    /// The phone-style buttons and stick over the view. Until the player chooses, they show on a touch
    /// screen only; on a desktop the live actions show as key prompts instead. Kept across a New Game.
    /// </summary>
    public static bool OnScreenControls
    {
        get => Prefs.HasKey(PreferenceKeys.OnScreenControls) ? Prefs.GetInt(PreferenceKeys.OnScreenControls) == 1 : Input.TouchScreen;
        set
        {
            Prefs.SetInt(PreferenceKeys.OnScreenControls, value ? 1 : 0);
            OnScreenControlsChanged?.Invoke();
        }
    }

    /// <summary>Seconds of level play; 0 and 1 mean the first run (the language is still to be chosen).</summary>
    public static int GameTime
    {
        get
        {
            if (!Prefs.HasKey(PreferenceKeys.GameTime))
                Prefs.SetInt(PreferenceKeys.GameTime, 0);
            return Prefs.GetInt(PreferenceKeys.GameTime);
        }
        set => Prefs.SetInt(PreferenceKeys.GameTime, value);
    }

    /// <summary>
    /// The stored language name, compared exactly; a missing, empty or unknown name (an older
    /// build's, or "ES") reads as English and stays stored until the language is next written.
    /// </summary>
    public static Languages Language
    {
        get => ParseLanguage(Prefs.GetString(PreferenceKeys.Language));
        set
        {
            Prefs.SetString(PreferenceKeys.Language, value.ToString());
            ChangeLanguage?.Invoke();
        }
    }

    /// <summary>Asks every text to show the current language again.</summary>
    public static void InitChangeLanguage() => ChangeLanguage?.Invoke();

    public static void SetNewGameStarted(bool isNewGame)
        => Prefs.SetString(PreferenceKeys.NewGame, isNewGame ? True : False);

    /// <summary>True once a game's intro has finished, so there is something to continue.</summary>
    public static bool GetNewGameStarted()
    {
        if (!Prefs.HasKey(PreferenceKeys.NewGame))
            Prefs.SetString(PreferenceKeys.NewGame, False);
        return Prefs.GetString(PreferenceKeys.NewGame) == True;
    }

    /// <summary>
    /// Wipes the progress of the last game: keeps the volumes, sensitivity, language and the given
    /// keys (the skin choices), deletes every other key and both save files, and marks the language
    /// as chosen so the system language is not applied again.
    /// </summary>
    public static void NewGameReset(IReadOnlyList<string?>? preferenceKeysForSave)
    {
        float music = MusicVolume;
        float sfx = SFXVolume;
        float sensitivity = Sensitivity;
        // Kept only when the player's store has it, so a reset adds no key of its own.
        bool? runByDefault = Prefs.HasKey(PreferenceKeys.RunByDefault) ? RunByDefault : null;
        bool? onScreenControls = Prefs.HasKey(PreferenceKeys.OnScreenControls) ? OnScreenControls : null;
        var language = Language;
        var kept = RememberKeys(preferenceKeysForSave);

        Prefs.DeleteAll();
        DeleteIfExists(SaveGameFiles.SavePath);
        DeleteIfExists(SaveGameFiles.FieldPath);

        MusicVolume = music;
        SFXVolume = sfx;
        Sensitivity = sensitivity;
        if (runByDefault is { } run)
            RunByDefault = run;
        if (onScreenControls is { } shown)
            Prefs.SetInt(PreferenceKeys.OnScreenControls, shown ? 1 : 0);
        Language = language;
        foreach (var (key, value) in kept)
            Prefs.SetString(key, value);
        GameTime = 2;
    }

    /// <summary>The language of a stored name, exactly as written; anything else is English.</summary>
    public static Languages ParseLanguage(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return Languages.en;
        foreach (var language in Enum.GetValues<Languages>())
            if (string.Equals(language.ToString(), name, StringComparison.Ordinal))
                return language;
        return Languages.en;
    }

    static float ReadFloat(string key, float defaultValue)
    {
        if (!Prefs.HasKey(key))
            Prefs.SetFloat(key, defaultValue);
        return Prefs.GetFloat(key, defaultValue);
    }

    static List<(string Key, string Value)> RememberKeys(IReadOnlyList<string?>? keys)
    {
        var kept = new List<(string, string)>();
        if (keys is null)
            return kept;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (string.IsNullOrEmpty(key) || !seen.Add(key))
                continue;
            kept.Add((key, Prefs.GetString(key)));
        }
        return kept;
    }

    static void DeleteIfExists(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"'{Path.GetFileName(path)}' could not be deleted for the new game: {e.Message}");
        }
    }
}
