using System.Buffers.Binary;
using System.Text;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// Reads the records of a stream into a table, checking each against the schema as it goes:
/// only the header, library, class, list, element-array, string, reference, null and end records
/// are accepted, every class must be one of the schema's (or a list of one) with exactly its
/// members and member types, ids are unique, and no declared length is believed beyond what the
/// file could hold. Nothing is allocated for a declared size before the bytes for it are seen,
/// except array slots, whose total is capped by the file's length.
/// </summary>
internal ref struct NrbfParser
{
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    readonly ReadOnlySpan<byte> data;
    readonly NrbfSchema schema;
    readonly Dictionary<int, NrbfParsedRecord> records;
    readonly Dictionary<int, NrbfParsedMetadata> metadata;
    const int MaxInlineNesting = 64;

    int pos;
    long slotBudget;
    int nesting;

    public NrbfParser(ReadOnlySpan<byte> data, NrbfSchema schema)
    {
        this.data = data;
        this.schema = schema;
        // A record takes at least a few bytes; sizing the table up front saves rehashing a large save.
        records = new Dictionary<int, NrbfParsedRecord>(Math.Min(data.Length / 24, 1 << 16));
        metadata = new Dictionary<int, NrbfParsedMetadata>();
        pos = 0;
        // Every slot of a list's element array is either an element (a reference of five bytes) or
        // spare capacity, which a list keeps below its size or a few slots: twice the file's length is ample.
        slotBudget = 2L * data.Length + 64;
    }

    public Dictionary<int, NrbfParsedRecord> Records => records;

    /// <summary>Reads the whole stream; returns the root object's id.</summary>
    public int Parse()
    {
        if (ReadKind() != NrbfRecordKind.SerializedStreamHeader)
            throw Fail("the file does not start with a serialization header");
        int rootId = ReadInt32();
        ReadInt32();
        int major = ReadInt32();
        int minor = ReadInt32();
        if (major != 1 || minor != 0)
            throw Fail($"unknown format version {major}.{minor}");
        while (true)
        {
            int start = pos;
            var kind = ReadKind();
            switch (kind)
            {
                case NrbfRecordKind.BinaryLibrary:
                    ParseLibrary();
                    break;
                case NrbfRecordKind.ClassWithMembersAndTypes:
                    ParseClassWithMembersAndTypes(system: false);
                    break;
                case NrbfRecordKind.SystemClassWithMembersAndTypes:
                    ParseClassWithMembersAndTypes(system: true);
                    break;
                case NrbfRecordKind.ClassWithId:
                    ParseClassWithId();
                    break;
                case NrbfRecordKind.BinaryArray:
                    ParseBinaryArray();
                    break;
                case NrbfRecordKind.ArraySingleString:
                    ParseStringArray();
                    break;
                case NrbfRecordKind.BinaryObjectString:
                    ReadInlineString();
                    break;
                case NrbfRecordKind.MessageEnd:
                    if (pos != data.Length)
                        throw Fail($"{data.Length - pos} bytes follow the end record");
                    return rootId;
                default:
                    pos = start;
                    throw Fail($"a record of type {Describe((byte)kind)} is not accepted here");
            }
        }
    }

    void ParseLibrary()
    {
        int id = ReadId();
        ReadString();
        Add(id, new NrbfParsedRecord { Kind = NrbfParsedRecord.Kinds.Library });
    }

    int ParseClassWithMembersAndTypes(bool system)
    {
        int id = ReadId();
        string name = ReadString();
        int count = ReadInt32();
        NrbfClass? cls = null;
        NrbfListType? list = null;
        var elementName = NrbfListType.ElementNameOf(name);
        if (elementName is not null)
            list = schema.FindListByElement(elementName) ?? throw Fail($"unknown class '{name}'");
        else if (!system)
            cls = schema.FindClass(name) ?? throw Fail($"unknown class '{name}'");
        else
            throw Fail($"unknown system class '{name}'");
        int expected = cls?.Members.Count ?? 3;
        if (count != expected)
            throw Fail($"class '{name}' declares {count} members; it has {expected}");
        var order = new int[count];
        for (int i = 0; i < count; i++)
            order[i] = -1;
        for (int i = 0; i < count; i++)
        {
            string member = ReadString();
            int index = cls is not null ? cls.IndexOf(member) : ListMemberIndex(member);
            if (index < 0)
                throw Fail($"class '{name}' has no member '{member}'");
            if (Array.IndexOf(order, index) >= 0)
                throw Fail($"class '{name}' names member '{member}' twice");
            order[i] = index;
        }
        var types = new NrbfBinaryType[count];
        for (int i = 0; i < count; i++)
            types[i] = (NrbfBinaryType)ReadByte();
        for (int i = 0; i < count; i++)
        {
            if (cls is not null)
                CheckMemberType(cls.Name, cls.MemberArray[order[i]], types[i]);
            else
                CheckListMemberType(list!, order[i], types[i]);
        }
        if (!system)
            CheckLibrary(ReadInt32());
        var layout = new NrbfParsedMetadata(cls, list, order);
        if (!metadata.TryAdd(id, layout))
            throw Fail($"id {id} is used twice");
        ParseValues(id, layout);
        return id;
    }

    int ParseClassWithId()
    {
        int id = ReadId();
        int metadataId = ReadInt32();
        if (!metadata.TryGetValue(metadataId, out var layout))
            throw Fail($"object {id} refers to the class of object {metadataId}, which was not declared before it");
        ParseValues(id, layout);
        return id;
    }

    /// <summary>
    /// A class record written in place of a reference (other writers may do so); it counts as
    /// referenced. Nesting is bounded so that a crafted file cannot exhaust the stack.
    /// </summary>
    int ParseInlineRecord(NrbfRecordKind kind)
    {
        if (++nesting > MaxInlineNesting)
            throw Fail($"records are nested deeper than {MaxInlineNesting} levels");
        int id = kind switch
        {
            NrbfRecordKind.ClassWithId => ParseClassWithId(),
            NrbfRecordKind.SystemClassWithMembersAndTypes => ParseClassWithMembersAndTypes(system: true),
            _ => ParseClassWithMembersAndTypes(system: false),
        };
        nesting--;
        return id;
    }

    void ParseValues(int id, NrbfParsedMetadata layout)
    {
        var values = new NrbfValue[layout.MemberCount];
        for (int i = 0; i < layout.MemberCount; i++)
        {
            int index = layout.Order[i];
            if (layout.Class is { } cls)
                values[index] = ReadMemberValue(cls.MemberArray[index]);
            else
                values[index] = index == 0 ? ReadReferenceOrNull(NrbfListType.ItemsMember) : NrbfValue.Primitive(ReadInt32());
        }
        Add(id, new NrbfParsedRecord
        {
            Kind = layout.Class is not null ? NrbfParsedRecord.Kinds.Record : NrbfParsedRecord.Kinds.List,
            Class = layout.Class,
            List = layout.List,
            Values = values,
        });
    }

    NrbfValue ReadMemberValue(NrbfMember member)
    {
        switch (member.Kind)
        {
            case NrbfMemberKind.Boolean:
                byte b = ReadByte();
                if (b > 1)
                    throw Fail($"member '{member.Name}' holds {b}, which is not a boolean");
                return NrbfValue.Primitive(b);
            case NrbfMemberKind.Int32:
            case NrbfMemberKind.Single:
                return NrbfValue.Primitive(ReadInt32());
            case NrbfMemberKind.String:
                return ReadStringSlot(member.Name);
            default:
                return ReadReferenceOrNull(member.Name);
        }
    }

    NrbfValue ReadStringSlot(string what)
    {
        int start = pos;
        var kind = ReadKind();
        switch (kind)
        {
            case NrbfRecordKind.BinaryObjectString:
                return NrbfValue.Inline(ReadInlineString());
            case NrbfRecordKind.MemberReference:
                return NrbfValue.Reference(ReadInt32());
            case NrbfRecordKind.ObjectNull:
                return default;
            default:
                pos = start;
                throw Fail($"'{what}' should hold a string, but holds a record of type {Describe((byte)kind)}");
        }
    }

    NrbfValue ReadReferenceOrNull(string what)
    {
        int start = pos;
        var kind = ReadKind();
        switch (kind)
        {
            case NrbfRecordKind.MemberReference:
                return NrbfValue.Reference(ReadInt32());
            case NrbfRecordKind.ObjectNull:
                return default;
            case NrbfRecordKind.ClassWithMembersAndTypes or NrbfRecordKind.SystemClassWithMembersAndTypes or NrbfRecordKind.ClassWithId:
                return NrbfValue.Reference(ParseInlineRecord(kind));
            default:
                pos = start;
                throw Fail($"'{what}' should hold a reference, but holds a record of type {Describe((byte)kind)}");
        }
    }

    void ParseBinaryArray()
    {
        int id = ReadId();
        byte arrayType = ReadByte();
        if (arrayType != 0)
            throw Fail($"array {id} is not a single-dimensional array (type {arrayType})");
        int rank = ReadInt32();
        if (rank != 1)
            throw Fail($"array {id} has rank {rank}");
        int length = ReadLength(id);
        var itemType = (NrbfBinaryType)ReadByte();
        if (itemType != NrbfBinaryType.Class)
            throw Fail($"array {id} holds items of kind {itemType}, not records");
        string elementName = ReadString();
        CheckLibrary(ReadInt32());
        var element = schema.FindClass(elementName) ?? throw Fail($"array {id} holds items of the unknown class '{elementName}'");
        var slots = ReadSlots(length, strings: false);
        Add(id, new NrbfParsedRecord { Kind = NrbfParsedRecord.Kinds.Array, Class = element, Elements = slots });
    }

    void ParseStringArray()
    {
        int id = ReadId();
        int length = ReadLength(id);
        var slots = ReadSlots(length, strings: true);
        Add(id, new NrbfParsedRecord { Kind = NrbfParsedRecord.Kinds.Array, ArrayOfStrings = true, Elements = slots });
    }

    int ReadLength(int id)
    {
        int length = ReadInt32();
        if (length < 0 || length > slotBudget)
            throw Fail($"array {id} declares {length} items, more than this file could hold");
        slotBudget -= length;
        return length;
    }

    NrbfValue[] ReadSlots(int length, bool strings)
    {
        var slots = length == 0 ? [] : new NrbfValue[length];
        int i = 0;
        while (i < length)
        {
            int start = pos;
            var kind = ReadKind();
            switch (kind)
            {
                case NrbfRecordKind.MemberReference:
                    slots[i++] = NrbfValue.Reference(ReadInt32());
                    break;
                case NrbfRecordKind.BinaryObjectString when strings:
                    slots[i++] = NrbfValue.Inline(ReadInlineString());
                    break;
                case NrbfRecordKind.ClassWithMembersAndTypes or NrbfRecordKind.ClassWithId when !strings:
                    slots[i++] = NrbfValue.Reference(ParseInlineRecord(kind));
                    break;
                case NrbfRecordKind.ObjectNull:
                    i++;
                    break;
                case NrbfRecordKind.ObjectNullMultiple256:
                    i += NullRun(ReadByte(), length - i);
                    break;
                case NrbfRecordKind.ObjectNullMultiple:
                    i += NullRun(ReadInt32(), length - i);
                    break;
                default:
                    pos = start;
                    throw Fail($"an array item is a record of type {Describe((byte)kind)}");
            }
        }
        return slots;
    }

    int NullRun(int count, int left)
    {
        if (count < 1 || count > left)
            throw Fail($"a run of {count} nulls does not fit the {left} items left in the array");
        return count;
    }

    string ReadInlineString()
    {
        int id = ReadId();
        string text = ReadString();
        Add(id, new NrbfParsedRecord { Kind = NrbfParsedRecord.Kinds.String, Text = text });
        return text;
    }

    void CheckMemberType(string className, NrbfMember member, NrbfBinaryType type)
    {
        var expected = member.BinaryType;
        if (type != expected)
            throw Fail($"member '{className}.{member.Name}' is stored as {Describe(type)}; it is {expected}");
        switch (member.Kind)
        {
            case NrbfMemberKind.Boolean or NrbfMemberKind.Int32 or NrbfMemberKind.Single:
                var primitive = (NrbfPrimitive)ReadByte();
                if (primitive != member.Primitive)
                    throw Fail($"member '{className}.{member.Name}' is stored as {primitive}; it is {member.Primitive}");
                break;
            case NrbfMemberKind.Record:
                string name = ReadString();
                CheckLibrary(ReadInt32());
                if (name != member.RecordClass!.Name)
                    throw Fail($"member '{className}.{member.Name}' is of class '{name}'; it is {member.RecordClass.Name}");
                break;
            case NrbfMemberKind.List:
                string listName = ReadString();
                var element = NrbfListType.ElementNameOf(listName);
                var expectedElement = member.ListType!.Element?.Name ?? NrbfListType.StringElementName;
                if (element != expectedElement)
                    throw Fail($"member '{className}.{member.Name}' is of class '{listName}'; it is a list of {expectedElement}");
                break;
        }
    }

    void CheckListMemberType(NrbfListType list, int index, NrbfBinaryType type)
    {
        if (index == 0)
        {
            if (list.OfStrings)
            {
                if (type != NrbfBinaryType.StringArray)
                    throw Fail($"a list's _items is stored as {Describe(type)}; it is an array of strings");
                return;
            }
            if (type != NrbfBinaryType.Class)
                throw Fail($"a list's _items is stored as {Describe(type)}; it is an array of {list.Element!.Name}");
            string name = ReadString();
            CheckLibrary(ReadInt32());
            if (name != list.Element!.ArrayName)
                throw Fail($"a list of {list.Element.Name} keeps its items as '{name}'");
            return;
        }
        if (type != NrbfBinaryType.Primitive || (NrbfPrimitive)ReadByte() != NrbfPrimitive.Int32)
            throw Fail("a list's _size and _version must be 32-bit integers");
    }

    static int ListMemberIndex(string member) => member switch
    {
        NrbfListType.ItemsMember => 0,
        NrbfListType.SizeMember => 1,
        NrbfListType.VersionMember => 2,
        _ => -1,
    };

    void CheckLibrary(int id)
    {
        if (!records.TryGetValue(id, out var record) || record.Kind != NrbfParsedRecord.Kinds.Library)
            throw Fail($"library {id} was not declared");
    }

    void Add(int id, NrbfParsedRecord record)
    {
        if (!records.TryAdd(id, record))
            throw Fail($"id {id} is used twice");
    }

    int ReadId()
    {
        int id = ReadInt32();
        if (id == 0)
            throw Fail("a record has the id 0");
        return id;
    }

    NrbfRecordKind ReadKind() => (NrbfRecordKind)ReadByte();

    byte ReadByte()
    {
        if (pos >= data.Length)
            throw Truncated();
        return data[pos++];
    }

    int ReadInt32()
    {
        if (data.Length - pos < 4)
            throw Truncated();
        int value = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
        pos += 4;
        return value;
    }

    string ReadString()
    {
        int start = pos;
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28)
                throw Fail("a string length is malformed");
            byte b = ReadByte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                break;
        }
        if (length < 0)
            throw Fail("a string length is malformed");
        if (data.Length - pos < length)
            throw Truncated();
        try
        {
            var text = StrictUtf8.GetString(data.Slice(pos, length));
            pos += length;
            return text;
        }
        catch (DecoderFallbackException)
        {
            pos = start;
            throw Fail("a string is not valid UTF-8");
        }
    }

    NrbfFormatException Truncated() => new($"the file ends in the middle of a record (at byte {pos} of {data.Length})");

    NrbfFormatException Fail(string what) => new($"{what} (at byte {pos})");

    static string Describe(byte kind) => Enum.IsDefined((NrbfRecordKind)kind) ? $"{(NrbfRecordKind)kind}" : $"0x{kind:X2}";

    static string Describe(NrbfBinaryType type) => Enum.IsDefined(type) ? type.ToString() : $"type 0x{(byte)type:X2}";
}
