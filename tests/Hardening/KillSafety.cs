using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;

namespace QuietAcres.Hardening;

/// <summary>
/// Crash safety under SIGKILL. A writer process boots the real engine and rewrites save.dat,
/// field.dat and prefs.txt through the game's own save paths as fast as it can, each round
/// carrying its number; the harness kills it at a random moment, then checks that each file reads
/// with the game's strict readers as the last finished round or the one in progress (never torn,
/// never empty), that no stray temporary files pile up, and that the level starts cleanly from
/// the files, putting the player where the save says.
/// </summary>
public static class KillSafety
{
    public const string WriterOption = "--kill-safety-writer";
    public const string ProbeKey = "KillProbe";
    const string QuestPrefix = "KillProbe-";

    public sealed record Report(int Kills, int Survived, int KilledMidWrite, long RoundsWritten, IReadOnlyList<string> Failures, TimeSpan Elapsed)
    {
        public void WriteTo(TextWriter output)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"kill-safety: {Kills} kills, {Survived} survived, {KilledMidWrite} with a round half written, {RoundsWritten} rounds written in all, {Elapsed.TotalSeconds:0.0} s"));
            foreach (var f in Failures.Take(20))
                output.WriteLine("  " + f);
        }
    }

    /// <summary>The writer's loop (the child process); never returns until it is killed.</summary>
    public static int RunWriter(string dataDir)
    {
        EngineHost.Boot(new EngineOptions { DataDir = dataDir, Seed = 1, WriteLogFile = false, EchoLogToConsole = false });
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        GlobalSettings.SetNewGameStarted(true);
        int round = Prefs.GetInt(ProbeKey);
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        while (true)
        {
            round++;
            SaveGameFiles.Write(SaveGameFiles.SavePath, SaveFor(round));
            FieldSaveFile.Save(FieldFor(round));
            Prefs.SetInt(ProbeKey, round);
            Prefs.Save();
            output.WriteLine(round.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    /// <summary>A save of round <paramref name="round"/>: its number among the completed quests, the player near the start.</summary>
    public static SaveData SaveFor(int round) => new()
    {
        activeQuests = new QuestSaveData(),
        completedQuests = new CompletedQuestSaveData { questNames = ["Chapter 1", QuestPrefix + round.ToString(CultureInfo.InvariantCulture)] },
        playerSaveData = new PlayerSaveData
        {
            vector3_X = LevelLandmarks.PlayerStart.X + (round % 40) * 0.1f,
            vector3_Y = LevelLandmarks.PlayerStart.Y,
            vector3_Z = LevelLandmarks.PlayerStart.Z,
            quaternion_w = 1f,
        },
    };

    static FieldSaveDatas FieldFor(int round) => new() { saveData = [new FieldSaveData { seedID = "CarrotSeeds", pileIndex = round % 7, timeLeft = round }] };

    /// <summary>Runs <paramref name="kills"/> rounds of start, write, SIGKILL and check.</summary>
    public static Report Run(int kills, int seed, string writerPath, IReadOnlyList<string> writerArgs, string dataDir, bool startLevel = true)
    {
        var rng = new System.Random(seed);
        var failures = new List<string>();
        int survived = 0, midWrite = 0;
        long rounds = 0;
        var watch = Stopwatch.StartNew();
        Directory.CreateDirectory(dataDir);
        for (int k = 0; k < kills; k++)
        {
            var (confirmed, error) = WriteAndKill(writerPath, writerArgs, dataDir, rng.Next(2, 60));
            if (error is not null)
            {
                failures.Add($"kill {k}: {error}");
                continue;
            }
            var problems = Check(dataDir, confirmed, out bool inProgress, out int reached);
            rounds = Math.Max(rounds, reached);
            if (inProgress)
                midWrite++;
            if (problems.Count == 0 && startLevel)
                problems.AddRange(StartFrom(dataDir, reached));
            if (problems.Count == 0)
                survived++;
            else
                failures.Add($"kill {k} (round {confirmed}): {string.Join("; ", problems)}");
        }
        return new Report(kills, survived, midWrite, rounds, failures, watch.Elapsed);
    }

    /// <summary>Starts the writer, lets it run <paramref name="millis"/> ms past its first finished round, kills it; the last round it finished.</summary>
    static (int Confirmed, string? Error) WriteAndKill(string writerPath, IReadOnlyList<string> writerArgs, string dataDir, int millis)
    {
        var info = new ProcessStartInfo(writerPath) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in writerArgs)
            info.ArgumentList.Add(a);
        info.ArgumentList.Add(WriterOption);
        info.ArgumentList.Add(dataDir);
        using var process = Process.Start(info)!;
        int confirmed = -1;
        var firstRound = new ManualResetEventSlim();
        var lines = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (lines)
                lines.Add(e.Data);
            if (e.Data != "ready")
                firstRound.Set();
        };
        process.BeginOutputReadLine();
        if (!firstRound.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            return (-1, "the writer never finished a round: " + process.StandardError.ReadToEnd());
        }
        Thread.Sleep(millis);
        // SIGKILL: no handler runs, nothing is flushed.
        process.Kill();
        process.WaitForExit();
        lock (lines)
            for (int i = lines.Count - 1; i >= 0 && confirmed < 0; i--)
                if (int.TryParse(lines[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    confirmed = n;
        return (confirmed, null);
    }

    /// <summary>Each file must read as round <paramref name="confirmed"/> or the one after (in progress when killed).</summary>
    static List<string> Check(string dataDir, int confirmed, out bool inProgress, out int reached)
    {
        var problems = new List<string>();
        inProgress = false;
        reached = confirmed;
        var log = new LogCapture();
        EngineHost.Boot(new EngineOptions { DataDir = dataDir, Seed = 1, WriteLogFile = false, EchoLogToConsole = false });
        try
        {
            int? save = SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var s) == SaveFileStatus.Loaded ? RoundOf(s!) : null;
            int? field = SaveGameFiles.TryRead<FieldSaveDatas>(SaveGameFiles.FieldPath, out var f) == SaveFileStatus.Loaded ? f!.saveData.FirstOrDefault()?.timeLeft : null;
            int? prefs = Prefs.HasKey(ProbeKey) ? Prefs.GetInt(ProbeKey) : null;
            foreach (var (name, value) in new[] { ("save.dat", save), ("field.dat", field), ("prefs.txt", prefs) })
            {
                if (value is not { } v)
                    problems.Add($"{name} does not read");
                else if (v != confirmed && v != confirmed + 1)
                    problems.Add($"{name} holds round {v}, neither {confirmed} nor {confirmed + 1}");
                else if (v == confirmed + 1)
                {
                    inProgress = true;
                    reached = Math.Max(reached, v);
                }
            }
            foreach (var line in log.Lines)
                if (line.Type is LogType.Error or LogType.Exception)
                    problems.Add("log: " + line.Message);
            int strays = Directory.GetFiles(dataDir, ".*.tmp-*").Length;
            if (strays > 3)
                problems.Add($"{strays} temporary files are left in the data folder");
        }
        finally
        {
            EngineHost.Shutdown();
            log.Dispose();
        }
        return problems;
    }

    static int? RoundOf(SaveData save)
    {
        foreach (var name in save.completedQuests?.questNames ?? [])
            if (name.StartsWith(QuestPrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(QuestPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                return n;
        return null;
    }

    /// <summary>Continues the game from the files: no error line, and the player where the save put them.</summary>
    static List<string> StartFrom(string dataDir, int round)
    {
        var problems = new List<string>();
        var log = new LogCapture();
        var cl = CommandLine.Parse(["--data-dir", dataDir, "--scene", "Level", "--seed", "1"], out _)!;
        try
        {
            if (!GameLauncher.Boot(cl, headless: true))
                return ["the level did not start"];
            EngineHost.RunFrames(10);
            var saved = SaveFor(SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var s) == SaveFileStatus.Loaded ? RoundOf(s!) ?? round : round).playerSaveData!;
            var player = AIDataAboutPlayer.playerTransform;
            var expected = new Vector3(saved.vector3_X, saved.vector3_Y, saved.vector3_Z);
            if (player == null)
                problems.Add("the level started without a player");
            else if (Vector2.Distance(new(player.Position.X, player.Position.Z), new(expected.X, expected.Z)) > 0.3f)
                problems.Add($"the player stands at {player.Position}, not at the saved {expected}");
            foreach (var line in log.Lines)
                if (line.Type is LogType.Error or LogType.Exception)
                    problems.Add("log: " + line.Message);
        }
        finally
        {
            EngineHost.Shutdown();
            log.Dispose();
        }
        return problems;
    }
}
