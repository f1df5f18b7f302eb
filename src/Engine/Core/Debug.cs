using System.Text;

namespace QuietAcres.Engine;

/// <summary>
/// The engine's log: every line goes to the log file in the data folder and to
/// <see cref="LogReceived"/> (tests capture the game's fixed log lines there); warnings, errors and
/// exceptions also go to standard error, while the plain lines that trace the game ("Indoor True")
/// stay in the file.
/// </summary>
public static class Debug
{
    static readonly object gate = new();
    static StreamWriter? file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogType, string>? LogReceived;

    /// <summary>When false, not even warnings and errors are echoed to standard error (quiet benchmarks and tests).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception exception, string? context = null)
        => Write(LogType.Exception, context is null ? exception.ToString() : $"{context}: {exception}");

    /// <summary>Opens (truncating) the log file; the previous run's file is kept beside it.</summary>
    internal static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path))
                    File.Copy(path, Path.ChangeExtension(path, ".prev.log"), true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[warning] The log file '{path}' cannot be written: {e.Message}");
            }
        }
    }

    internal static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void Write(LogType type, string message)
    {
        var line = type switch
        {
            LogType.Log => message,
            LogType.Warning => "[warning] " + message,
            LogType.Error => "[error] " + message,
            _ => "[exception] " + message,
        };
        lock (gate)
        {
            if (EchoToConsole && type != LogType.Log)
                Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
        LogReceived?.Invoke(type, message);
    }
}
