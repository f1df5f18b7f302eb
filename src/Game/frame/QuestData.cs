namespace QuietAcres.Game.Frame;

/// <summary>An active quest with its door code (empty when it has none).</summary>
[Serializable]
public sealed class QuestData
{
    public string questName = "";
    public string code = "";

    /// <summary>The code is a colour code.</summary>
    public bool isRGB;
}
