/*
 * Keeps typed settings in one static dictionary, and setters and deletes only change memory and
 * raise the dirty flag. Load must run first because it supplies the path; until then a flush does
 * nothing. Load passes each line through ParseLine and SplitKey into the dictionary, and
 * FlushIfDirty turns the dictionary back into text with Serialize, so the two directions must
 * agree on the line format.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace QuietAcres.Engine;

/// <summary>
/// The preference store: ints, floats and strings by key, kept as one small readable file
/// ("prefs.txt" in the config folder) that is replaced atomically at the end of a frame in which
/// something changed, and on <see cref="Save"/>. A getter never writes; the default is returned.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.txt";
    const string Header = "# Quiet Acres preferences: one entry per line, type key value; keys and strings are JSON strings.";

    static readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    /// <summary>
    /// True while memory holds changes the file lacks; loading, resetting and a successful write
    /// leave it false.
    /// </summary>
    static bool dirty;
    static string? path;

    public static string? FilePath => path;

    /// <summary>
    /// The stored kind must match: a key last set as a float yields the default here, with no
    /// conversion. The other getters follow the same rule.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.String! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public static void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    /// <summary>
    /// Null is stored as an empty string, and ParseLine refuses a null string, so GetString can
    /// rely on a String entry having text.
    /// </summary>
    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? ""));

    /// <summary>
    /// True for an entry of any kind, so a typed getter may still return its default for the key.
    /// </summary>
    public static bool HasKey(string key) => values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (values.Remove(key))
            dirty = true;
    }

    public static void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// A live view of the dictionary's keys, not a snapshot: later sets and deletes show through
    /// it.
    /// </summary>
    public static IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Writes the store now if anything changed.</summary>
    public static void Save() => FlushIfDirty();

    /// <summary>Reads the store from <paramref name="folder"/>; a damaged file is kept aside and the store starts empty.</summary>
    internal static void Load(string folder)
    {
        values.Clear();
        dirty = false;
        path = Path.Combine(folder, FileName);
        // With no file the store stays empty and unchanged, but the path is already set, so the
        // first change can create the file.
        if (!File.Exists(path))
            return;
        try
        {
            ParseLines(File.ReadAllLines(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is FormatException or JsonException or IOException or UnauthorizedAccessException or OverflowException)
        {
            // Lines before the damaged one have already been added; clearing them avoids running
            // on half a file.
            values.Clear();
            string? aside = null;
            try
            {
                aside = AtomicFile.MoveAside(path);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The damaged preferences file could not be moved aside: {moveError.Message}");
            }
            // If the move failed, aside is still null and the message names the original path
            // instead.
            Debug.LogError($"The preferences file '{path}' is damaged ({e.Message}); it was kept as '{aside ?? path}' and the game starts with default settings.");
        }
    }

    /// <summary>Adds the entries of a file's lines to the store; a damaged line throws <see cref="FormatException"/>, <see cref="JsonException"/> or <see cref="OverflowException"/>.</summary>
    internal static void ParseLines(IReadOnlyList<string> lines)
    {
        for (int i = 0; i < lines.Count; i++)
            ParseLine(lines[i], i + 1);
    }

    internal static void FlushIfDirty()
    {
        if (!dirty || path is null)
            return;
        // Lowered before the write and raised again in the catch, so a failed write is retried at
        // the next flush.
        dirty = false;
        try
        {
            AtomicFile.WriteAllText(path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            Debug.LogError($"The preferences could not be written to '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// Drops unsaved changes and forgets the path, so nothing is written until Load runs again.
    /// </summary>
    internal static void Reset()
    {
        values.Clear();
        dirty = false;
        path = null;
    }

    static void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting an equal value leaves the flag alone, so repeating a setter each frame causes no
        // write. A different kind counts as a change and replaces the entry.
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        dirty = true;
    }

    static string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        // Ordinal key order makes the text depend only on the contents, not on the order of
        // insertion.
        foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var v = values[key];
            // JSON escaping turns line breaks and quotes inside a key into escapes, which keeps
            // each entry on one line.
            var encodedKey = JsonSerializer.Serialize(key);
            switch (v.Kind)
            {
                case Kind.Int:
                    sb.Append("int ").Append(encodedKey).Append(' ').Append(v.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case Kind.Float:
                    // Round-trip format with the invariant culture, so the parser reads back the
                    // same float whatever the system's decimal separator.
                    sb.Append("float ").Append(encodedKey).Append(' ').Append(v.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append("string ").Append(encodedKey).Append(' ').Append(JsonSerializer.Serialize(v.String));
                    break;
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Assigns straight into the dictionary without raising the flag; if a key occurs twice, the
    /// later line wins.
    /// </summary>
    static void ParseLine(string line, int number)
    {
        if (line.Length == 0 || line[0] == '#')
            return;
        int space = line.IndexOf(' ');
        if (space < 0)
            throw new FormatException($"line {number} has no key");
        var type = line[..space];
        var rest = line[(space + 1)..];
        var (key, valueText) = SplitKey(rest, number);
        switch (type)
        {
            case "int":
                values[key] = new Value(Kind.Int, int.Parse(valueText, NumberStyles.Integer, CultureInfo.InvariantCulture), 0f, null);
                break;
            case "float":
                values[key] = new Value(Kind.Float, 0, float.Parse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture), null);
                break;
            case "string":
                values[key] = new Value(Kind.String, 0, 0f, JsonSerializer.Deserialize<string>(valueText) ?? throw new FormatException($"line {number} has a null string"));
                break;
            default:
                throw new FormatException($"line {number} has the unknown type '{type}'");
        }
    }

    /// <summary>
    /// Splits after the key's closing quote, since a key may itself contain spaces. For "a b" 5 the
    /// quote is at index 4, the space at 5, and the value starts at 6.
    /// </summary>
    static (string Key, string Value) SplitKey(string rest, int number)
    {
        if (rest.Length == 0 || rest[0] != '"')
            throw new FormatException($"line {number} has no quoted key");
        // Find the closing quote of the JSON string, skipping escaped characters.
        for (int i = 1; i < rest.Length; i++)
        {
            if (rest[i] == '\\')
            {
                // Steps over the escaped character, so in "a\"b" the quote at index 3 is passed
                // and the one at 5 ends the key.
                i++;
                continue;
            }
            if (rest[i] == '"')
            {
                var key = JsonSerializer.Deserialize<string>(rest[..(i + 1)]) ?? throw new FormatException($"line {number} has a null key");
                // The first test catches a key that ends the line, before index i + 1 is read. A
                // lone trailing space passes and gives an empty value, which the value parsers
                // reject.
                if (i + 2 > rest.Length || rest[i + 1] != ' ')
                    throw new FormatException($"line {number} has no value");
                return (key, rest[(i + 2)..]);
            }
        }
        throw new FormatException($"line {number} has an unterminated key");
    }

    /// <summary>
    /// A new kind needs its own case in both Serialize, where the default branch writes a string,
    /// and ParseLine.
    /// </summary>
    enum Kind : byte { Int, Float, String }

    /// <summary>
    /// Set compares whole entries, so the fields a kind doesn't use must hold the same filler
    /// everywhere: 0, 0f or null.
    /// </summary>
    readonly record struct Value(Kind Kind, int Int, float Float, string? String);
}
