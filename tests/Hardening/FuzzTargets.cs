/*
 * Builds the list of readers to fuzz, each with seed inputs, a shape that picks the mutation, a
 * delegate that feeds it bytes and, for some, a test for the exceptions that count as a refusal.
 * Some seeds are read from disk; others are made in memory with the game's own encoders, so their
 * layout follows the current writers. The two save readers pass their result to Consume, which
 * walks part of it while the fuzzer is still measuring and catching, so a record that breaks only
 * when used is charged to its input.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Storage.Nrbf;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Hardening;

/// <summary>Every reader of outside input the game has, with real seed inputs.</summary>
public static class FuzzTargets
{
    /// <summary>The folder of the checked-in seed files (a real save and preferences file written by the game).</summary>
    public static string SeedFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "HardeningSeeds");

    /// <summary>
    /// Worked out at each use, so it follows the data folder in force when the list is built.
    /// </summary>
    static string TablesFolder => TableFiles.DataFolder + "/XML";

    /// <summary>
    /// Reads and encodes the seeds anew on each call, so a missing seed or table file throws here,
    /// before any fuzzing. The fuzzer keys its statistics by Name, so names must be unique, and it
    /// seeds each mutator from the position in this list, so inserting an entry changes the inputs
    /// of those after it. The weights add up to 6.25: of 6250 inputs a reader of weight 1 gets
    /// 1000, the navigation cache 500 and each table 250.
    /// </summary>
    public static IReadOnlyList<FuzzTarget> All() =>
    [
        new()
        {
            // The name also goes into the file name of a kept input, as in save.dat--fault-0.bin.
            // Both seeds must read without any exception, since the fuzzer applies Refusal only to
            // mutated inputs.
            Name = "save.dat",
            Shape = InputShape.Binary,
            Seeds = [File.ReadAllBytes(Path.Combine(SeedFolder, "save.dat")), SaveGameFiles.Encode(FullSave())],
            Run = static b => Consume(NrbfReader.Read<SaveData>(b, SaveGameFiles.Schema)),
            Refusal = static e => e is NrbfFormatException,
        },
        new()
        {
            Name = "field.dat",
            Shape = InputShape.Binary,
            Seeds = [SaveGameFiles.Encode(Field(3)), SaveGameFiles.Encode(Field(0))],
            Run = static b => Consume(NrbfReader.Read<FieldSaveDatas>(b, SaveGameFiles.Schema)),
            Refusal = static e => e is NrbfFormatException,
        },
        new()
        {
            Name = "prefs.txt",
            Shape = InputShape.Text,
            Seeds = [File.ReadAllBytes(Path.Combine(SeedFolder, "prefs.txt"))],
            Run = static b => Prefs.ParseLines(Encoding.UTF8.GetString(b).Split('\n')),
            // The loader catches exactly these, keeps the file aside and starts with defaults.
            Refusal = static e => e is FormatException or JsonException or OverflowException,
        },
        Table("hints_multilanguage.xml", TablesFolder + "/hints_multilanguage.xml", TableLayout.Hints),
        Table("menu_hints_multilanguage.xml", TablesFolder + "/Menu/menu_hints_multilanguage.xml", TableLayout.Hints),
        Table("texts_multilanguage.xml", TablesFolder + "/texts_multilanguage.xml", TableLayout.Texts),
        new()
        {
            Name = "navigation cache",
            Shape = InputShape.Binary,
            Seeds = [SmallNavigationMesh()],
            Run = static b => NavMesh.Load(b, "fuzzed navigation cache"),
            Weight = 0.5,
        },
        new()
        {
            Name = "command line",
            Shape = InputShape.Words,
            Seeds = CommandLines.Select(l => Encoding.UTF8.GetBytes(string.Join('\u0001', l))).ToArray(),
            Run = static b => CommandLine.Parse(Encoding.UTF8.GetString(b).Split('\u0001'), out _),
        },
        new()
        {
            Name = "input recording",
            Shape = InputShape.Binary,
            Seeds = [SmallRecording()],
            Run = static b => InputRecording.Read(b),
            Refusal = static e => e is FormatException,
        },
    ];

    /// <summary>Every option the game knows, with values, as the command-line seeds and mutation words.</summary>
    public static readonly string[][] CommandLines =
    [
        ["--headless", "--frames", "60", "--data-dir", "/tmp/x", "--seed", "7", "--scene", "Level"],
        ["--windowed", "--width", "1280", "--height", "720", "--report-fps", "--view", "yard", "--screenshot", "a.png", "--frames", "30"],
        ["--fullscreen", "--dump-save", "save.dat"],
        ["--replay", "a.qarec", "--headless", "--data-dir", "d"],
        ["--record", "b.qarec", "--export-sounds", "sounds", "--help", "-h"],
    ];

    /// <summary>
    /// Sets no Refusal, so any exception from the table reader counts as a fault, even on badly
    /// broken markup. The file is read once, when the target is built; each run wraps its own bytes
    /// in a fresh read-only stream.
    /// </summary>
    static FuzzTarget Table(string name, string path, TableLayout layout) => new()
    {
        Name = name,
        Shape = InputShape.Markup,
        Seeds = [File.ReadAllBytes(path)],
        Run = b => MultilanguageTableReader.Read(new MemoryStream(b, writable: false), name, layout),
        // Several times slower than the binary readers: the shipped tables are tens of kilobytes.
        Weight = 0.25,
    };

    /// <summary>A save with every kind of record in it.</summary>
    public static SaveData FullSave() => new()
    {
        activeQuests = new QuestSaveData { questNames = [new QuestData { questName = "FindBone", code = "1234" }, new QuestData { questName = "SneakIntoTheHouse", code = "RGBY", isRGB = true }] },
        completedQuests = new CompletedQuestSaveData { questNames = ["Chapter 1", "TalkToJo"] },
        inventoryObjectSaveDatas =
        [
            new InventoryObjectSaveData { itemName = "Battery", quantity = 3, chargeLevel = 2, chargeLevelByStackIndexes = [new ChargeLevelByStackIndex { stackIndex = 1, charge = 4 }] },
            new InventoryObjectSaveData { itemName = "Dollar", quantity = 40 },
        ],
        sceneObjectSaveDatas = [new SceneObjectSaveData { itemName = "Bone", parentTransformName = "Shed", vector3_X = 1.5f, vector3_Y = 0.2f, vector3_Z = -3f, quaternion_w = 1f }],
        storylineObjectSaveDatas = [new StorylineObjectSaveData { itemID = "Ladder", vector3_X = 4f, quaternion_w = 1f }],
        playerSaveData = new PlayerSaveData { vector3_X = -20f, vector3_Y = 0.1f, vector3_Z = -60f, quaternion_y = 0.7f, quaternion_w = 0.7f },
    };

    /// <summary>
    /// Field(3) gives carrots with 0 left, tomatoes with 30 and carrots with 60, at piles 0 to 2.
    /// Field(0) leaves the list without entries, which makes the empty case a seed too.
    /// </summary>
    static FieldSaveDatas Field(int piles)
    {
        var field = new FieldSaveDatas();
        for (int i = 0; i < piles; i++)
            field.saveData.Add(new FieldSaveData { seedID = i % 2 == 0 ? "CarrotSeeds" : "TomatoSeeds", pileIndex = i, timeLeft = 30 * i });
        return field;
    }

    /// <summary>A mesh baked from a floor and two blocks, serialised as the cache keeps it.</summary>
    static byte[] SmallNavigationMesh()
    {
        // Must come before Serialize, which takes no mesh and works on the one NavMesh holds. The
        // floor's top is at height 0, with an obstacle 2 high in the middle and a walkable block
        // 0.3 high to one side.
        NavMesh.Bake(
        [
            NavMeshBuildSource.BoxMinMax(new Vector3(-10f, -0.5f, -10f), new Vector3(10f, 0f, 10f), NavMeshSourceKind.WalkableSurface),
            NavMeshBuildSource.BoxMinMax(new Vector3(-2f, 0f, -2f), new Vector3(2f, 2f, 2f), NavMeshSourceKind.Obstacle),
            NavMeshBuildSource.BoxMinMax(new Vector3(4f, 0f, 3f), new Vector3(6f, 0.3f, 8f), NavMeshSourceKind.WalkableSurface),
        ]);
        return NavMesh.Serialize();
    }

    /// <summary>
    /// Writes the parts in the order header, frames, checkpoint, end. The result is used as a seed,
    /// so InputRecording.Read has to accept it whole.
    /// </summary>
    static byte[] SmallRecording()
    {
        // Fills keys, axes, mouse and text so that mutations have each of them to damage; the
        // typed letter lies outside ASCII on purpose. The same frame object is written three times
        // below.
        var frame = new RecordedFrame { DeltaTime = 1f / 60f, MousePosition = new Vector2(640f, 360f), TypedText = "é" };
        frame.Keys[(int)Key.W] = true;
        frame.Axes.Add(("Horizontal", 0.5f));
        var header = new InputRecording { GameVersion = "1.0", Seed = 3, Step = 1f / 60f, Scene = "Level", StartFiles = [("prefs.txt", Encoding.UTF8.GetBytes("int \"IntroComplete\" 1\n"))] };
        var ms = new MemoryStream();
        ms.Write(header.EncodeHeader());
        for (int i = 0; i < 3; i++)
            InputRecording.WriteFrame(ms, frame);
        InputRecording.WriteCheckpoint(ms, 2, 99);
        // The 3 equals the number of frames the loop wrote; change the two together.
        InputRecording.WriteEnd(ms, 3);
        return ms.ToArray();
    }

    /// <summary>Touches what a reader handed back, as the game would (a lazily broken record fails here).</summary>
    static void Consume(SaveData? save)
    {
        // A null result passes without a fault, as there is nothing to touch.
        if (save is null)
            return;
        _ = save.activeQuests?.questNames?.Count;
        // Summed as long because Sum over int is checked and throws on overflow: two mutated
        // quantities of 2000000000 would then be reported as a fault of the reader. A null list or
        // a null entry is tolerated, the entry counting as 0.
        _ = save.inventoryObjectSaveDatas?.Sum(i => (long)(i?.quantity ?? 0));
        _ = save.playerSaveData?.playerParentTransformName?.Length;
    }

    /// <summary>
    /// Adds up timeLeft as long for the same reason as the quantities above, and visits each entry
    /// on the way.
    /// </summary>
    static void Consume(FieldSaveDatas? field) => _ = field?.saveData?.Sum(p => (long)(p?.timeLeft ?? 0));
}
