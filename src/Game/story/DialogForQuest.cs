namespace QuietAcres.Game.Story;

/// <summary>One quest dialog a character may be given as the story moves on.</summary>
[Serializable]
public sealed class DialogForQuest
{
    /// <summary>The quest during which the dialog is said.</summary>
    public string questNameForDialog = "";
    public string questNameForStartAfterDialog = "";
    public string questNameForFinishAfterDialog = "";

    /// <summary>The quest whose start takes the dialog away again.</summary>
    public string questNameForCancelDialog = "";

    /// <summary>Names of the message records that make the lines, in order.</summary>
    public List<string> dialogPopUpNames = new();

    /// <summary>No quest dialog: the character falls back to its default lines.</summary>
    public static DialogForQuest empty => new();
}
