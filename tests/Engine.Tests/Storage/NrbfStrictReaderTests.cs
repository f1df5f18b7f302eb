/*
 * Feeds damaged, oversized and hand-built files to NrbfReader and checks that each bad one ends in
 * NrbfFormatException. Valid files come from the encoder of the round-trip tests; the tests then
 * patch bytes at positions counted from the end or found with IndexOf. Those positions follow the
 * layout the writer produces for Crate, so a change to its members or to the writer moves them.
 * Rejects runs the reader and hands back the exception for its message to be checked, and a seeded
 * run of random mutants covers damage no single test names.
 */
using System.Buffers.Binary;
using QuietAcres.Engine.Storage.Nrbf;

namespace QuietAcres.Engine.Tests.Storage;

public class NrbfStrictReaderTests : EngineFixture
{
    static readonly NrbfSchema Schema = NrbfRoundTripTests.Schema;

    static byte[] Valid() => NrbfRoundTripTests.Encode(NrbfRoundTripTests.Sample());

    /// <summary>
    /// Assert.Throws wants exactly this exception type, so an index or memory error escaping from
    /// the reader fails the test.
    /// </summary>
    static NrbfFormatException Rejects(byte[] bytes, NrbfSchema? schema = null)
        => Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(bytes, schema ?? Schema));

    [Fact]
    public void EveryTruncationIsRejected()
    {
        var bytes = Valid();
        // Tries each proper prefix, from the empty file to the one lacking only its last byte.
        for (int n = 0; n < bytes.Length; n++)
            Rejects(bytes[..n]);
    }

    [Fact]
    public void BytesAfterTheEndRecordAreRejected()
        => Assert.Contains("follow the end record", Rejects([.. Valid(), 0]).Message);

    [Theory]
    [InlineData(0x02)] // a class without member types
    [InlineData(0x08)] // a boxed primitive
    [InlineData(0x10)] // an array of objects
    [InlineData(0x15)] // a remoting method call
    [InlineData(0xFF)]
    public void RecordTypesThatNoSaveUsesAreRejected(byte kind)
    {
        var bytes = Valid();
        bytes[^1] = kind; // where the end record stands
        Assert.Contains("not accepted", Rejects(bytes).Message);
    }

    [Fact]
    public void ANonHeaderStartIsRejected()
    {
        var bytes = Valid();
        bytes[0] = 0x0C;
        Rejects(bytes);
    }

    [Fact]
    public void AClassOutsideTheSchemaIsRejected()
    {
        var barrelsOnly = NrbfSchema.Create("Tests", typeof(ShedBox));
        Assert.Contains("unknown class 'Crate'", Rejects(Valid(), barrelsOnly).Message);
    }

    [Fact]
    public void AClassOfTheSchemaThatIsNotARootIsRejectedAsRoot()
    {
        var bytes = NrbfRoundTripTests.Encode(new ShedBox());
        var crateRooted = NrbfSchema.Create("Tests", typeof(Crate), typeof(Barrel));
        // This schema does not know ShedBox at all. In the next line it is a valid root, but a
        // Crate was asked for.
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(bytes, crateRooted));
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read<Crate>(bytes, Schema));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(100_000_000)]
    [InlineData(-1)]
    public void AHugeDeclaredLengthIsRejectedWithoutAllocatingIt(int length)
    {
        // The last record before the end record is the tags' string array: 11, id, length.
        var bytes = NrbfRoundTripTests.Encode(new Crate());
        // The array record takes 1 + 4 + 4 bytes and the end record 1, so the kind is 10 bytes
        // from the end, the id 9 and the length 5.
        Assert.Equal((byte)NrbfRecordKind.ArraySingleString, bytes[^10]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(bytes.Length - 5), length);
        // Counts this thread only, so tests running beside it do not matter. An array of
        // 100,000,000 references would take hundreds of megabytes, so staying under 1,000,000
        // bytes proves the length is checked before anything is allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Contains("more than this file could hold", Rejects(bytes).Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }

    [Fact]
    public void ALengthThatFitsButIsNotThereIsTruncation()
    {
        var bytes = NrbfRoundTripTests.Encode(new Crate());
        // Unlike the lengths above, 100 items could fit in a file of this size, so the length
        // alone does not condemn it; the items are missing when the reader comes to them.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(bytes.Length - 5), 100);
        Rejects(bytes);
    }

    [Fact]
    public void ManyArraysOfNullsCannotAddUpBeyondTheFile()
    {
        // 0E with a count fills a long array in five bytes; the slots of all arrays share one budget.
        var crate = new Crate();
        // Each child brings an empty tags array of its own for the loop below to patch.
        for (int i = 0; i < 40; i++)
            crate.children.Add(new Crate());
        var bytes = NrbfRoundTripTests.Encode(crate);
        // An array can claim this many slots for only 14 bytes of file: kind, id, length, 0E and
        // count.
        int budgetBreaker = bytes.Length * 2;
        var patched = new List<byte>();
        int replaced = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            // Each empty tags array: 11 id 00000000 -> 11 id <big> 0E <big>.
            if (bytes[i] == 0x11 && i + 9 <= bytes.Length && BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i + 5)) == 0)
            {
                patched.AddRange(bytes.AsSpan(i, 5).ToArray());
                patched.AddRange(BitConverter.GetBytes(budgetBreaker));
                patched.Add(0x0E);
                patched.AddRange(BitConverter.GetBytes(budgetBreaker));
                // With the loop's own increment this passes the 9 bytes of the record just
                // replaced.
                i += 8;
                replaced++;
                continue;
            }
            patched.Add(bytes[i]);
        }
        // Makes sure the scan really found several arrays, so that their slots can add up.
        Assert.True(replaced > 3);
        Assert.Contains("more than this file could hold", Rejects([.. patched]).Message);
    }

    [Fact]
    public void AReferenceCycleIsRejected()
    {
        // The shortest cycle is a crate inside itself. The second one runs through a list: a holds
        // b as inner, and b holds a as a child. Writing both succeeds; only reading refuses them.
        var loop = new Crate { label = "loop" };
        loop.inner = loop;
        Assert.Contains("cycle", Rejects(NrbfRoundTripTests.Encode(loop)).Message);

        var a = new Crate();
        var b = new Crate { children = [a] };
        a.inner = b;
        Assert.Contains("cycle", Rejects(NrbfRoundTripTests.Encode(a)).Message);
    }

    /// <summary>Crates each holding the next one inline instead of by reference.</summary>
    static byte[] InlineChain(int depth)
    {
        // With both lists null the file ends in 14 bytes: label 1, count 4, weight 4, open 1,
        // three nulls and the end record. Cutting them leaves the header, the library and the
        // class definition, and the root's values are then written by hand.
        var plain = NrbfRoundTripTests.Encode(new Crate { children = null!, tags = null! });
        var s = new List<byte>(plain[..^14]);
        // A null label followed by nine zero bytes for count, weight and open.
        byte[] primitives = [0x0A, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        s.AddRange(primitives);
        for (int level = 0; level < depth; level++)
        {
            // Stands where the value of inner is due. It gives a new object id, from 100 up so as
            // not to meet those in use, and refers back to object 1, the root, for the class
            // layout.
            s.Add((byte)NrbfRecordKind.ClassWithId);
            s.AddRange(BitConverter.GetBytes(100 + level));
            s.AddRange(BitConverter.GetBytes(1));
            s.AddRange(primitives);
        }
        // The innermost crate has no inner. After it each crate still owes its two lists, from the
        // inside out; with the root that makes depth + 1 pairs, hence the <= below.
        s.Add(0x0A);
        for (int level = 0; level <= depth; level++)
            s.AddRange([0x0A, 0x0A]);
        s.Add((byte)NrbfRecordKind.MessageEnd);
        return [.. s];
    }

    [Fact]
    public void RecordsWrittenInPlaceOfReferencesAreReadButNotNestedWithoutLimit()
    {
        var crate = NrbfReader.Read<Crate>(InlineChain(40), Schema);
        int depth = 0;
        for (var c = crate.inner; c is not null; c = c.inner)
            depth++;
        Assert.Equal(40, depth);
        // The platform's decoder accepts the same bytes, so the hand-built form is valid NRBF and
        // not just something this reader tolerates.
        Assert.Equal("Crate", System.Formats.Nrbf.NrbfDecoder.DecodeClassRecord(new MemoryStream(InlineChain(40))).TypeName.FullName);

        // The depth needs a limit because a stack overflow in .NET cannot be caught and would end
        // the whole process.
        Assert.Contains("nested deeper", Rejects(InlineChain(100_000)).Message);
    }

    [Fact]
    public void AReferenceToAMissingObjectIsRejected()
    {
        var bytes = NrbfRoundTripTests.Encode(new Crate());
        // Root values: label 0A, count, weight, open, inner 0A, children 09 <id>, tags 09 <id>, then the lists.
        int children = IndexOf(bytes, [0x0A, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x0A, 0x09]) + 12;
        // The pattern is 12 bytes long and ends with the 09 of the reference, so the id of the
        // children list starts right after it. No object has the id 999, and the message has to
        // name it.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(children), 999);
        Assert.Contains("999", Rejects(bytes).Message);
    }

    [Fact]
    public void AnIdUsedTwiceIsRejected()
    {
        var bytes = NrbfRoundTripTests.Encode(new Crate());
        // Give the tags' string array (second to last record) the id of the library.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(bytes.Length - 9), 2);
        Assert.Contains("used twice", Rejects(bytes).Message);
    }

    [Fact]
    public void AMemberOfAnotherTypeIsRejected()
    {
        var bytes = NrbfRoundTripTests.Encode(new Crate());
        // The member types follow the names: String, Primitive, Primitive, Primitive, Class, SystemClass, SystemClass; then Int32, Single, Boolean.
        int types = IndexOf(bytes, [0x01, 0x00, 0x00, 0x00, 0x04, 0x03, 0x03]);
        // Seven member types come first, so offset 7 holds the first primitive code, that of
        // count. Int64 contradicts its int field.
        bytes[types + 7] = (byte)NrbfPrimitive.Int64;
        Assert.Contains("count", Rejects(bytes).Message);
    }

    [Fact]
    public void InvalidUtf8IsRejected()
    {
        var bytes = NrbfRoundTripTests.Encode(new Crate { label = "abc" });
        // The leading 3 is the length of the string, which keeps the match from landing on other
        // text.
        int at = IndexOf(bytes, [3, (byte)'a', (byte)'b', (byte)'c']);
        // C3 opens a two-byte sequence and 28 cannot continue one. The length stays 3, so the
        // record still fits and only the decoding can fail.
        bytes[at + 1] = 0xC3;
        bytes[at + 2] = 0x28;
        Assert.Contains("UTF-8", Rejects(bytes).Message);
    }

    /// <summary>
    /// Seeded mutants of valid files: flipped, overwritten, inserted and removed bytes, extreme
    /// integers and truncations. Each either reads or fails with the reader's own error; as every
    /// step of the reader consumes input or follows a bounded reference, none can hang.
    /// </summary>
    [Fact]
    public void MutantsOnlyEverFailWithTheFormatError()
    {
        var seeds = new[] { Valid(), NrbfRoundTripTests.Encode(new Crate()), NrbfRoundTripTests.Encode(new ShedBox { barrels = [new Barrel(), new Barrel()] }) };
        // The fixed seed gives the same mutants on each run, so a failure can be repeated.
        var random = new System.Random(20_000);
        int read = 0, rejected = 0;
        for (int n = 0; n < 20_000; n++)
        {
            var mutant = Mutate(seeds[n % seeds.Length], random);
            try
            {
                NrbfReader.Read(mutant, Schema);
                read++;
            }
            catch (NrbfFormatException)
            {
                rejected++;
            }
        }
        Assert.Equal(20_000, read + rejected);
        // More than half must be refused, which shows that the edits really damage the files.
        Assert.True(rejected > 10_000);
    }

    static byte[] Mutate(byte[] original, System.Random random)
    {
        var bytes = new List<byte>(original);
        int edits = 1 + random.Next(4);
        // Makes one to four edits and stops early once the list is empty, as there is no index
        // left to edit.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            // The cases flip one bit, overwrite, insert or remove a byte, write an extreme integer
            // over up to four bytes, or cut the file at the chosen place. Cutting at 0 leaves an
            // empty file.
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3:
                    bytes.RemoveAt(at);
                    break;
                case 4:
                    // The current size is among the values because it makes a more believable
                    // length or count than the extremes do.
                    int[] extremes = [0, -1, 1, int.MaxValue, int.MinValue, 255, 256, 65536, bytes.Count];
                    var value = BitConverter.GetBytes(extremes[random.Next(extremes.Length)]);
                    for (int i = 0; i < 4 && at + i < bytes.Count; i++)
                        bytes[at + i] = value[i];
                    break;
                default:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>
    /// Gives the first match. The assertion stops a test with a clear message when the layout has
    /// changed, before it patches at -1.
    /// </summary>
    static int IndexOf(byte[] haystack, byte[] needle)
    {
        int at = haystack.AsSpan().IndexOf(needle);
        Assert.True(at >= 0, "pattern not found");
        return at;
    }
}
