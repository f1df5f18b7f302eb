namespace QuietAcres.Engine;

/// <summary>
/// Replaces files so that a crash at any moment leaves either the old or the new complete file:
/// write a temporary file in the same folder, flush it to disk, then rename it over the old one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: runs after the temporary file is complete and before it replaces the target.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    /// <summary>Test hook: the clock that stamps damaged copies.</summary>
    internal static Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    static DateTime lastStamp;

    static readonly HashSet<string> swept = new(StringComparer.Ordinal);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = TempPathFor(path);
        SweepLeftovers(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            BeforeReplace?.Invoke(tmp);
            File.Move(tmp, path, true);
        }
        finally
        {
            if (File.Exists(tmp))
                TryDelete(tmp);
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>Moves a damaged file aside as "name.damaged-yyyyMMddHHmmssfff" and keeps only the newest <paramref name="keep"/> such copies.</summary>
    public static string? MoveAside(string path, int keep = 3)
    {
        if (!File.Exists(path))
            return null;
        // The names carry whole milliseconds and only ever increase within a run, so sorting them
        // sorts the copies by age even when several files are moved aside in one millisecond. The
        // clock is cut to the millisecond before comparing: a later tick within the same
        // millisecond would otherwise reuse a name whose copy was just trimmed away, and the
        // newest copy would sort as the oldest.
        var now = Clock();
        now = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
        lastStamp = now > lastStamp ? now : lastStamp.AddMilliseconds(1);
        var target = DamagedName(path, lastStamp);
        while (File.Exists(target))
        {
            lastStamp = lastStamp.AddMilliseconds(1);
            target = DamagedName(path, lastStamp);
        }
        File.Move(path, target);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var copies = Directory.GetFiles(dir, Path.GetFileName(path) + ".damaged-*")
            .OrderByDescending(f => f, StringComparer.Ordinal)
            .ToList();
        foreach (var old in copies.Skip(keep))
            TryDelete(old);
        return target;
    }

    static string DamagedName(string path, DateTime stamp)
        => $"{path}.damaged-{stamp.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Deletes the temporary files that a run killed mid-write left beside <paramref name="path"/>
    /// (once per file and process): their names carry the id of a process that no longer runs.
    /// Without this every crash at the wrong moment would leave one more behind.
    /// </summary>
    static void SweepLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        lock (swept)
        {
            if (!swept.Add(full))
                return;
        }
        try
        {
            var dir = Path.GetDirectoryName(full)!;
            string prefix = $".{Path.GetFileName(full)}.tmp-";
            foreach (var stray in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                var rest = Path.GetFileName(stray).AsSpan(prefix.Length);
                int dash = rest.IndexOf('-');
                if (dash > 0 && int.TryParse(rest[..dash], out int pid) && pid != Environment.ProcessId && !IsRunning(pid))
                    TryDelete(stray);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only cost disk space; the write itself goes on.
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, $".{Path.GetFileName(full)}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}");
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
