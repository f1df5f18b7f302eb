using System.Diagnostics;

namespace QuietAcres.Engine;

/// <summary>
/// Milliseconds since the process started, for the start-up figures: the clock counts from the
/// moment the operating system created the process, so the runtime's own start is included.
/// </summary>
public static class StartupClock
{
    static readonly DateTime processStart = ReadProcessStart();
    static readonly long anchorTicks = Stopwatch.GetTimestamp();
    static readonly DateTime anchorTime = DateTime.Now;

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double Elapsed => (anchorTime - processStart).TotalMilliseconds + Stopwatch.GetElapsedTime(anchorTicks).TotalMilliseconds;

    static DateTime ReadProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }
}
