using System.Formats.Nrbf;
using System.Text;
using QuietAcres.Engine.Storage.Nrbf;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

/// <summary>
/// A save written by another program in the same format need not be laid out as ours: other ids
/// and library name, referenced records before the records that refer to them, no shared strings
/// or shortened metadata, members in another order, lists without spare capacity.
/// </summary>
public class SaveInteropTests : EngineFixture
{
    const string Library = "OtherBuild, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string QuestList = "System.Collections.Generic.List`1[[QuestData, " + Library + "]]";

    static byte[] ForeignSave()
    {
        var s = new StreamBuilder();
        s.Byte(0).Int(1000).Int(-1).Int(1).Int(0);
        s.Byte(0x0C).Int(77).Str(Library);
        // The element array first, as long as the list, each element referenced.
        s.Byte(0x07).Int(3000).Byte(0).Int(1).Int(2).Byte(4).Str("QuestData").Int(77).Byte(9).Int(4000).Byte(9).Int(4001);
        // Both elements with their full metadata, the second with its members in another order.
        s.Byte(0x05).Int(4000).Str("QuestData").Int(3).Str("questName").Str("code").Str("isRGB").Byte(1).Byte(1).Byte(0).Byte(1).Int(77);
        s.Byte(0x06).Int(5000).Str("Q1").Byte(0x06).Int(5001).Str("1234").Byte(1);
        s.Byte(0x05).Int(4001).Str("QuestData").Int(3).Str("isRGB").Str("code").Str("questName").Byte(0).Byte(1).Byte(1).Byte(1).Int(77);
        s.Byte(0).Byte(0x0A).Byte(0x06).Int(5002).Str("Q1");
        // The list with its members in another order.
        s.Byte(0x04).Int(2000).Str(QuestList).Int(3).Str("_version").Str("_items").Str("_size").Byte(0).Byte(4).Byte(0).Byte(8).Str("QuestData[]").Int(77).Byte(8);
        s.Int(5).Byte(9).Int(3000).Int(2);
        s.Byte(0x05).Int(1500).Str("QuestSaveData").Int(1).Str("questNames").Byte(3).Str(QuestList).Int(77).Byte(9).Int(2000);
        s.Byte(0x05).Int(1000).Str("SaveData").Int(6)
            .Str("activeQuests").Str("completedQuests").Str("inventoryObjectSaveDatas").Str("sceneObjectSaveDatas").Str("storylineObjectSaveDatas").Str("playerSaveData")
            .Byte(4).Byte(4).Byte(3).Byte(3).Byte(3).Byte(4)
            .Str("QuestSaveData").Int(77).Str("CompletedQuestSaveData").Int(77)
            .Str("System.Collections.Generic.List`1[[InventoryObjectSaveData, " + Library + "]]")
            .Str("System.Collections.Generic.List`1[[SceneObjectSaveData, " + Library + "]]")
            .Str("System.Collections.Generic.List`1[[StorylineObjectSaveData, " + Library + "]]")
            .Str("PlayerSaveData").Int(77).Int(77);
        s.Byte(9).Int(1500).Byte(0x0A).Byte(0x0A).Byte(0x0A).Byte(0x0A).Byte(0x0A);
        s.Byte(0x0B);
        return s.ToArray();
    }

    [Fact]
    public void AForeignLayoutOfTheSameRecordsIsRead()
    {
        var bytes = ForeignSave();
        // The class library's decoder agrees that this is a valid stream of these records.
        Assert.Equal("SaveData", NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes)).TypeName.FullName);

        var save = NrbfReader.Read<SaveData>(bytes, SaveGameFiles.Schema);

        Assert.Equal([("Q1", "1234", true), ("Q1", null, false)], save.activeQuests!.questNames.Select(q => (q.questName, (string?)q.code, q.isRGB)));
        Assert.Null(save.completedQuests);
        Assert.Null(save.inventoryObjectSaveDatas);
        Assert.Null(save.playerSaveData);
    }

    [Fact]
    public void AForeignSaveIsRestoredWithoutItsAbsentLists()
    {
        File.WriteAllBytes(Path.Combine(DataDir, "save.dat"), ForeignSave());
        new Engine.GameObject("SaveController").AddComponent<SaveController>();

        Assert.True(SaveController.Instance!.Load());
        Step(2);

        Assert.Equal(2, SaveController.Instance.LoadedActiveQuests.Count);
        Assert.Equal("", SaveController.Instance.LoadedActiveQuests[1].Code);
        Assert.Empty(SaveController.Instance.LoadedCompletedQuests);
    }

    sealed class StreamBuilder
    {
        readonly MemoryStream bytes = new();

        public StreamBuilder Byte(byte b)
        {
            bytes.WriteByte(b);
            return this;
        }

        public StreamBuilder Int(int value)
        {
            bytes.Write(BitConverter.GetBytes(value));
            return this;
        }

        public StreamBuilder Str(string text)
        {
            var utf8 = Encoding.UTF8.GetBytes(text);
            for (uint n = (uint)utf8.Length; ; n >>= 7)
            {
                bytes.WriteByte((byte)(n >= 0x80 ? (n & 0x7F) | 0x80 : n));
                if (n < 0x80)
                    break;
            }
            bytes.Write(utf8);
            return this;
        }

        public byte[] ToArray() => bytes.ToArray();
    }
}
