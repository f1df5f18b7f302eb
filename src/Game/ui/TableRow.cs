using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>One record read from a translation table: its key and the texts it has, by language.</summary>
public sealed class TableRow
{
    readonly Dictionary<Languages, string> texts = new();

    public TableRow(string key, int line)
    {
        Key = key;
        Line = line;
    }

    public string Key { get; }

    /// <summary>Line of the record in its file, for the log.</summary>
    public int Line { get; }

    public IReadOnlyDictionary<Languages, string> Texts => texts;

    /// <summary>Adds a language's text; false if the record already had one (the first stays).</summary>
    public bool Add(Languages language, string text) => texts.TryAdd(language, text);

    /// <summary>The texts as entries in language order; languages the file lacks have no entry.</summary>
    public List<T> ToTexts<T>(Func<Languages, string, T> create)
    {
        var list = new List<T>(texts.Count);
        foreach (var language in Enum.GetValues<Languages>())
            if (texts.TryGetValue(language, out var text))
                list.Add(create(language, text));
        return list;
    }
}
