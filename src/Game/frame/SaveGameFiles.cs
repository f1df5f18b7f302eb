using QuietAcres.Engine;
using QuietAcres.Engine.Storage.Nrbf;

namespace QuietAcres.Game.Frame;

/// <summary>
/// save.dat and field.dat: their record classes, the crash-safe write and the strict read. A file
/// that cannot be read is logged once, kept aside as NAME.damaged-STAMP (the newest three) and
/// treated as absent, so the next save starts a fresh one and never overwrites the damaged copy.
/// </summary>
public static class SaveGameFiles
{
    public const string SaveFileName = "save.dat";
    public const string FieldFileName = "field.dat";

    /// <summary>A real save is a few tens of kilobytes; anything beyond this is not one of ours.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    static NrbfWriter? writer;

    /// <summary>Both files' record classes, recorded under the game library's name.</summary>
    public static NrbfSchema Schema { get; } = NrbfSchema.Create(typeof(SaveData).Assembly.FullName!, typeof(SaveData), typeof(FieldSaveDatas));

    public static string SavePath => Path.Combine(Application.PersistentDataPath, SaveFileName);

    public static string FieldPath => Path.Combine(Application.PersistentDataPath, FieldFileName);

    /// <summary>The stream of a record, as written to the file.</summary>
    public static byte[] Encode(object record) => (writer ??= new NrbfWriter(Schema)).Write(record).ToArray();

    /// <summary>Replaces the file with the record; false (after one log line) when the disk refuses.</summary>
    public static bool Write(string path, object record)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, (writer ??= new NrbfWriter(Schema)).Write(record));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{Path.GetFileName(path)} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a record of type <typeparamref name="T"/>; a damaged file is logged and moved aside.</summary>
    public static SaveFileStatus TryRead<T>(string path, out T? record) where T : class
    {
        record = null;
        if (!File.Exists(path))
            return SaveFileStatus.Missing;
        string problem;
        try
        {
            record = NrbfReader.Read<T>(ReadBounded(path), Schema);
            return SaveFileStatus.Loaded;
        }
        catch (NrbfFormatException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }
        Debug.LogError($"{Path.GetFileName(path)} is damaged ({problem}); {SetAside(path)}, and the game goes on without it.");
        return SaveFileStatus.Damaged;
    }

    /// <summary>Decodes a stream of either file, for tools; throws <see cref="NrbfFormatException"/> for anything else.</summary>
    public static object Decode(ReadOnlySpan<byte> data) => NrbfReader.Read(data, Schema);

    public static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
            throw new NrbfFormatException($"the file is {stream.Length} bytes long, more than a save can be");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    static string SetAside(string path)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path);
            return aside is null ? "it is gone" : $"it was kept as {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message})";
        }
    }
}
