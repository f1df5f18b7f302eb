using System.Globalization;
using System.Reflection;
using QuietAcres.Engine;
using QuietAcres.Game.AI;

namespace QuietAcres;

/// <summary>
/// <c>--record FILE</c> and <c>--replay FILE</c>. A recording keeps the seed, the fixed time step,
/// the screen size, the first scene, the starting save files and preferences, and every frame's
/// input; a replay restores the starting files into its own data folder, boots with the same seed
/// and feeds the recorded input back frame by frame, so the game plays the same session again. A
/// state digest every second of play tells a replay when this build no longer does what the
/// recorded one did; it then says so in one line and stops.
/// </summary>
public static class ReplaySession
{
    public const float Step = 1f / 60f;

    /// <summary>A recording longer than this is not one of ours (an hour of play is about 30 MB).</summary>
    public const long MaxRecordingBytes = 1L << 30;

    public static string GameVersion { get; } =
        typeof(ReplaySession).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The game's state as record and replay compare it: the frame, the random sequence and where the player stands.</summary>
    public static ulong Digest()
    {
        var player = AIDataAboutPlayer.playerTransform;
        if (player == null)
            return ReplayDigest.Compute([]);
        var p = player.Position;
        return ReplayDigest.Compute([p.X, p.Y, p.Z]);
    }

    /// <summary>Starts writing a recording of the session booted a moment ago; add it after every other device.</summary>
    public static InputRecorder StartRecording(string path, int seed, string scene)
    {
        var header = new InputRecording
        {
            GameVersion = GameVersion,
            Seed = seed,
            Step = Step,
            ScreenWidth = Application.ScreenWidth,
            ScreenHeight = Application.ScreenHeight,
            Scene = scene,
            StartFiles = StartFiles(),
        };
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        return new InputRecorder(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), header, Digest);
    }

    /// <summary>Reads a recording, or gives the one line that says why it cannot be replayed.</summary>
    public static InputRecording? Load(string path, out string? error)
    {
        error = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"there is no recording at {path}";
                return null;
            }
            if (info.Length > MaxRecordingBytes)
            {
                error = $"{path} is {info.Length} bytes long, more than a recording can be";
                return null;
            }
            return InputRecording.Read(File.ReadAllBytes(path));
        }
        catch (FormatException e)
        {
            error = $"{path} cannot be replayed: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path} cannot be read: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Makes <paramref name="dataDir"/> hold exactly the recording's starting files (saves and
    /// preferences; other files, such as the navigation cache, stay).
    /// </summary>
    public static void PrepareDataFolder(InputRecording recording, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        foreach (var name in InputRecording.StartFileNames)
        {
            var path = Path.Combine(dataDir, name);
            var start = recording.StartFiles.Find(f => f.Name == name);
            if (start.Bytes is not null)
                File.WriteAllBytes(path, start.Bytes);
            else if (File.Exists(path))
                File.Delete(path);
        }
    }

    /// <summary>A fresh folder for a replay that was given none, so it never touches the player's own saves.</summary>
    public static string ScratchFolder()
        => Path.Combine(Path.GetTempPath(), "quietacres-replay-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture));

    /// <summary>Plays a replay headless to its end; 0 when it matched all the way, 3 when it stopped at a difference.</summary>
    public static int RunHeadless(InputRecording recording, InputReplay replay, TextWriter output, TextWriter error)
    {
        while (!replay.Finished && replay.DivergedAfterFrame is null && !Application.QuitRequested)
            EngineHost.RunFrame(replay.NextDeltaTime);
        replay.MatchesAtEnd();
        return Report(recording, replay, Application.PersistentDataPath, output, error);
    }

    /// <summary>The closing line of a replay and its exit status.</summary>
    public static int Report(InputRecording recording, InputReplay replay, string dataDir, TextWriter output, TextWriter error)
    {
        if (replay.DivergedAfterFrame is { } frame)
        {
            error.WriteLine($"quietacres: the replay no longer matches this game after frame {frame} (recorded with version {recording.GameVersion}, this is {GameVersion}); it stops there.");
            return 3;
        }
        var cut = recording.Truncated ? " (the recording was cut short; it played up to the cut)" : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: {replay.Played} frames, {replay.CheckpointsMatched} checkpoints matched{cut}; data folder {dataDir}"));
        return 0;
    }

    static List<(string, byte[])> StartFiles()
    {
        var files = new List<(string, byte[])>();
        foreach (var name in InputRecording.StartFileNames)
        {
            var folder = name == Prefs.FileName ? Path.GetDirectoryName(Prefs.FilePath) ?? Application.ConfigPath : Application.PersistentDataPath;
            var path = Path.Combine(folder, name);
            try
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length <= InputRecording.MaxStartFileBytes)
                    files.Add((name, File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The recording starts without {name}: {e.Message}");
            }
        }
        return files;
    }
}
