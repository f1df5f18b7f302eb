/*
 * Writes object graphs in the NRBF format and checks that they come back the same. Encode and
 * Sample supply the bytes and the graph, and both are used by the other storage tests along with
 * Schema. Most tests read the bytes back with NrbfReader; one reads them with the platform's own
 * NrbfDecoder, so that a mistake shared by writer and reader would still show. Others compare
 * encoded lengths or bytes to see how strings are shared and whether a writer can be used again.
 */
using System.Formats.Nrbf;
using QuietAcres.Engine.Storage.Nrbf;

namespace QuietAcres.Engine.Tests.Storage;

public class NrbfRoundTripTests : EngineFixture
{
    /// <summary>
    /// Crate and ShedBox are given as roots; Barrel is not listed and is reached through the list
    /// in ShedBox. The library name given here becomes part of the stored type names of lists.
    /// </summary>
    internal static readonly NrbfSchema Schema = NrbfSchema.Create("Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", typeof(Crate), typeof(ShedBox));

    /// <summary>
    /// Takes a new writer for each call, so equal graphs give equal bytes whatever was written
    /// before.
    /// </summary>
    internal static byte[] Encode(object root) => new NrbfWriter(Schema).Write(root).ToArray();

    /// <summary>
    /// Other tests rely on this graph having four children, five tags and no cycle. It mixes a
    /// crate and a string that are each used more than once, null entries, an empty string, text
    /// outside ASCII and a crate with default values.
    /// </summary>
    internal static Crate Sample()
    {
        var shared = new Crate { label = "shared", count = 7 };
        var word = "Морковь";
        var root = new Crate
        {
            label = "root ü",
            count = -3,
            weight = 12.5f,
            open = true,
            inner = shared,
            tags = [word, word, null, "carrot", ""],
        };
        // The same object as inner, so the file has to express identity and not just equal
        // content.
        root.children.Add(shared);
        root.children.Add(new Crate { label = word, weight = float.MaxValue });
        root.children.Add(null!);
        root.children.Add(new Crate());
        return root;
    }

    [Fact]
    public void EveryKindOfMemberSurvivesARoundTrip()
    {
        var back = NrbfReader.Read<Crate>(Encode(Sample()), Schema);

        Assert.Equal("root ü", back.label);
        Assert.Equal(-3, back.count);
        Assert.Equal(12.5f, back.weight);
        Assert.True(back.open);
        Assert.Equal(["Морковь", "Морковь", null, "carrot", ""], back.tags);
        Assert.Equal(4, back.children.Count);
        // A reader that built two equal crates would pass the value checks but fail here.
        Assert.Same(back.inner, back.children[0]);
        Assert.Equal(7, back.inner!.count);
        Assert.Equal(float.MaxValue, back.children[1].weight);
        Assert.Null(back.children[2]);
        Assert.Null(back.children[3].label);
        Assert.Empty(back.children[3].children);
    }

    [Fact]
    public void AbsentMembersAndEmptyListsStayAbsentAndEmpty()
    {
        var back = NrbfReader.Read<Crate>(Encode(new Crate { children = null!, tags = [] }), Schema);

        Assert.Null(back.label);
        Assert.Null(back.inner);
        // The field initialiser of Crate makes a list, so null here shows that the stored null
        // wins over the default.
        Assert.Null(back.children);
        Assert.NotNull(back.tags);
        Assert.Empty(back.tags);
    }

    /// <summary>
    /// Lists grown by Add have spare room: 5 items sit in a capacity of 8 and 300 in 512. Those
    /// unused slots must not come back as items.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(300)]
    public void ListsOfAnySizeKeepTheirItems(int count)
    {
        var root = new Crate();
        for (int i = 0; i < count; i++)
        {
            root.children.Add(new Crate { count = i });
            root.tags.Add("t" + i);
        }
        var back = NrbfReader.Read<Crate>(Encode(root), Schema);

        Assert.Equal(Enumerable.Range(0, count), back.children.Select(c => c.count));
        Assert.Equal(root.tags, back.tags);
    }

