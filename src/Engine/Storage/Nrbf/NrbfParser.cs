/*
 * Turns a serialized byte stream into schema objects. ReadRoot has ParseRecords go through the
 * records up to the end record, then looks up the root id and hands back its object. Each record
 * registers its result under its id, through Define or, for element arrays, ParseArrayItems, and
 * that step also serves the references already waiting for the id. A reference to an id with
 * nothing behind it yet is queued by AddWait, and waitingNow has to be back at zero at the end.
 * The methods share the cursor pos, which moves forward through the data, so fields must be read
 * in stream order and an instance serves one ReadRoot call.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Text;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// Reads a stream in one pass, building the schema's objects as their records go by and checking
/// each record against the schema: only the header, library, class, list, element-array, string,
/// reference, null and end records are accepted, every class must be one of the schema's (or a
/// list of one) with exactly its members and member types, ids are unique, every reference leads
/// to a record of the type its member declares, and no declared length is believed beyond what
/// the file could hold.
/// </summary>
/// <remarks>
/// Writers put an object after the record that first refers to it, so most references point
/// forward: the referring member (or list slot) waits in a small table and is filled in when the
/// record arrives. Class, member and type names are matched as UTF-8 bytes against the schema's
/// and never decoded, unless a name is not one of the schema's (a list named with another
/// library). Each list gets the capacity and change counter the file gives it, so a file read
/// and written again comes out the same. What the reader keeps besides the objects it returns is
/// one small entry per id and per waiting reference.
/// </remarks>
internal ref struct NrbfParser
{
    /// <summary>
    /// Limits the recursion of the parser itself, through ParseInlineRecord; MaxDepth below limits
    /// the recursion of Visit over the finished graph.
    /// </summary>
    const int MaxInlineNesting = 64;
    const int MaxDepth = 64;

    /// <summary>
    /// Throws on malformed bytes instead of substituting characters, so text that becomes a member
    /// value or list item is exact; names shown in messages go through Decode.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    readonly ReadOnlySpan<byte> data;
    readonly NrbfSchema schema;
    /// <summary>
    /// Ids below this index the slots array directly; ids from here up go through sparseIds into
    /// the sparse array.
    /// </summary>
    readonly int denseLimit;
    Slot[] slots;
    Dictionary<int, int>? sparseIds;
    /// <summary>
    /// Entries are linked by position plus one, so 0 can mean "no entry" in a freshly allocated
    /// slot or wait.
    /// </summary>
    Wait[] waits;
    /// <summary>
    /// Counts the entries ever added to waits and does not go down when one is served, so links
    /// between entries stay valid.
    /// </summary>
    int waitCount;
    /// <summary>
    /// Counts the references still unserved: AddWait raises it, Define and ParseArrayItems lower
    /// it, and ReadRoot refuses the file if any are left.
    /// </summary>
    int waitingNow;
    Layout[] layouts;
    int layoutCount;
    int pos;
    /// <summary>
    /// Array slots the file may still declare. ReadLength subtracts every accepted length, so many
    /// arrays together are held to the same limit as one.
    /// </summary>
    long slotBudget;
    int nesting;
    bool sawBackwardReference;

    public NrbfParser(ReadOnlySpan<byte> data, NrbfSchema schema)
    {
        this.data = data;
        this.schema = schema;
        // Writers number objects one after another, about one per 40 bytes of a save; ids far
        // beyond that go through a dictionary so that a crafted id cannot size the table.
        denseLimit = data.Length / 8 + 64;
        // These are starting sizes, and the tables grow when needed. A file of 3200 bytes gets a
        // denseLimit of 464, 116 slots and 82 waits.
        slots = new Slot[Math.Min(data.Length / 32 + 16, denseLimit)];
        waits = new Wait[data.Length / 48 + 16];
        layouts = new Layout[8];
        // Every slot of a list's element array is either an element (a reference of five bytes) or
        // spare capacity, which a list keeps below its size or a few slots: twice the file's length is ample.
        slotBudget = 2L * data.Length + 64;
    }

    /// <summary>Reads the whole stream and returns its root, which must be one of <paramref name="roots"/>.</summary>
    public object ReadRoot(IReadOnlyList<NrbfClass> roots)
    {
        // The header names the root's id before any object is read, so the id can be looked up
        // only once all records are in.
        int rootId = ParseRecords();
        // Checked before the root is returned, because an unserved wait means some member or list
        // slot still lacks the object it should hold.
        if (waitingNow > 0)
            throw UnresolvedReference();
        // An id that no record defined gives a slot of kind None, which fails the test below and
        // is reported as an object the file does not hold.
        ref var root = ref SlotOf(rootId);
        if (root.Kind != SlotKind.Record || !Contains(roots, (NrbfClass)root.Type!))
            throw new NrbfFormatException($"the root object is {Describe(root.Kind, root.Type, rootId)}, not one of {string.Join(", ", roots.Select(r => r.Name))}");
        // Forward references cannot close a loop; only a reference to an object already built can.
        if (sawBackwardReference)
            CheckForCycles(root.Value!, (NrbfClass)root.Type!);
        return root.Value!;
    }

    static bool Contains(IReadOnlyList<NrbfClass> roots, NrbfClass cls)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] == cls)
                return true;
        return false;
    }

    int ParseRecords()
    {
        if (ReadKind() != NrbfRecordKind.SerializedStreamHeader)
            throw Fail("the file does not start with a serialization header");
        int rootId = ReadInt32();
        // The second header integer is read to move past it; its value is not checked.
        ReadInt32();
        int major = ReadInt32();
        int minor = ReadInt32();
        if (major != 1 || minor != 0)
            throw Fail($"unknown format version {major}.{minor}");
        while (true)
        {
            // Kept so that a refused record can be reported at its first byte: Fail quotes pos,
            // which ReadKind has already moved on. Other methods that read a kind do the same.
            int start = pos;
            var kind = ReadKind();
            switch (kind)
            {
                case NrbfRecordKind.BinaryLibrary:
                    ParseLibrary();
                    break;
                case NrbfRecordKind.ClassWithMembersAndTypes:
                    // The returned object is dropped here because Define has already stored it
                    // under its id; the return value serves inline records.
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
                    // The end record must be the last byte. A file that lacks one fails too, since
                    // ReadKind throws when it runs out of data.
                    if (pos != data.Length)
                        throw Fail($"{data.Length - pos} bytes follow the end record");
                    return rootId;
                default:
                    pos = start;
                    throw Fail($"a record of type {Describe((byte)kind)} is not accepted here");
            }
        }
    }

    /// <summary>
    /// The name is checked for valid UTF-8 but not kept. Defining the id lets CheckLibrary confirm
    /// later that a class names a declared library.
    /// </summary>
    void ParseLibrary()
    {
        int id = ReadId();
        SkipString();
        Define(id, SlotKind.Library, null, null);
    }

    /// <summary>A class record with its member names and types; returns the built object.</summary>
    object ParseClassWithMembersAndTypes(bool system)
    {
        int id = ReadId();
        var name = ReadStringBytes();
        int count = ReadInt32();
        NrbfClass? cls = null;
        NrbfListType? list = null;
        // The list test comes before the system flag is looked at, so a list is accepted from
        // either record kind; record classes must come from the non-system kind.
        if (StartsWith(name, NrbfListType.ListTypePrefix))
            list = schema.FindListByName(name) ?? FindListByElementName(name);
        else if (!system)
            cls = schema.FindClass(name) ?? throw Fail($"unknown class '{Decode(name)}'");
        else
            throw Fail($"unknown system class '{Decode(name)}'");
        // A list has three members: _items, _size and _version. Together with the duplicate test
        // in ReadMemberOrder, an equal count proves that each member is present exactly once.
        int expected = cls?.MemberArray.Length ?? 3;
        if (count != expected)
            throw Fail($"class '{NameOf(cls, list)}' declares {count} members; it has {expected}");
        int[]? order = ReadMemberOrder(cls, count);
        for (int i = 0; i < count; i++)
        {
            // The type bytes stand together ahead of the extra type details, so they are read by
            // position while pos moves through the details. With three members the bytes are at
            // typesStart to typesStart + 2 and the details begin at typesStart + 3.
            var type = (NrbfBinaryType)data[TypeAt(i)];
            int index = order is null ? i : order[i];
            if (cls is not null)
                CheckMemberType(cls.Name, cls.MemberArray[index], type);
            else
                CheckListMemberType(list!, index, type);
        }
        // The library id follows the type details, so it can be read only after the loop above has
        // consumed them.
        if (!system)
            CheckLibrary(ReadInt32());
        // Added before the values are read, because a record nested in those values may already
        // refer to this id for its layout.
        AddLayout(id, new Layout(id, cls, list, order));
        return ParseValues(id, cls, list, order);
    }

    /// <summary>
    /// Start of the type bytes of the class being read. A nested class record overwrites it, which
    /// does no harm because the types are checked before ParseValues reads any nested record.
    /// </summary>
    int typesStart;

    int TypeAt(int i) => typesStart + i;

    /// <summary>Reads the member names and the type bytes; null when the names are in the schema's order.</summary>
    int[]? ReadMemberOrder(NrbfClass? cls, int count)
    {
        // Stays null while names arrive in schema order, which saves an array in the usual case.
        // For schema members A, B, C arriving as A, C, B, the second name has index 2, so the
        // array is made, its first entry set to 0, and the result is 0, 2, 1.
        int[]? order = null;
        for (int i = 0; i < count; i++)
        {
            var member = ReadStringBytes();
            // The position i is passed along with the name; a negative index means the class has
            // no such member.
            int index = cls is not null ? cls.IndexOf(member, i) : ListMemberIndex(member);
            if (index < 0)
                throw Fail($"class '{NameOf(cls, null)}' has no member '{Decode(member)}'");
            if (index != i && order is null)
            {
                order = new int[count];
                for (int k = 0; k < i; k++)
                    order[k] = k;
            }
            if (order is not null)
            {
                // Searches just the i entries filled so far, since the rest still hold the array's
                // default 0. While order is null no search is needed: the names so far were
                // exactly members 0 to i - 1.
                if (Array.IndexOf(order, index, 0, i) >= 0)
                    throw Fail($"class '{NameOf(cls, null)}' names member '{Decode(member)}' twice");
                order[i] = index;
            }
        }
        // The type bytes follow the names; the infos after them are read while checking.
        if (data.Length - pos < count)
            throw Truncated();
        // The check above makes sure that all count bytes exist, so reading them through TypeAt
        // stays inside the data.
        typesStart = pos;
        pos += count;
        return order;
    }

    object ParseClassWithId()
    {
        int id = ReadId();
        int metadataId = ReadInt32();
        // This record carries no names or types of its own. It borrows the layout of an earlier
        // class record, which therefore has to stand before it in the stream.
        var layout = FindLayout(metadataId)
            ?? throw Fail($"object {id} refers to the class of object {metadataId}, which was not declared before it");
        return ParseValues(id, layout.Class, layout.List, layout.Order);
    }

    /// <summary>
    /// A class record written in place of a reference (other writers may do so); it counts as
    /// referenced. Nesting is bounded so that a crafted file cannot exhaust the stack.
    /// </summary>
    object ParseInlineRecord(NrbfRecordKind kind)
    {
        // The count covers nested calls, so 64 levels pass and the 65th throws. It is not lowered
        // when an exception leaves this method, since that ends the whole parse.
        if (++nesting > MaxInlineNesting)
            throw Fail($"records are nested deeper than {MaxInlineNesting} levels");
        var built = kind switch
        {
            NrbfRecordKind.ClassWithId => ParseClassWithId(),
            NrbfRecordKind.SystemClassWithMembersAndTypes => ParseClassWithMembersAndTypes(system: true),
            _ => ParseClassWithMembersAndTypes(system: false),
        };
        nesting--;
        return built;
    }

    object ParseValues(int id, NrbfClass? cls, NrbfListType? list, int[]? order)
    {
        if (cls is not null)
        {
            // The values come in the order the class record declared, so order[i] picks the member
            // that receives the i-th value.
            var obj = cls.Create();
            // Defined before its members are read, so a record nested inside that points back finds it.
            Define(id, SlotKind.Record, cls, obj);
            var members = cls.MemberArray;
            for (int i = 0; i < members.Length; i++)
                ReadMember(obj, members[order is null ? i : order[i]]);
            return obj;
        }
        // Created empty and registered at once, so references waiting for the list get this
        // instance, which is filled later when its items are known.
        var items = list!.Create(0);
        Define(id, SlotKind.List, list, items);
        int itemsId = 0;
        bool hasItems = false;
        int size = 0, version = 0;
        // All three values are read before any is used, because a file may declare them in another
        // order and the item array can be handled only when the size is known.
        for (int i = 0; i < 3; i++)
        {
            switch (order is null ? i : order[i])
            {
                case 0:
                    hasItems = ReadItemsReference(out itemsId);
                    break;
                case 1:
                    size = ReadInt32();
                    break;
                default:
                    version = ReadInt32();
                    break;
            }
        }
        // A negative size has to stop here: AddWait stores sizes as negative numbers and could not
        // tell it from an element index.
        if (size < 0)
            throw Fail($"list {id} claims {size} items");
        if (!hasItems)
        {
            if (size != 0)
                throw Fail($"list {id} has {size} items but no item array");
            list.SetVersion(items, version);
            return items;
        }
        // Set before the list may be left waiting: ParseArrayItems reads this number back with
        // GetVersion and restores it after adding the items.
        list.SetVersion(items, version);
        ref var target = ref SlotOf(itemsId);
        // The array has not been read yet, which is the usual order. The list waits with its size,
        // and ParseArrayItems fills it when the array arrives.
        if (target.Kind == SlotKind.None)
        {
            AddWait(ref target, WaitKind.Items, items, list, size);
            return items;
        }
        // The array came first: another writer's order, or the one empty array that empty lists share.
        bool sameElement = list.OfStrings ? target.Type == StringsMarker : target.Type == list.Element;
        if (target.Kind != SlotKind.Items || !sameElement || target.Value is not EarlyItems early)
            throw Fail($"the items of list {id} should be an array of {ElementName(list)}, but object {itemsId} is {Describe(target.Kind, target.Type, itemsId)}");
        // An array with slots belongs to one list, since its items are moved into that list's own
        // storage. One of length 0 has nothing to move and may be taken again.
        if (early.Taken && early.Length > 0)
            throw Fail($"array {itemsId} holds the items of two lists");
        // The array may be longer than the list but not shorter. With a length of 4 and a size of
        // 3, the list gets capacity 4 and three items, and the last slot is left out.
        if (size > early.Length)
            throw Fail($"list {id} claims {size} items in an array of {early.Length}");
        early.Taken = true;
        if (early.Length > 0)
            list.SetCapacity(items, early.Length);
        for (int i = 0; i < size; i++)
        {
            // Each slot is one of three cases: an object or string written in place, an id still
            // to be looked up, or neither, which is a null item. Id 0 can mean "no reference"
            // because ParseArrayItems refuses ids below 1.
            if (early.Values[i] is { } built)
                items.Add(CheckedForElement(list, built is string ? SlotKind.String : SlotKind.Record, built is string ? null : InlineType(built), built, itemsId));
            else if (early.Ids[i] != 0)
                AddItem(items, list, true, early.Ids[i], i);
            else
                items.Add(null);
        }
        // Set a second time because adding the items changed the counter.
        list.SetVersion(items, version);
        return items;
    }

    /// <summary>
    /// Returns false for a null item array, which ParseValues accepts only with a size of 0. The
    /// array itself is not accepted in place here.
    /// </summary>
    bool ReadItemsReference(out int itemsId)
    {
        itemsId = 0;
        int start = pos;
        var kind = ReadKind();
        switch (kind)
        {
            case NrbfRecordKind.MemberReference:
                itemsId = ReadInt32();
                return true;
            case NrbfRecordKind.ObjectNull:
                return false;
            default:
                pos = start;
                throw Fail($"'{NrbfListType.ItemsMember}' should hold a reference, but holds a record of type {Describe((byte)kind)}");
        }
    }

    void ReadMember(object obj, NrbfMember member)
    {
        // Booleans, integers and floats are stored as bare values with no record kind in front, so
        // they must be handled before ReadKind is called.
        switch (member.Kind)
        {
            case NrbfMemberKind.Boolean:
                byte b = ReadByte();
                // Any byte but 0 and 1 is refused, because such a file could not be written back
                // with the same byte.
                if (b > 1)
                    throw Fail($"member '{member.Name}' holds {b}, which is not a boolean");
                member.SetBoolean!(obj, b != 0);
                return;
            case NrbfMemberKind.Int32:
                member.SetInt32!(obj, ReadInt32());
                return;
            case NrbfMemberKind.Single:
                // The four bytes are taken as an integer and reinterpreted, so the float gets
                // exactly the bits in the file, with no numeric conversion.
                member.SetSingle!(obj, BitConverter.Int32BitsToSingle(ReadInt32()));
                return;
        }
        int start = pos;
        var kind = ReadKind();
        switch (kind)
        {
            case NrbfRecordKind.ObjectNull:
                member.SetObject!(obj, null);
                return;
            case NrbfRecordKind.BinaryObjectString when member.Kind == NrbfMemberKind.String:
                member.SetObject!(obj, ReadInlineString());
                return;
            case NrbfRecordKind.MemberReference:
                int id = ReadInt32();
                // The slot decides what happens next: still empty means the record comes later and
                // the member waits, otherwise the object is checked and set at once.
                ref var target = ref SlotOf(id);
                if (target.Kind == SlotKind.None)
                {
                    AddWait(ref target, WaitKind.Member, obj, member, 0);
                    return;
                }
                // A string refers to nothing further, so it cannot be part of a loop and does not
                // call for the cycle check.
                if (target.Kind != SlotKind.String)
                    sawBackwardReference = true;
                member.SetObject!(obj, CheckedForMember(member, target.Kind, target.Type, target.Value, id));
                return;
            case NrbfRecordKind.ClassWithMembersAndTypes or NrbfRecordKind.SystemClassWithMembersAndTypes or NrbfRecordKind.ClassWithId
                when member.Kind != NrbfMemberKind.String:
                int at = pos;
                // The nested record has registered itself by the time it returns, and its object
                // is then put through the same type test as a referenced one.
                var inline = ParseInlineRecord(kind);
                member.SetObject!(obj, CheckedForMember(member, InlineKind(inline), InlineType(inline), inline, at));
                return;
            default:
                pos = start;
                throw Fail(member.Kind == NrbfMemberKind.String
                    ? $"'{member.Name}' should hold a string, but holds a record of type {Describe((byte)kind)}"
                    : $"'{member.Name}' should hold a reference, but holds a record of type {Describe((byte)kind)}");
        }
    }

    /// <summary>
    /// Relies on lists implementing IList and record classes not doing so.
    /// </summary>
    static SlotKind InlineKind(object built) => built is IList ? SlotKind.List : SlotKind.Record;

    /// <summary>
    /// ParseInlineRecord returns a bare object, so its schema type is found again from the runtime
    /// type.
    /// </summary>
    object? InlineType(object built) => built is IList ? schema.FindList(built.GetType()) : schema.FindClass(built.GetType());

    /// <summary>
    /// Used for references in both directions: ReadMember calls it when the object is already
    /// there, Define when it arrives later. The value is not null once the kind fits, because
    /// strings, records and lists are defined with their built object.
    /// </summary>
    object CheckedForMember(NrbfMember member, SlotKind kind, object? type, object? value, int id)
    {
        bool fits = member.Kind switch
        {
            NrbfMemberKind.String => kind == SlotKind.String,
            NrbfMemberKind.Record => kind == SlotKind.Record && type == member.RecordClass,
            _ => kind == SlotKind.List && type == member.ListType,
        };
        if (!fits)
        {
            string wanted = member.Kind switch
            {
                NrbfMemberKind.String => "a string",
                NrbfMemberKind.Record => $"a {member.RecordClass!.Name} record",
                _ => $"a list of {ElementName(member.ListType!)}",
            };
            throw new NrbfFormatException($"'{member.Name}' should be {wanted}, but object {id} is {Describe(kind, type, id)}");
        }
        return value!;
    }

    void ParseBinaryArray()
    {
        int id = ReadId();
        byte arrayType = ReadByte();
        if (arrayType != 0)
            throw Fail($"array {id} is not a single-dimensional array (type {arrayType})");
        // Checked before the length is read: one length follows per dimension, so the fields after
        // it line up only for rank 1.
        int rank = ReadInt32();
        if (rank != 1)
            throw Fail($"array {id} has rank {rank}");
        // ReadLength charges the length to slotBudget before anything is allocated for it.
        int length = ReadLength(id);
        var itemType = (NrbfBinaryType)ReadByte();
        if (itemType != NrbfBinaryType.Class)
            throw Fail($"array {id} holds items of kind {itemType}, not records");
        var elementName = ReadStringBytes();
        CheckLibrary(ReadInt32());
        var element = schema.FindClass(elementName) ?? throw Fail($"array {id} holds items of the unknown class '{Decode(elementName)}'");
        ParseArrayItems(id, element, length);
    }

    void ParseStringArray()
    {
        int id = ReadId();
        int length = ReadLength(id);
        // A null element stands for strings here and in ParseArrayItems, matching the null Element
        // of a list of strings.
        ParseArrayItems(id, null, length);
    }

    /// <summary>The items of a list's element array, added to the list that waits for them.</summary>
    void ParseArrayItems(int id, NrbfClass? element, int length)
    {
        // This ref points into a table that SlotOf may replace when it grows. All writes through
        // it therefore come before the item loop, whose records look up other ids.
        ref var slot = ref SlotOf(id);
        if (slot.Kind != SlotKind.None)
            throw Fail($"id {id} is used twice");
        IList? list = null;
        NrbfListType? type = null;
        int size = 0;
        // Goes through everything that waited for this id. Each entry must be a list of the same
        // element type, and a member or list slot waiting for an array is an error.
        for (int w = slot.FirstWait; w != 0; w = waits[w - 1].Next)
        {
            ref var wait = ref waits[w - 1];
            if (wait.Kind != WaitKind.Items || ((NrbfListType)wait.Expect).Element != element)
                throw new NrbfFormatException($"{WaitDescription(in wait)} refers to object {id}, an array of {element?.Name ?? "strings"}");
            var wanted = (NrbfListType)wait.Expect;
            if (wait.Size > length)
                throw new NrbfFormatException($"list of {ElementName(wanted)} claims {wait.Size} items in an array of {length}");
            // Several lists may wait for the same array as long as it has length 0; with any slots
            // it can serve one list.
            if (list is not null && length != 0)
                throw new NrbfFormatException($"array {id} holds the items of two lists");
            list ??= (IList)wait.Owner;
            type ??= wanted;
            size = wait.Size;
            waitingNow--;
        }
        // Cleared because the waits have been served; UnresolvedReference takes a remaining
        // FirstWait for a missing object.
        slot.FirstWait = 0;
        slot.Kind = SlotKind.Items;
        // The marker lets a string array be told from a slot without a type, as null would not.
        slot.Type = (object?)element ?? StringsMarker;
        // An array whose list is yet to come keeps its items for it (empty lists may also share an empty one).
        var early = list is null ? new EarlyItems(length) : null;
        slot.Value = early;
        int version = 0;
        if (list is not null)
        {
            // Remembered before the capacity and items change the list, then put back at the end.
            version = type!.GetVersion(list);
            if (list.Count == 0 && length > 0)
                type.SetCapacity(list, length);
        }
        int i = 0;
        // Advances by slots, not by records, because one null-run record can cover many slots.
        // Slots at or past size are read to keep the cursor right but not added to the list.
        while (i < length)
        {
            int start = pos;
            var kind = ReadKind();
            switch (kind)
            {
                case NrbfRecordKind.MemberReference:
                    int target = ReadInt32();
                    // The id is kept unresolved, because the list that will own the item is not
                    // known yet; AddItem resolves it once ParseValues takes the array.
                    if (early is not null)
                        early.Ids[i] = target > 0 ? target : throw Fail($"a reference to the id {target}");
                    else
                        AddItem(list, type, i < size, target, i);
                    i++;
                    break;
                case NrbfRecordKind.BinaryObjectString when element is null:
                    // The string is read and defined even when its slot lies past size, since
                    // other references may use its id.
                    var text = ReadInlineString();
                    if (early is not null)
                        early.Values[i] = text;
                    else if (list is not null && i < size)
                        list.Add(text);
                    i++;
                    break;
                case NrbfRecordKind.ClassWithMembersAndTypes or NrbfRecordKind.ClassWithId when element is not null:
                    int at = pos;
                    var built = ParseInlineRecord(kind);
                    if (InlineKind(built) != SlotKind.Record || InlineType(built) != element)
                        throw new NrbfFormatException($"an item of array {id} should be a {element.Name} record, but object {at} is {Describe(InlineKind(built), InlineType(built), at)}");
                    if (early is not null)
                        early.Values[i] = built;
                    else if (list is not null && i < size)
                        list.Add(built);
                    i++;
                    break;
                case NrbfRecordKind.ObjectNull:
                    AddNulls(list, 1, i, size);
                    i++;
                    break;
                case NrbfRecordKind.ObjectNullMultiple256:
                    // The run is limited to the slots left, so i cannot go beyond length.
                    int run = NullRun(ReadByte(), length - i);
                    AddNulls(list, run, i, size);
                    i += run;
                    break;
                case NrbfRecordKind.ObjectNullMultiple:
                    int longRun = NullRun(ReadInt32(), length - i);
                    AddNulls(list, longRun, i, size);
                    i += longRun;
                    break;
                default:
                    pos = start;
                    throw Fail($"an array item is a record of type {Describe((byte)kind)}");
            }
        }
        // Adding counted changes; the list keeps the count the file gave it.
        if (list is not null)
            type!.SetVersion(list, version);
    }

    void AddItem(IList? list, NrbfListType? type, bool counted, int targetId, int index)
    {
        // Looked up before the early return so that an id below 1 is refused even in a slot that
        // is not counted.
        ref var target = ref SlotOf(targetId);
        if (list is null || !counted)
            return;
        if (target.Kind == SlotKind.None)
        {
            // The null holds the place, so later items keep their positions. Items are added from
            // slot 0 up, so index is the position of this null and Define can overwrite it through
            // SetAt.
            list.Add(null);
            AddWait(ref target, WaitKind.Element, list, type!, index);
            return;
        }
        if (target.Kind != SlotKind.String)
            sawBackwardReference = true;
        list.Add(CheckedForElement(type!, target.Kind, target.Type, target.Value, targetId));
    }

    /// <summary>
    /// Adds the nulls that fall below size. With a length of 16 and a size of 5, a run of 11 from
    /// slot 5 adds none, and the spare slots remain just as capacity.
    /// </summary>
    static void AddNulls(IList? list, int count, int from, int size)
    {
        if (list is null)
            return;
        for (int k = from; k < from + count && k < size; k++)
            list.Add(null);
    }

    /// <summary>
    /// Counterpart of CheckedForMember for list items, used for items met at once, taken from an
    /// early array, or filled in later by Define.
    /// </summary>
    static object CheckedForElement(NrbfListType list, SlotKind kind, object? type, object? value, int id)
    {
        bool fits = list.OfStrings ? kind == SlotKind.String : kind == SlotKind.Record && type == list.Element;
        if (!fits)
            throw new NrbfFormatException($"an item of a list of {ElementName(list)} should be {(list.OfStrings ? "a string" : $"a {list.Element!.Name} record")}, but object {id} is {Describe(kind, type, id)}");
        return value!;
    }

    string ReadInlineString()
    {
        // The string is registered under its id although it is also returned, since later records
        // can refer to the same text.
        int id = ReadId();
        string text = ReadString();
        Define(id, SlotKind.String, null, text);
        return text;
    }

    /// <summary>Records what an id holds and fills in everything that waited for it.</summary>
    void Define(int id, SlotKind kind, object? type, object? value)
    {
        ref var slot = ref SlotOf(id);
        if (slot.Kind != SlotKind.None)
            throw Fail($"id {id} is used twice");
        // Filled before the waits are served. The ref stays valid throughout, because nothing
        // below calls SlotOf.
        slot.Kind = kind;
        slot.Type = type;
        slot.Value = value;
        int w = slot.FirstWait;
        // The chain is detached here and walked from the local copy, so the slot no longer counts
        // as unresolved.
        slot.FirstWait = 0;
        for (; w != 0; w = waits[w - 1].Next)
        {
            ref var wait = ref waits[w - 1];
            waitingNow--;
            switch (wait.Kind)
            {
                case WaitKind.Member:
                    var member = (NrbfMember)wait.Expect;
                    member.SetObject!(wait.Owner, CheckedForMember(member, kind, type, value, id));
                    break;
                case WaitKind.Element:
                    var list = (NrbfListType)wait.Expect;
                    list.SetAt((IList)wait.Owner, wait.Index, CheckedForElement(list, kind, type, value, id));
                    break;
                // What remains is a list waiting for its item array. Arrays register through
                // ParseArrayItems, so whatever arrives here is of the wrong kind.
                default:
                    throw new NrbfFormatException($"{WaitDescription(in wait)} should be an array of {ElementName((NrbfListType)wait.Expect)}, but object {id} is {Describe(kind, type, id)}");
            }
        }
    }

    void AddWait(ref Slot target, WaitKind kind, object owner, object expect, int index)
    {
        if (waitCount == waits.Length)
            Array.Resize(ref waits, waits.Length * 2);
        // Appended at the end of the chain: a list filled from two waits fills them in order.
        waits[waitCount] = new Wait { Owner = owner, Expect = expect, Index = kind == WaitKind.Items ? -index - 1 : index };
        // Taken after the increment, so the link is the position plus one and the first entry gets
        // link 1, not 0.
        int added = ++waitCount;
        if (target.FirstWait == 0)
        {
            target.FirstWait = added;
        }
        else
        {
            // Follows the links to the last entry, so the cost of adding grows with the number of
            // references already waiting for the same id.
            int w = target.FirstWait;
            while (waits[w - 1].Next != 0)
                w = waits[w - 1].Next;
            waits[w - 1].Next = added;
        }
        waitingNow++;
    }

    static string WaitDescription(in Wait wait) => wait.Kind switch
    {
        WaitKind.Member => $"'{((NrbfMember)wait.Expect).Name}'",
        WaitKind.Element => $"an item of a list of {ElementName((NrbfListType)wait.Expect)}",
        _ => $"the items of a list of {ElementName((NrbfListType)wait.Expect)}",
    };

    NrbfFormatException UnresolvedReference()
    {
        // Runs after a failed parse to name a culprit: it reports the first reference waiting on
        // the lowest unresolved id in the dense table, and turns to the sparse ids if there is
        // none.
        for (int id = 0; id < slots.Length; id++)
            if (slots[id].FirstWait != 0)
                return new NrbfFormatException($"{WaitDescription(in waits[slots[id].FirstWait - 1])} refers to object {id}, which the file does not hold");
        if (sparseIds is not null)
            foreach (var (id, index) in sparseIds)
                if (sparse![index].FirstWait != 0)
                    return new NrbfFormatException($"{WaitDescription(in waits[sparse[index].FirstWait - 1])} refers to object {id}, which the file does not hold");
        return new NrbfFormatException("a reference leads to an object the file does not hold");
    }

    /// <summary>
    /// Storage for the ids at or above denseLimit; sparseIds maps each one to its index here.
    /// </summary>
    Slot[]? sparse;
    int sparseCount;

    /// <summary>The table entry of an id: by index for the ids writers give, through a dictionary for the rest.</summary>
    ref Slot SlotOf(int id)
    {
        // Catches negative ids for records as well, since ReadId refuses only 0. The returned ref
        // must not be used after another SlotOf call, because a resize moves the table and writes
        // through the old ref would be lost.
        if (id <= 0)
            throw Fail($"a reference to the id {id}");
        if (id < denseLimit)
        {
            // Doubles, or goes straight to the id if that is further, but not past denseLimit.
            // With 116 slots and a limit of 464, id 150 gives 232 slots and id 300 gives 301.
            if (id >= slots.Length)
                Array.Resize(ref slots, Math.Min(Math.Max(slots.Length * 2, id + 1), denseLimit));
            return ref slots[id];
        }
        sparseIds ??= new Dictionary<int, int>();
        // An unknown id gets an empty slot on its first lookup, so a forward reference has
        // somewhere to hang its waits.
        if (!sparseIds.TryGetValue(id, out int index))
        {
            sparse ??= new Slot[8];
            if (sparseCount == sparse.Length)
                Array.Resize(ref sparse, sparse.Length * 2);
            index = sparseCount++;
            sparseIds.Add(id, index);
        }
        return ref sparse![index];
    }

    void AddLayout(int id, Layout layout)
    {
        // Layouts are kept apart from the slots, so a repeated id is caught here before the values
        // are read.
        if (FindLayout(id) is not null)
            throw Fail($"id {id} is used twice");
        if (layoutCount == layouts.Length)
            Array.Resize(ref layouts, layouts.Length * 2);
        layouts[layoutCount++] = layout;
    }

    Layout? FindLayout(int id)
    {
        // Records of one class come in runs (a list's elements), so the last one found is tried first.
        if (lastLayout is { } last && last.Id == id)
            return last;
        // A linear search, reached when the class differs from the one found last; the hit is
        // remembered for the next call.
        for (int i = 0; i < layoutCount; i++)
            if (layouts[i].Id == id)
                return lastLayout = layouts[i];
        return null;
    }

    Layout? lastLayout;

    /// <summary>Walks the built graph from the root; runs only when a reference pointed back at an object already built.</summary>
    void CheckForCycles(object root, NrbfClass cls)
    {
        // Compares by identity, because two separate records with equal contents must not be taken
        // for one object.
        var state = new Dictionary<object, bool>(ReferenceEqualityComparer.Instance);
        Visit(root, cls, state, 0);
    }

    static void Visit(object obj, NrbfClass cls, Dictionary<object, bool> onPath, int depth)
    {
        // The stored flag is true while the object is on the path from the root and false once its
        // children are done. Meeting it open is a loop; meeting it closed is a shared object,
        // which is legal and need not be walked again.
        if (onPath.TryGetValue(obj, out bool open))
        {
            if (open)
                throw new NrbfFormatException("an object refers back to itself (a reference cycle)");
            return;
        }
        // The root has depth 0, so a chain of 65 records passes and the next one throws. A list
        // adds no level of its own; its items count one deeper than their owner.
        if (depth > MaxDepth)
            throw new NrbfFormatException($"the records are nested deeper than {MaxDepth} levels");
        onPath[obj] = true;
        foreach (var member in cls.MemberArray)
        {
            // Only records and lists of records can lead on to other records, so the other members
            // are skipped.
            if (member.Kind == NrbfMemberKind.Record && member.GetObject!(obj) is { } child)
                Visit(child, member.RecordClass!, onPath, depth + 1);
            else if (member.Kind == NrbfMemberKind.List && member.ListType!.Element is { } element && member.GetObject!(obj) is IList items)
                foreach (var item in items)
                    if (item is not null)
                        Visit(item, element, onPath, depth + 1);
        }
        // Closes the object when its subtree is done; left open, a second reference to it from
        // elsewhere would be reported as a cycle.
        onPath[obj] = false;
    }

    NrbfListType FindListByElementName(ReadOnlySpan<byte> name)
    {
        // A list named with another library than this schema's: decoded once to find its element.
        var text = Decode(name);
        // Null when no element name can be taken from the text, which ends in the same error as an
        // element the schema does not know.
        var element = NrbfListType.ElementNameOf(text);
        return (element is null ? null : schema.FindListByElement(element)) ?? throw Fail($"unknown class '{text}'");
    }

    void CheckMemberType(string className, NrbfMember member, NrbfBinaryType type)
    {
        var expected = member.BinaryType;
        if (type != expected)
            throw Fail($"member '{className}.{member.Name}' is stored as {Describe(type)}; it is {expected}");
        // Reads the detail that follows the type bytes for this member: a code for a primitive, a
        // name and library id for a record, a name alone for a list. A string has none, so it has
        // no case, and reading one would shift all later fields.
        switch (member.Kind)
        {
            case NrbfMemberKind.Boolean or NrbfMemberKind.Int32 or NrbfMemberKind.Single:
                var primitive = (NrbfPrimitive)ReadByte();
                if (primitive != member.Primitive)
                    throw Fail($"member '{className}.{member.Name}' is stored as {primitive}; it is {member.Primitive}");
                break;
            case NrbfMemberKind.Record:
                var name = ReadStringBytes();
                CheckLibrary(ReadInt32());
                if (!name.SequenceEqual(member.RecordClass!.NameUtf8))
                    throw Fail($"member '{className}.{member.Name}' is of class '{Decode(name)}'; it is {member.RecordClass.Name}");
                break;
            case NrbfMemberKind.List:
                var listName = ReadStringBytes();
                // The cheap byte comparison succeeds for the schema's own name. Otherwise the name
                // is decoded and its element name compared, so a list named with another library
                // still passes.
                if (listName.SequenceEqual(member.ListType!.NameUtf8))
                    break;
                var text = Decode(listName);
                var element = NrbfListType.ElementNameOf(text);
                var expectedElement = ElementName(member.ListType);
                if (element != expectedElement)
                    throw Fail($"member '{className}.{member.Name}' is of class '{text}'; it is a list of {expectedElement}");
                break;
        }
    }

    void CheckListMemberType(NrbfListType list, int index, NrbfBinaryType type)
    {
        if (index == 0)
        {
            // A string array has no further detail to read, while an array of records is followed
            // by its class name and library id.
            if (list.OfStrings)
            {
                if (type != NrbfBinaryType.StringArray)
                    throw Fail($"a list's _items is stored as {Describe(type)}; it is an array of strings");
                return;
            }
            if (type != NrbfBinaryType.Class)
                throw Fail($"a list's _items is stored as {Describe(type)}; it is an array of {list.Element!.Name}");
            var name = ReadStringBytes();
            CheckLibrary(ReadInt32());
            if (!name.SequenceEqual(list.Element!.ArrayNameUtf8))
                throw Fail($"a list of {list.Element.Name} keeps its items as '{Decode(name)}'");
            return;
        }
        // The byte after the test is read only if the type is Primitive, which is when it exists.
        if (type != NrbfBinaryType.Primitive || (NrbfPrimitive)ReadByte() != NrbfPrimitive.Int32)
            throw Fail("a list's _size and _version must be 32-bit integers");
    }

    /// <summary>
    /// The numbers returned are the cases that ParseValues switches on and the index that
    /// CheckListMemberType tests, so all three must change together.
    /// </summary>
    static int ListMemberIndex(ReadOnlySpan<byte> member)
    {
        if (member.SequenceEqual("_items"u8))
            return 0;
        if (member.SequenceEqual("_size"u8))
            return 1;
        if (member.SequenceEqual("_version"u8))
            return 2;
        return -1;
    }

    void CheckLibrary(int id)
    {
        // An id not seen so far gives an empty slot, so a library has to be declared before the
        // first class or array that names it.
        ref var slot = ref SlotOf(id);
        if (slot.Kind != SlotKind.Library)
            throw Fail($"library {id} was not declared");
    }

    int ReadLength(int id)
    {
        int length = ReadInt32();
        if (length < 0 || length > slotBudget)
            throw Fail($"array {id} declares {length} items, more than this file could hold");
        // Charged once accepted: with a budget of 264, an array of 200 leaves 64, and a following
        // one of 100 is refused.
        slotBudget -= length;
        return length;
    }

    int NullRun(int count, int left)
    {
        // A run of 0 would add no slot and is refused, as is one longer than the rest of the
        // array.
        if (count < 1 || count > left)
            throw Fail($"a run of {count} nulls does not fit the {left} items left in the array");
        return count;
    }

    int ReadId()
    {
        int id = ReadInt32();
        // Zero is refused here; a negative id is turned down later, when the record is registered
        // through SlotOf.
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
        // Compares what is left instead of computing pos + 4, a sum that could overflow near the
        // largest int.
        if (data.Length - pos < 4)
            throw Truncated();
        int value = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
        pos += 4;
        return value;
    }

    /// <summary>A length-prefixed string's bytes, checked to be UTF-8 but not decoded.</summary>
    ReadOnlySpan<byte> ReadStringBytes()
    {
        int start = pos;
        int length = 0;
        // The length comes seven bits per byte, lowest first, and a set top bit means another byte
        // follows. The bytes AC 02 give 44 + (2 << 7) = 300. Shifts run from 0 to 28, so a sixth
        // byte is refused.
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28)
                throw Fail("a string length is malformed");
            byte b = ReadByte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                break;
        }
        // The fifth byte can set the sign bit. A negative length would pass the bounds test below
        // and then fail in Slice, so it is caught first.
        if (length < 0)
            throw Fail("a string length is malformed");
        if (data.Length - pos < length)
            throw Truncated();
        var bytes = data.Slice(pos, length);
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            // Goes back so that the error names the start of the string, including its length
            // prefix.
            pos = start;
            throw Fail("a string is not valid UTF-8");
        }
        // Moved only after the check, and the span returned still points into the input data, with
        // nothing copied.
        pos += length;
        return bytes;
    }

    void SkipString() => ReadStringBytes();

    string ReadString() => StrictUtf8.GetString(ReadStringBytes());

    static bool StartsWith(ReadOnlySpan<byte> name, string prefix)
    {
        // Compares one byte with one char, which is correct for prefixes made of ASCII characters.
        if (name.Length < prefix.Length)
            return false;
        for (int i = 0; i < prefix.Length; i++)
            if (name[i] != prefix[i])
                return false;
        return true;
    }

    static string Decode(ReadOnlySpan<byte> name) => Encoding.UTF8.GetString(name);

    static string NameOf(NrbfClass? cls, NrbfListType? list) => cls?.Name ?? list?.Name ?? "list";

    static string ElementName(NrbfListType list) => list.Element?.Name ?? NrbfListType.StringElementName;

    NrbfFormatException Truncated() => new($"the file ends in the middle of a record (at byte {pos} of {data.Length})");

    NrbfFormatException Fail(string what) => new($"{what} (at byte {pos})");

    /// <summary>
    /// A value outside the enum is shown in hexadecimal, so the byte 200 appears as 0xC8.
    /// </summary>
    static string Describe(byte kind) => Enum.IsDefined((NrbfRecordKind)kind) ? $"{(NrbfRecordKind)kind}" : $"0x{kind:X2}";

    static string Describe(NrbfBinaryType type) => Enum.IsDefined(type) ? type.ToString() : $"type 0x{(byte)type:X2}";

    static string Describe(SlotKind kind, object? type, int id) => kind switch
    {
        SlotKind.Record => $"a {((NrbfClass)type!).Name} record",
        SlotKind.List => $"a list of {ElementName((NrbfListType)type!)}",
        SlotKind.Items => type is NrbfClass element ? $"an array of {element.Name}" : "an array of strings",
        SlotKind.String => "a string",
        SlotKind.Library => "a library record",
        _ => $"object {id}, which the file does not hold",
    };

    /// <summary>Marks the element type of an array of strings in <see cref="Slot.Type"/>.</summary>
    static readonly object StringsMarker = new();

    enum SlotKind : byte
    {
        /// <summary>
        /// Must stay the zero value: new table entries start as None, which means the id has been
        /// seen in a reference at most.
        /// </summary>
        None,
        Library,
        Record,
        List,
        Items,
        String,
    }

    enum WaitKind : byte
    {
        Member,
        Element,
        Items,
    }

    /// <summary>What an id holds: its kind, its class or list type, the built object, and the first reference waiting for it.</summary>
    struct Slot
    {
        /// <summary>
        /// The built object, or the EarlyItems of an array read before its list. Null for a library
        /// and for an array whose list was already waiting.
        /// </summary>
        public object? Value;
        /// <summary>
        /// An NrbfClass for a record, an NrbfListType for a list, the element class or
        /// StringsMarker for an array, and null for strings and libraries.
        /// </summary>
        public object? Type;
        /// <summary>
        /// Position plus one of the first entry in waits, or 0 when nothing waits.
        /// </summary>
        public int FirstWait;
        public SlotKind Kind;
    }

    /// <summary>A reference read before its object: a record's member, a list's slot, or a list waiting for its items.</summary>
    /// <remarks>Three references to the word each (24 bytes): the kind is told by what is expected and by the sign of the index.</remarks>
    struct Wait
    {
        /// <summary>
        /// The object to be filled in: the record for a member, the list in the other two cases.
        /// </summary>
        public object Owner;
        /// <summary>
        /// An NrbfMember for a member, an NrbfListType for an element or for items; the checks and
        /// the kind are both derived from it.
        /// </summary>
        public object Expect;
        /// <summary>The list slot of an element, or -(size + 1) for a list waiting for its items.</summary>
        public int Index;
        /// <summary>
        /// Link to the next entry waiting for the same id, again position plus one, with 0 at the
        /// end of the chain.
        /// </summary>
        public int Next;

        /// <summary>
        /// The member test comes first because a member's index is 0 and would otherwise read as an
        /// element.
        /// </summary>
        public readonly WaitKind Kind => Expect is NrbfMember ? WaitKind.Member : Index < 0 ? WaitKind.Items : WaitKind.Element;

        /// <summary>
        /// Undoes the storage form, so -4 gives 3. Meaningful only when Kind is Items.
        /// </summary>
        public readonly int Size => -Index - 1;
    }

    /// <summary>The items of an array met before its list, kept until the list takes them.</summary>
    sealed class EarlyItems(int length)
    {
        public int Length { get; } = length;
        public object?[] Values { get; } = length == 0 ? [] : new object?[length];
        /// <summary>
        /// Runs parallel to Values: a slot has an entry in one of the two, or in neither when the
        /// item is null.
        /// </summary>
        public int[] Ids { get; } = length == 0 ? [] : new int[length];
        public bool Taken { get; set; }
    }

    /// <summary>The member layout a class record declared, for the later records that point at it.</summary>
    sealed class Layout(int id, NrbfClass? cls, NrbfListType? list, int[]? order)
    {
        public int Id { get; } = id;
        public NrbfClass? Class { get; } = cls;
        public NrbfListType? List { get; } = list;
        /// <summary>
        /// Maps stream position to schema position, or null when the two agree, as ReadMemberOrder
        /// returns it.
        /// </summary>
        public int[]? Order { get; } = order;
    }
}
