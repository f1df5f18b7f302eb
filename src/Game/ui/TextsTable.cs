using QuietAcres.Engine;

namespace QuietAcres.Game.UI;

/// <summary>
/// The shipped translations of the fixed on-screen texts, read once when the first translated text
/// asks for them and shared by the menu and the level.
/// </summary>
public static class TextsTable
{
    static Dictionary<string, TableRow>? rows;
    static string? path;

    static TextsTable() => GameLoop.OnReset(() => rows = null);

    /// <summary>The texts file; the shipped one unless a test or tool points elsewhere.</summary>
    public static string FilePath
    {
        get => path ?? TableFiles.TextsFolder + TableFiles.TextsFile;
        set
        {
            path = value;
            rows = null;
        }
    }

    /// <summary>The record of an identifier, or null.</summary>
    public static TableRow? Find(string id)
    {
        rows ??= Load();
        return rows.GetValueOrDefault(id);
    }

    static Dictionary<string, TableRow> Load()
    {
        var table = new Dictionary<string, TableRow>(StringComparer.Ordinal);
        foreach (var row in MultilanguageTableReader.Read(FilePath, TableLayout.Texts))
            table.TryAdd(row.Key, row);
        return table;
    }
}
