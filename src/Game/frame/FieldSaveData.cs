namespace QuietAcres.Game.Frame;

/// <summary>One planted pile: the crop's seed name, the pile's index in the field and the seconds left until ripe.</summary>
[Serializable]
public sealed class FieldSaveData
{
    public string seedID = "";
    public int pileIndex;
    public int timeLeft;
}
