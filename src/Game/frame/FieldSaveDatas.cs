using QuietAcres.Engine.Storage.Nrbf;

namespace QuietAcres.Game.Frame;

/// <summary>
/// The farm field as field.dat keeps it: one entry per planted pile, in pile order. Stored as the
/// field controller's nested record class, the name other readers of the file know it by.
/// </summary>
[Serializable]
[NrbfClassName("PilesOfDirtController+FieldSaveDatas")]
public sealed class FieldSaveDatas
{
    public List<FieldSaveData> saveData = new();
}
