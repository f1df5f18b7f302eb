using QuietAcres.Game.UI;

namespace QuietAcres.Game.Content;

/// <summary>The message records of the tutorials and the characters' dialogs (texts in the hints table).</summary>
public static class StoryPopUps
{
    public const int TutorialSeconds = 6;
    public const int LineSeconds = 6;
    public const int NameSeconds = 1;

    public static readonly string[] Tutorials =
    {
        "InteractHelp", "UseHelp", "GrabHelp", "ThrowHelp", "InventoryHelp", "BeDiscreetHelp", "TrapHelp", "LaserHelp",
    };

    /// <summary>The characters' displayed names.</summary>
    public static readonly string[] Names = { "Jo.Name", "Johnny.Name", "Tobrin.Name" };

    /// <summary>Every line the characters say.</summary>
    public static readonly string[] Lines =
    {
        "Jo.Hello", "Jo.TalkToJo1", "Jo.TalkToJo2", "Jo.TalkToJo3", "Jo.BuyFlashlight", "Jo.FeedTheAnimals",
        "Johnny.Hello1", "Johnny.Hello2", "Johnny.FindBone", "Johnny.Sneak", "Johnny.KeyCards",
        "Tobrin.Hello", "Tobrin.Distract",
    };

    public static IEnumerable<PopUp> Records()
    {
        // Each tutorial is queued once per game anyway; the limit only guards a repeated queue.
        foreach (var name in Tutorials)
            yield return new PopUp(name) { showLimit = HudPopUps.Always, interval = TutorialSeconds };
        foreach (var name in Names)
            yield return new PopUp(name) { showLimit = HudPopUps.Always, interval = NameSeconds };
        foreach (var name in Lines)
            yield return new PopUp(name) { showLimit = HudPopUps.Always, interval = LineSeconds };
    }
}
