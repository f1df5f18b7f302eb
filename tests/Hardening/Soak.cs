using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Hardening;

/// <summary>
/// Simulated play for hours at a fixed 60 Hz step, headless, with <see cref="SoakBot"/> at the
/// controls and a save every simulated minute: counts error lines and exceptions in the log, and
/// samples the managed heap, resident memory, live objects, timers and event subscriptions, so
/// anything that grows with play shows.
/// </summary>
public static class Soak
{
    public const float Step = 1f / 60f;

    /// <summary>One look at the process: after a full collection, what is still alive.</summary>
    public sealed record Sample(int Frame, long ManagedBytes, long ResidentBytes, int Objects, int Behaviours, int Coroutines, int Invokes, int Subscriptions)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"frame {Frame,7}: heap {ManagedBytes / 1048576.0,7:0.00} MB  resident {ResidentBytes / 1048576.0,7:0.0} MB  objects {Objects,5}  behaviours {Behaviours,5}  coroutines {Coroutines,4}  invokes {Invokes,4}  subscriptions {Subscriptions,4}");
    }

    public sealed record Report(int Frames, TimeSpan Elapsed, IReadOnlyList<Sample> Samples, IReadOnlyList<string> Problems, int Arrivals, int Actions, int Saves, float Walked, int Catches)
    {
        /// <summary>The sample taken when the warm-up ended, the baseline of the flatness checks.</summary>
        public Sample Baseline => Samples[0];

        public Sample Last => Samples[^1];

        public void WriteTo(TextWriter output)
        {
            foreach (var s in Samples)
                output.WriteLine(s);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: {Frames} frames ({Frames * Step / 60f:0.0} simulated minutes) in {Elapsed.TotalSeconds:0.0} s; walked {Walked / 1000f:0.0} km, {Arrivals} places reached, caught {Catches} times, {Actions} actions, {Saves} saves; {Problems.Count} error lines"));
            foreach (var p in Problems.Take(20))
                output.WriteLine("  " + p);
        }
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of the level (already booted), sampling every
    /// <paramref name="sampleEvery"/> frames after <paramref name="warmupFrames"/>.
    /// </summary>
    public static Report Run(int frames, int warmupFrames, int sampleEvery, int seed)
    {
        var problems = new List<string>();
        void OnLog(LogType type, string message)
        {
            if (type is LogType.Error or LogType.Exception && problems.Count < 1000)
                problems.Add($"frame {Time.FrameCount}: {message}");
        }
        Engine.Debug.LogReceived += OnLog;
        var bot = new SoakBot(seed);
        Input.AddDevice(bot);
        int catches = 0;
        void OnCaught() => catches++;
        AIDataAboutPlayer.e_CatchUpFinished += OnCaught;
        var samples = new List<Sample>();
        int saves = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (int f = 1; f <= frames; f++)
            {
                EngineHost.RunFrame(Step);
                // What a catch does: the player's placement is refreshed and the game saved.
                if (f % 3600 == 0 && SaveController.Instance is { } save && Prefs.GetInt(PreferenceKeys.IntroComplete) == 1)
                {
                    save.SaveDataForPlayerSave();
                    save.Save();
                    saves++;
                }
                if (f >= warmupFrames && (f - warmupFrames) % sampleEvery == 0)
                    samples.Add(Take(f));
            }
            if (samples.Count == 0 || samples[^1].Frame != frames)
                samples.Add(Take(frames));
        }
        finally
        {
            Engine.Debug.LogReceived -= OnLog;
            AIDataAboutPlayer.e_CatchUpFinished -= OnCaught;
            Input.RemoveDevice(bot);
        }
        return new Report(frames, watch.Elapsed, samples, problems, bot.Arrivals, bot.Actions, saves, bot.Walked, catches);
    }

    public static Sample Take(int frame)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var behaviours = Engine.Object.FindObjectsOfType<Behaviour>(true);
        var objects = new HashSet<GameObject>();
        foreach (var b in Engine.Object.FindObjectsOfType<Component>(true))
            objects.Add(b.GameObject);
        return new Sample(frame, managed, process.WorkingSet64, objects.Count, behaviours.Count,
            GameLoop.Coroutines.Count, GameLoop.Invokes.Count, Subscriptions());
    }

    /// <summary>Handlers on every static event of the game and the engine.</summary>
    static int Subscriptions()
    {
        int count = 0;
        foreach (var assembly in new[] { typeof(SaveController).Assembly, typeof(GameObject).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
                    // Compiler-made caches of lambdas ("<>9__0") are not subscriptions.
                    if (!field.Name.Contains('<') && typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(null) is Delegate d)
                        count += d.GetInvocationList().Length;
            }
        return count;
    }
}
