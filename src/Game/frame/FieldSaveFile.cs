using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>field.dat as the farm field saves and loads it.</summary>
public static class FieldSaveFile
{
    /// <summary>Replaces field.dat with the field's record.</summary>
    public static bool Save(FieldSaveDatas field) => SaveGameFiles.Write(SaveGameFiles.FieldPath, field);

    /// <summary>The saved field, or null (with the log line) when there is none or it was damaged.</summary>
    public static FieldSaveDatas? Load()
    {
        switch (SaveGameFiles.TryRead<FieldSaveDatas>(SaveGameFiles.FieldPath, out var field))
        {
            case SaveFileStatus.Loaded:
                field!.saveData ??= new List<FieldSaveData>();
                return field;
            case SaveFileStatus.Missing:
                Debug.Log("field.dat File Not Found!!!");
                return null;
            default:
                return null;
        }
    }
}
