using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace QuietAcres.Hardening;

/// <summary>
/// Feeds mutated real inputs to every reader and counts what goes wrong: an exception the reader
/// does not document as its refusal, an input that takes too long (a hang), or one that makes it
/// allocate more than a small multiple of the input's size. Each fault's input is kept as a file,
/// so it can become a regression case.
/// </summary>
public sealed class Fuzzer
{
    /// <summary>An input that takes longer than this counts as a hang.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromMilliseconds(500);

    /// <summary>A reader may allocate this many bytes per input byte, plus <see cref="AllocationAllowance"/>.</summary>
    public const long AllocationFactor = 64;

    public const long AllocationAllowance = 4L << 20;

    /// <summary>An input still running after this is a real hang: it is kept and the run stops, rather than waiting forever.</summary>
    public static readonly TimeSpan WatchdogLimit = TimeSpan.FromSeconds(20);

    /// <summary>One problem found: which reader, what kind, and the input's kept file (when kept).</summary>
    public sealed record Fault(string Target, string Kind, string Detail, string? InputFile);

    /// <summary>Per reader: inputs run, refusals, the slowest input and the largest allocation per input byte.</summary>
    public sealed class TargetStats
    {
        public long Inputs;
        public long Refused;
        public double SlowestMs;
        public double MostBytesPerInputByte;
    }

    public sealed record Report(long Inputs, IReadOnlyDictionary<string, TargetStats> Targets, IReadOnlyList<Fault> Faults, TimeSpan Elapsed)
    {
        public void WriteTo(TextWriter output)
        {
            var inv = CultureInfo.InvariantCulture;
            foreach (var (name, s) in Targets)
                output.WriteLine(string.Create(inv, $"{name,-30} {s.Inputs,9} inputs  {s.Refused,9} refused  slowest {s.SlowestMs,8:0.00} ms  most {s.MostBytesPerInputByte,7:0.0} B allocated per input byte"));
            output.WriteLine(string.Create(inv, $"fuzz: {Inputs} inputs in {Elapsed.TotalSeconds:0.0} s, {Faults.Count} faults"));
            foreach (var f in Faults)
                output.WriteLine($"  {f.Target}: {f.Kind}: {f.Detail}{(f.InputFile is null ? "" : " (input kept as " + f.InputFile + ")")}");
        }
    }

    readonly IReadOnlyList<FuzzTarget> targets;
    readonly string? faultFolder;
    long runningSince;
    FuzzTarget? runningTarget;
    byte[]? runningInput;

    public Fuzzer(IReadOnlyList<FuzzTarget> targets, string? faultFolder)
    {
        this.targets = targets;
        this.faultFolder = faultFolder;
    }

