/*
 * Turns an XML translation table into a list of rows, in document order, in one forward pass. The
 * path overload opens the file and hands it to the stream overload, which creates the reader and
 * turns read failures into log lines. ReadRows walks the nodes and uses their depth, the current
 * row and an open-group flag to decide which entries count. StartRow and ReadEntry fill a list
 * that the stream overload already holds, so rows read before a failure survive it.
 */
using System.Xml;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// Reads a shipped translation table at start without ever stopping the game: a missing file, a
/// damaged document or a bad record gives one log line with the file and line, and everything
/// read up to there is kept.
/// </summary>
public static class MultilanguageTableReader
{
    public static List<TableRow> Read(string filePath, TableLayout layout)
    {
        var rows = new List<TableRow>();
        var fileName = Path.GetFileName(filePath);
        if (!File.Exists(filePath))
        {
            Debug.LogError($"{fileName}: the table is missing at '{filePath}'; its texts are not available.");
            return rows;
        }
        try
        {
            // The stream overload catches these exception types itself, so the catch below deals
            // with a failure to open the file.
            return Read(new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read), fileName, layout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{fileName}: the table cannot be opened ({e.Message}); its texts are not available.");
            return rows;
        }
    }

    /// <summary>Reads a table from <paramref name="stream"/> (closed afterwards); <paramref name="fileName"/> names it in the log.</summary>
    public static List<TableRow> Read(Stream stream, string fileName, TableLayout layout)
    {
        var rows = new List<TableRow>();
        IXmlLineInfo? lineInfo = null;
        try
        {
            using var reader = XmlReader.Create(stream, TableXml.ReaderSettings());
            lineInfo = (IXmlLineInfo)reader;
            ReadRows(reader, lineInfo, layout, fileName, rows);
        }
        catch (XmlException e)
        {
            Debug.LogError($"{fileName} line {e.LineNumber}: the table is damaged ({e.Message}); {rows.Count} records before it are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{fileName} line {lineInfo?.LineNumber ?? 0}: the table cannot be read ({e.Message}); {rows.Count} records before it are used.");
        }
        return rows;
    }

    static void ReadRows(XmlReader reader, IXmlLineInfo lineInfo, TableLayout layout, string fileName, List<TableRow> rows)
    {
        // MoveToContent skips the declaration, comments and white space, leaving the reader on the
        // root at depth 0; records are then at depth 1, groups at 2 and entries at 3.
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != layout.Root)
        {
            Debug.LogError($"{fileName} line {lineInfo.LineNumber}: expected the element \"{layout.Root}\", found \"{reader.LocalName}\"; no texts are used.");
            return;
        }
        var byKey = new Dictionary<string, TableRow>(StringComparer.Ordinal);
        TableRow? row = null;
        bool inGroup = false;
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.EndElement)
            {
                // An end tag has the same depth as its start tag, so depth alone tells whether a
                // record or a group has closed.
                if (reader.Depth == 1)
                    row = null;
                else if (reader.Depth == 2)
                    inGroup = false;
                continue;
            }
            if (reader.NodeType != XmlNodeType.Element)
                continue;
            if (reader.Depth == 1 && reader.LocalName == layout.Record)
            {
                // A rejected record gives null here, which makes the entries inside it pass
                // unread.
                row = StartRow(reader, lineInfo, layout, fileName, rows, byKey);
                inGroup = false;
            }
            else if (reader.Depth == 2 && reader.LocalName == layout.Group)
            {
                // An empty group element produces no end tag, so setting the flag for it would
                // leave the group open for a following sibling.
                inGroup = !reader.IsEmptyElement;
            }
            else if (reader.Depth == 3 && inGroup && row is not null && reader.LocalName == layout.Entry)
            {
                ReadEntry(reader, lineInfo, row, fileName);
            }
        }
    }

    static TableRow? StartRow(XmlReader reader, IXmlLineInfo lineInfo, TableLayout layout, string fileName, List<TableRow> rows, Dictionary<string, TableRow> byKey)
    {
        int line = lineInfo.LineNumber;
        var key = reader.GetAttribute(layout.KeyAttribute);
        bool empty = reader.IsEmptyElement;
        if (string.IsNullOrEmpty(key))
        {
            Debug.LogWarning($"{fileName} line {line}: a \"{layout.Record}\" without \"{layout.KeyAttribute}\" is skipped.");
            return null;
        }
        if (byKey.ContainsKey(key))
        {
            Debug.LogWarning($"{fileName} line {line}: \"{key}\" appears again; the first record is used.");
            return null;
        }
        var row = new TableRow(key, line);
        byKey.Add(key, row);
        // The row is listed before its entries are read, so a record cut off by damage is kept and
        // counted with the texts it has so far.
        rows.Add(row);
        // An empty record stays in the list without texts, but no end tag will follow to clear the
        // current row.
        return empty ? null : row;
    }

    static void ReadEntry(XmlReader reader, IXmlLineInfo lineInfo, TableRow row, string fileName)
    {
        // Taken before ReadText moves the reader on, so warnings point to the entry's start.
        int line = lineInfo.LineNumber;
        var code = reader.GetAttribute(TableLayout.LanguageAttribute);
        var language = LanguageOfCode(code);
        // The text is consumed even when the language is unknown, which leaves the reader at the
        // same place either way.
        string text = reader.IsEmptyElement ? "" : ReadText(reader);
        if (language is null)
        {
            Debug.LogWarning($"{fileName} line {line}: \"{row.Key}\" has a text in the unknown language \"{code}\"; it is skipped.");
            return;
        }
        if (!row.Add(language.Value, text))
            Debug.LogWarning($"{fileName} line {line}: \"{row.Key}\" has a second \"{code}\" text; the first is used.");
    }

    /// <summary>The entry's text content; the reader is left on its end element.</summary>
    static string ReadText(XmlReader reader)
    {
        int depth = reader.Depth;
        var text = new System.Text.StringBuilder();
        // Only the end tag at the entry's own depth stops the loop, so text in nested elements is
        // joined in: "a", a child holding "b", then "c" give "abc".
        while (reader.Read() && !(reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth))
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
                text.Append(reader.Value);
        }
        return text.ToString();
    }

    /// <summary>The language of an exact code ("en", "ru", "es"), or null.</summary>
    public static Languages? LanguageOfCode(string? code)
    {
        if (string.IsNullOrEmpty(code))
            return null;
        // Codes are compared with the enum's member names, case included, so renaming a member
        // stops its entries from matching; a numeric code such as "1" is not accepted as a value.
        foreach (var language in Enum.GetValues<Languages>())
            if (string.Equals(language.ToString(), code, StringComparison.Ordinal))
                return language;
        return null;
    }
}
