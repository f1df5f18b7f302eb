/*
 * Checks SaveDump.Run, which prints a save or field file as JSON and returns an exit code. Each
 * test writes a file into the data folder, runs the dump through the Dump helper and parses the
 * text it captured. Success is code 0 with JSON on the output; a file that cannot be read as a
 * save gives code 2, no output and one line of error.
 */
using System.Text.Json;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class SaveDumpTests : EngineFixture
{
    /// <summary>
    /// Run writes to the two writers it is given, so output and errors can be captured apart
    /// without touching the console.
    /// </summary>
    static (int Code, string Out, string Err) Dump(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = SaveDump.Run(path, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void ASaveIsShownAsJsonOfItsMembersInFileOrder()
    {
        var path = Path.Combine(DataDir, "save.dat");
        SaveGameFiles.Write(path, SaveRecordTests.FullSave());

        var (code, output, _) = Dump(path);

        Assert.Equal(0, code);
        var root = JsonDocument.Parse(output).RootElement;
        // The sequence is compared as well as the names, so reordering the members in the dump
        // fails here.
        Assert.Equal(["activeQuests", "completedQuests", "inventoryObjectSaveDatas", "sceneObjectSaveDatas", "storylineObjectSaveDatas", "playerSaveData"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, root.GetProperty("activeQuests").GetProperty("questNames").GetArrayLength());
        Assert.True(root.GetProperty("activeQuests").GetProperty("questNames")[1].GetProperty("isRGB").GetBoolean());
        Assert.Equal(3.25, root.GetProperty("playerSaveData").GetProperty("vector3_Z").GetDouble());
        Assert.Equal("Ключ", root.GetProperty("sceneObjectSaveDatas")[0].GetProperty("itemName").GetString());
        Assert.Contains("\"Ключ\"", output);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("completedQuests").GetProperty("questNames").ValueKind);
    }

    [Fact]
    public void AnAbsentMemberIsNullAndTheFieldFileIsShownToo()
    {
        var save = Path.Combine(DataDir, "save.dat");
        var field = Path.Combine(DataDir, "field.dat");
        SaveGameFiles.Write(save, new SaveData());
        SaveGameFiles.Write(field, new FieldSaveDatas { saveData = [new FieldSaveData { seedID = "CarrotSeeds", pileIndex = 1, timeLeft = 30 }] });

        var empty = JsonDocument.Parse(Dump(save).Out).RootElement;
        var farm = JsonDocument.Parse(Dump(field).Out).RootElement;

        // GetProperty throws on a missing name, so an absent member must be written as null and
        // not left out. Lists in a new SaveData are empty and appear as arrays of length 0.
        Assert.Equal(JsonValueKind.Null, empty.GetProperty("activeQuests").ValueKind);
        Assert.Equal(0, empty.GetProperty("inventoryObjectSaveDatas").GetArrayLength());
        Assert.Equal(30, farm.GetProperty("saveData")[0].GetProperty("timeLeft").GetInt32());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("missing")]
    [InlineData("empty")]
    public void AnythingElseIsOneErrorAndExitCode2(string kind)
    {
        // For "missing" neither branch below runs, so the path names a file that does not exist.
        var path = Path.Combine(DataDir, "other.dat");
        if (kind == "garbage")
            File.WriteAllText(path, "PK this is not a save");
        else if (kind == "empty")
            File.WriteAllBytes(path, []);

        var (code, output, error) = Dump(path);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Empty pieces are dropped, so a closing line break does not count as a second line.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
