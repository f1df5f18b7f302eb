using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>A designer-side identifier of a scene object; generated once, never read in play.</summary>
public sealed class ObjectID : Behaviour
{
    public Guid uID;
    public string id = "";

    /// <summary>Draws a fresh identifier unless one is set already.</summary>
    public void GenerateID()
    {
        if (!string.IsNullOrEmpty(id))
            return;
        uID = Guid.NewGuid();
        id = uID.ToString("D");
    }
}