    [Fact]
    public void AStringMetTwiceIsWrittenOnceAndReferenced()
    {
        var name = new string('x', 40);
        var once = Encode(new Crate { label = name });
        var twice = Encode(new Crate { label = name, tags = [name] });
        // Equal text in a separate string object. It is written in full again, at least 40 bytes
        // more, because sharing goes by object and not by content; the same object costs only a
        // short reference.
        var copy = Encode(new Crate { label = name, tags = [new string('x', 40)] });

        Assert.True(copy.Length - twice.Length >= 40);
        Assert.True(twice.Length - once.Length < 40);
    }

    [Fact]
    public void TheClassLibraryDecoderReadsWhatWeWrite()
    {
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(Encode(Sample())));

        Assert.Equal("Crate", root.TypeName.FullName);
        Assert.Equal(["label", "count", "weight", "open", "inner", "children", "tags"], root.MemberNames);
        Assert.Equal("root ü", root.GetString("label"));
        Assert.Equal(12.5f, root.GetSingle("weight"));
        Assert.True(root.GetBoolean("open"));
        Assert.Equal(7, root.GetClassRecord("inner")!.GetInt32("count"));
        var children = root.GetClassRecord("children")!;
        Assert.Equal("System.Collections.Generic.List`1[[Crate, Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]", children.TypeName.FullName);
        // The list is stored through the fields of List<T>: _size holds the count and _items the
        // backing array.
        Assert.Equal(4, children.GetInt32("_size"));
        var items = (SZArrayRecord<SerializationRecord>)children.GetArrayRecord("_items")!;
        Assert.Equal(4, items.Length);
        // Equal record ids show that the first child is a reference to inner and not a second
        // copy.
        Assert.Equal(root.GetClassRecord("inner")!.Id, items.GetArray()[0]!.Id);
        var tags = (SZArrayRecord<string>)root.GetClassRecord("tags")!.GetArrayRecord("_items")!;
        // Only the slots within the list's size count, as a backing array may be longer.
        Assert.Equal(["Морковь", "Морковь", null, "carrot", ""], tags.GetArray().Take(5));
    }

    [Fact]
    public void ANestedClassNameIsStoredAsGiven()
    {
        var bytes = Encode(new ShedBox { barrels = [new Barrel { litres = 40 }, new Barrel { litres = 2 }] });
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        // The name comes from the attribute on ShedBox and not from the type's own name.
        Assert.Equal("Shed+Box", root.TypeName.FullName);
        Assert.Equal([40, 2], NrbfReader.Read<ShedBox>(bytes, Schema).barrels.Select(b => b.litres));
    }

    /// <summary>
    /// Half a surrogate pair has no UTF-8 form. Writing must not fail on it, and the file must stay
    /// valid for the reader, which refuses invalid UTF-8.
    /// </summary>
    [Fact]
    public void ABrokenSurrogateIsStoredAsTheReplacementCharacter()
        => Assert.Equal("a\uFFFDb", NrbfReader.Read<Crate>(Encode(new Crate { label = "a\uD800b" }), Schema).label);

    [Fact]
    public void AReusedWriterWritesEachGraphAfresh()
    {
        var writer = new NrbfWriter(Schema);
        // Only the state this leaves in the writer matters: ids or string references kept from it
        // would make the second result differ from that of a new writer.
        writer.Write(Sample());
        var second = writer.Write(new Crate { label = "b" }).ToArray();

        Assert.Equal(Encode(new Crate { label = "b" }), second);
    }

    [Fact]
    public void ASchemaRefusesMembersItCannotStore()
    {
        // NotARecord lacks the Serializable attribute; WithDictionary has it but holds a field of
        // a type the format layer does not take. Both are refused when the schema is made, before
        // anything is written.
        Assert.Throws<ArgumentException>(() => NrbfSchema.Create("L", typeof(NotARecord)));
        Assert.Throws<ArgumentException>(() => NrbfSchema.Create("L", typeof(WithDictionary)));
    }

    sealed class NotARecord
    {
        public int x = 1;
    }

    [Serializable]
    sealed class WithDictionary
    {
        public Dictionary<string, int> map = new();
    }
}