    /// <summary>Runs about <paramref name="inputs"/> mutated inputs in all, shared by the readers' weights.</summary>
    public Report Run(long inputs, int seed)
    {
        using var watchdog = new Timer(_ => Watchdog(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        var watch = Stopwatch.StartNew();
        var stats = new Dictionary<string, TargetStats>();
        var faults = new List<Fault>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        double total = targets.Sum(t => t.Weight);
        long done = 0;
        for (int ti = 0; ti < targets.Count; ti++)
        {
            var target = targets[ti];
            var s = stats[target.Name] = new TargetStats();
            long count = (long)Math.Round(inputs * target.Weight / total);
            var mutator = new Mutator(seed * 7919 + ti);
            var vocabulary = FuzzTargets.CommandLines.SelectMany(l => l).Distinct().ToArray();
            // The seeds themselves first: real inputs must be read without complaint.
            foreach (var original in target.Seeds)
                RunOne(target, original, s, faults, seen, seedInput: true);
            for (long i = 0; i < count; i++)
            {
                var parent = target.Seeds[mutator.Next(target.Seeds.Count)];
                var input = target.Shape switch
                {
                    InputShape.Binary => mutator.Binary(parent, target.Seeds),
                    InputShape.Text => mutator.Text(parent, markup: false),
                    InputShape.Markup => mutator.Text(parent, markup: true),
                    _ => Encoding.UTF8.GetBytes(string.Join('\u0001', mutator.Words(Encoding.UTF8.GetString(parent).Split('\u0001'), vocabulary))),
                };
                RunOne(target, input, s, faults, seen, seedInput: false);
            }
            done += s.Inputs;
        }
        return new Report(done, stats, faults, watch.Elapsed);
    }

    /// <summary>Runs the given inputs through the first reader as mutated ones (a refusal is fine, anything else a fault).</summary>
    public Report RunInputs(IEnumerable<byte[]> inputs)
    {
        var watch = Stopwatch.StartNew();
        var target = targets[0];
        var s = new TargetStats();
        var faults = new List<Fault>();
        foreach (var input in inputs)
            RunOne(target, input, s, faults, new HashSet<string>(), seedInput: false);
        return new Report(s.Inputs, new Dictionary<string, TargetStats> { [target.Name] = s }, faults, watch.Elapsed);
    }

    void RunOne(FuzzTarget target, byte[] input, TargetStats s, List<Fault> faults, HashSet<string> seen, bool seedInput)
    {
        s.Inputs++;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        runningTarget = target;
        runningInput = input;
        Volatile.Write(ref runningSince, t0);
        string? kind = null, detail = null;
        try
        {
            target.Run(input);
        }
        catch (Exception e) when (!seedInput && target.Refusal?.Invoke(e) == true)
        {
            s.Refused++;
        }
        catch (Exception e)
        {
            kind = seedInput ? "a real input was refused" : "unhandled " + e.GetType().Name;
            detail = $"{e.Message} at {TopFrame(e)}";
        }
        Volatile.Write(ref runningSince, 0);
        var elapsed = Stopwatch.GetElapsedTime(t0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        s.SlowestMs = Math.Max(s.SlowestMs, elapsed.TotalMilliseconds);
        s.MostBytesPerInputByte = Math.Max(s.MostBytesPerInputByte, (double)allocated / Math.Max(1, input.Length));
        if (kind is null && elapsed > HangLimit)
            (kind, detail) = ("hang", $"{elapsed.TotalMilliseconds:0} ms for {input.Length} bytes");
        if (kind is null && allocated > AllocationFactor * input.Length + AllocationAllowance)
            (kind, detail) = ("allocation", $"{allocated} bytes for {input.Length} bytes of input");
        if (kind is null)
            return;
        // One report per kind of fault and place; the first input that shows it is kept.
        if (!seen.Add($"{target.Name}|{kind}|{detail?.Split(" at ")[^1]}"))
            return;
        faults.Add(new Fault(target.Name, kind, detail!, Keep(target, input, faults.Count)));
    }

    /// <summary>Checks from another thread once a second that the input running now has not hung.</summary>
    void Watchdog()
    {
        long since = Volatile.Read(ref runningSince);
        if (since == 0 || Stopwatch.GetElapsedTime(since) < WatchdogLimit || runningTarget is not { } target || runningInput is not { } input)
            return;
        var kept = Keep(target, input, 999);
        Console.Error.WriteLine($"fuzz: {target.Name} hangs on an input ({WatchdogLimit.TotalSeconds:0} s and counting){(kept is null ? "" : "; it is kept as " + kept)}");
        Environment.Exit(3);
    }

    string? Keep(FuzzTarget target, byte[] input, int index)
    {
        if (faultFolder is null)
            return null;
        Directory.CreateDirectory(faultFolder);
        var safe = new string(target.Name.Select(c => char.IsAsciiLetterOrDigit(c) || c == '.' ? c : '-').ToArray());
        var path = Path.Combine(faultFolder, $"{safe}--fault-{index}.bin");
        File.WriteAllBytes(path, input);
        return path;
    }

    static string TopFrame(Exception e)
    {
        var frame = new StackTrace(e, false).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("QuietAcres", StringComparison.Ordinal) == true)
            ?? new StackTrace(e, false).GetFrame(0);
        var m = frame?.GetMethod();
        return m is null ? "?" : $"{m.DeclaringType?.Name}.{m.Name}";
    }
}
