namespace QuietAcres.Game.Frame;

/// <summary>
/// Every fixed key of the preference store. Per-object keys (doors, locks, code inputs,
/// characters, quest scenes) are the designer-set IDs of those objects and share the same store.
/// </summary>
public static class PreferenceKeys
{
    // Player settings, managed by GlobalSettings and kept across a New Game.
    public const string MusicVolume = "MusicVolume";
    public const string SFXVolume = "SFXVolume";
    public const string Sensitivity = "Sensitivity";
    public const string Language = "Language";

    /// <summary>1: the movement keys run and Shift walks; otherwise they walk and Shift runs.</summary>
    public const string RunByDefault = "RunByDefault";

    /// <summary>1: the on-screen buttons and stick show; 0: key prompts instead; missing: as the screen suits.</summary>
    public const string OnScreenControls = "OnScreenControls";

    /// <summary>Seconds of level play; 0 and 1 mean the language was never chosen.</summary>
    public const string GameTime = "GameTime";

    /// <summary>"True" once a game's intro has finished, so that Continue is possible.</summary>
    public const string NewGame = "NewGame";

    /// <summary>1 once the opening intro of the current game has finished.</summary>
    public const string IntroComplete = "IntroComplete";

    /// <summary>The default skin key of a character selector; survives a New Game.</summary>
    public const string DefaultSkinKey = "Neighbor";

    /// <summary>The electric gun has been placed in the level.</summary>
    public const string GunGenerated = "GunGenerated";

    // One-time tutorial hints already shown.
    public const string InteractHelp = "InteractHelp";
    public const string UseHelp = "UseHelp";
    public const string GrabHelp = "GrabHelp";
    public const string ThrowHelp = "ThrowHelp";
    public const string InventoryHelp = "InventoryHelp";
    public const string BeDiscreetHelp = "BeDiscreetHelp";
    public const string TrapHelp = "TrapHelp";
    public const string LaserHelp = "LaserHelp";

    public static readonly IReadOnlyList<string> TutorialHints =
    [
        InteractHelp, UseHelp, GrabHelp, ThrowHelp, InventoryHelp, BeDiscreetHelp, TrapHelp, LaserHelp,
    ];
}
