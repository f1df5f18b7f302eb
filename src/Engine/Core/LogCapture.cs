namespace QuietAcres.Engine;

/// <summary>Collects log lines while it lives; tests use it to check the game's fixed log lines.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogType Type, string Message)> lines = new();

    public LogCapture() => Debug.LogReceived += OnLog;

    public IReadOnlyList<(LogType Type, string Message)> Lines => lines;

    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public bool Contains(string message) => lines.Exists(l => l.Message == message);

    public bool ContainsFragment(string fragment) => lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Debug.LogReceived -= OnLog;

    void OnLog(LogType type, string message)
    {
        lock (lines)
            lines.Add((type, message));
    }
}
