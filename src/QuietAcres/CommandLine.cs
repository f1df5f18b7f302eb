/*
 * Turns the program's argument list into one object holding the chosen options, and carries the
 * usage text for them. Parse walks the arguments once, filling a fresh instance and stopping at
 * the first bad value. Only then does it test which options may go together and whether the scene
 * and viewpoint names exist, so those rules do not depend on argument order. The setters are
 * private, so a caller that must override the data folder, seed and scene uses With, which returns
 * a changed copy.
 */
using System.Globalization;

namespace QuietAcres;

/// <summary>The parsed command line of <c>quietacres</c>.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The raw string loses the indentation of its closing quotes from every line, so no line of
    /// text may start left of them. Option and viewpoint names are typed by hand here, so a new
    /// option needs a property, a case in Parse and a line in this text.
    /// </summary>
    public const string Usage = """
        usage: quietacres [--windowed|--fullscreen] [--width W --height H] [--data-dir DIR]
                          [--scene NAME] [--headless --frames N] [--screenshot FILE --frames N]
                          [--report-fps] [--seed N] [--dump-save FILE] [--view NAME]
                          [--record FILE] [--replay FILE] [--export-sounds DIR]
                          [--measure-start menu|new-game|continue [--menu-wait S]]
                          [--bake-navigation FILE] [--help]

          --windowed / --fullscreen   window mode (default: windowed, 1280x720)
          --width W --height H        window size in pixels
          --data-dir DIR              folder for saves, the log and the preferences
          --scene NAME                scene to start in (default: the first scene)
          --headless --frames N       run N frames without a window and print timings
          --screenshot FILE           render --frames N frames, save a PNG of the last, exit
          --report-fps                print frame-rate figures at exit
          --seed N                    seed of the game's random source
          --dump-save FILE            print a save file as JSON and exit
          --view NAME                 start in the level, seen from a named viewpoint: street, yard,
                                      farm, house-inside, shop, lab, lab-corridor, map-overview
          --record FILE               record every frame's input (and the seed) into FILE
          --replay FILE               play a recording back, headless or in the window
          --export-sounds DIR         write every sound as a 16-bit WAV file into DIR and exit
          --measure-start WHAT        start in the menu and print how long the start took: to the
                                      menu (menu), or also from a click on New Game or Continue,
                                      made after --menu-wait S seconds (default 1), to the level
          --bake-navigation FILE      build the level without a window, write its navigation mesh
                                      to FILE (the Release build keeps one with the game) and exit
        """;

    public bool Windowed { get; private set; } = true;
    public bool Fullscreen { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which the --measure-start rule relies on to tell a
    /// chosen frame count from none.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool ReportFps { get; private set; }
    /// <summary>
    /// Nullable because 0 is a valid seed: "--seed 0" still counts as given when --replay refuses a
    /// seed.
    /// </summary>
    public int? Seed { get; private set; }
    public string? DumpSave { get; private set; }
    public string? View { get; private set; }
    public string? ExportSounds { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public string? MeasureStart { get; private set; }
    public string? BakeNavigation { get; private set; }
    /// <summary>
    /// Holds 1 when the option is absent, so a reader cannot tell that from an explicit
    /// "--menu-wait 1".
    /// </summary>
    public float MenuWait { get; private set; } = 1f;
    public bool Help { get; private set; }

    /// <summary>Parses the arguments, or returns null and an error message.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Exactly one of the result and the error is non-null on return: each failing path sets
        // the message and drops the half-filled object. A repeated option overwrites the earlier
        // one, so "--width 800 --width 900" gives 900.
        var cl = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                // A missing value comes back as null, without moving the index. A local function
                // cannot capture the out parameter, so each case has to turn that null into its
                // own error message.
                if (i + 1 >= args.Count)
                    return null;
                // Advances the loop's own index, so the value is not read again as an option. The
                // next argument is taken whatever it looks like, which lets "--seed -5" through.
                return args[++i];
            }
            switch (arg)
            {
                case "--windowed": cl.Windowed = true; break;
                case "--fullscreen": cl.Fullscreen = true; break;
                case "--headless": cl.Headless = true; break;
                case "--report-fps": cl.ReportFps = true; break;
                // Parsing carries on after this, so a bad argument elsewhere still yields an error
                // instead of the help flag.
                case "--help" or "-h": cl.Help = true; break;
                case "--width":
                    // The whole switch block is one scope, so each out variable in it needs a name
                    // of its own.
                    if (!TryPositive(Value(), out var w)) { error = "--width needs a positive number"; return null; }
                    cl.Width = w; break;
                case "--height":
                    if (!TryPositive(Value(), out var h)) { error = "--height needs a positive number"; return null; }
                    cl.Height = h; break;
                case "--frames":
                    if (!TryPositive(Value(), out var f)) { error = "--frames needs a positive number"; return null; }
                    cl.Frames = f; break;
                case "--seed":
                    // Negative numbers and 0 are accepted; a missing value, a fraction or a number
                    // outside the int range fails.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) { error = "--seed needs a whole number"; return null; }
                    cl.Seed = s; break;
                case "--data-dir":
                    // Null (no argument left) and an empty argument are refused alike. The
                    // property is set before the check, which does no harm because the object is
                    // discarded on error.
                    cl.DataDir = Value(); if (string.IsNullOrEmpty(cl.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--scene":
                    cl.Scene = Value(); if (string.IsNullOrEmpty(cl.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--screenshot":
                    cl.Screenshot = Value(); if (string.IsNullOrEmpty(cl.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--view":
                    cl.View = Value(); if (string.IsNullOrEmpty(cl.View)) { error = "--view needs a viewpoint name"; return null; }
                    break;
                case "--dump-save":
                    cl.DumpSave = Value(); if (string.IsNullOrEmpty(cl.DumpSave)) { error = "--dump-save needs a file name"; return null; }
                    break;
                case "--record":
                    cl.Record = Value(); if (string.IsNullOrEmpty(cl.Record)) { error = "--record needs a file name"; return null; }
                    break;
                case "--replay":
                    cl.Replay = Value(); if (string.IsNullOrEmpty(cl.Replay)) { error = "--replay needs a file name"; return null; }
                    break;
                case "--export-sounds":
                    cl.ExportSounds = Value(); if (string.IsNullOrEmpty(cl.ExportSounds)) { error = "--export-sounds needs a folder"; return null; }
                    break;
                case "--measure-start":
                    cl.MeasureStart = Value();
                    // The null test gives a missing value the same message as an unknown mode,
                    // listing the accepted ones.
                    if (cl.MeasureStart is null || !StartupMeasure.Modes.Contains(cl.MeasureStart)) { error = $"--measure-start needs one of: {string.Join(", ", StartupMeasure.Modes)}"; return null; }
                    break;
                case "--bake-navigation":
                    cl.BakeNavigation = Value(); if (string.IsNullOrEmpty(cl.BakeNavigation)) { error = "--bake-navigation needs a file name"; return null; }
                    break;
                case "--menu-wait":
                    // The range is written as a negated "inside" test so that NaN, which parses as
                    // a float but fails both comparisons, is refused too. The invariant culture
                    // keeps "1.5" valid under any system language.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var wait) || !(wait >= 0f && wait <= 600f)) { error = "--menu-wait needs a number of seconds from 0 to 600"; return null; }
                    cl.MenuWait = wait; break;
                default:
                    // A stray value also ends here: "--headless 5" reports '5'. So does
                    // "--width=800", since a name must match exactly and its value be a separate
                    // argument.
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // Runs before the scene and viewpoint lookups, so a replay with a misspelt scene reports
        // the clash, not the name.
        if (cl.Replay is not null && (cl.Record is not null || cl.Seed is not null || cl.Scene is not null || cl.View is not null))
        {
            error = "--replay takes its seed and scene from the recording (it cannot be combined with --record, --seed, --scene or --view)";
            return null;
        }
        if (cl.MeasureStart is not null && (cl.Headless || cl.Scene is not null || cl.View is not null || cl.Frames is not null
            || cl.Screenshot is not null || cl.Record is not null || cl.Replay is not null))
        {
            error = "--measure-start runs the window from the menu on its own (it cannot be combined with --headless, --scene, --view, --frames, --screenshot, --record or --replay)";
            return null;
        }
        if (cl.Windowed && cl.Fullscreen)
        {
            error = "--windowed and --fullscreen cannot be combined";
            return null;
        }
        // The pattern matches only a non-null name, so leaving the option out skips the lookup.
        if (cl.Scene is { } scene && !Game.Content.GameScenes.Names.Contains(scene))
        {
            error = $"there is no scene named '{scene}' (scenes: {string.Join(", ", Game.Content.GameScenes.Names)})";
            return null;
        }
        if (cl.View is { } view && !Game.Content.Level.LevelViewpoints.TryGet(view, out _))
        {
            error = $"there is no viewpoint named '{view}' (viewpoints: {Game.Content.Level.LevelViewpoints.Names})";
            return null;
        }
        if (cl.Headless && cl.Screenshot is not null)
        {
            error = "--headless and --screenshot cannot be combined (a screenshot needs the window)";
            return null;
        }
        return cl;
    }

    /// <summary>This command line with the data folder, seed and first scene a recording or replay decides.</summary>
    public CommandLine With(string? dataDir, int seed, string? scene)
    {
        // The shallow clone is enough, as the properties hold only strings and plain values.
        // Nothing is validated again, so the copy may hold a replay together with a seed and
        // scene, a mix Parse refuses.
        var copy = (CommandLine)MemberwiseClone();
        // Replaces rather than merges: passing null clears a folder given on the command line, and
        // likewise for the scene.
        copy.DataDir = dataDir;
        copy.Seed = seed;
        copy.Scene = scene;
        return copy;
    }

    /// <summary>
    /// Null, non-numeric and overflowing text all fail in TryParse; "0" and "-3" parse but fail the
    /// second test.
    /// </summary>
    static bool TryPositive(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
