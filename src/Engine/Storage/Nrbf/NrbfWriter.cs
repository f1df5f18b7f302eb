using System.Buffers.Binary;
using System.Collections;
using System.Text;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// Writes an object graph of a schema's record classes as the class library's binary formatter
/// lays it out: header, the library record, then the objects breadth first in the order they are
/// first met — the first object of each class with its member names and types, later ones
/// pointing at that metadata; strings inline the first time and referenced after; every list as
/// the generic list's system class with its element array as long as its capacity; nulls as null
/// records; the end record. An object met twice is written once and referenced.
/// One writer can be reused; it is not thread-safe.
/// </summary>
public sealed class NrbfWriter
{
    const int RootId = 1;
    const int LibraryId = 2;
    // Like the class library's formatter, a broken surrogate in a string is written as U+FFFD rather than failing the save.
    static readonly UTF8Encoding Utf8 = new(false, false);

    readonly NrbfSchema schema;
    readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<NrbfClass, int> classMetadata = new();
    readonly Dictionary<NrbfListType, int> listMetadata = new();
    readonly Queue<Pending> pending = new();
    byte[] buffer = new byte[8192];
    int length;
    int nextId;

    public NrbfWriter(NrbfSchema schema) => this.schema = schema;

    /// <summary>Writes the graph of <paramref name="root"/>; the bytes stay valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var rootClass = schema.FindClass(root.GetType());
        if (rootClass is null || !schema.Roots.Contains(rootClass))
            throw new ArgumentException($"{root.GetType().Name} is not a root record class of this schema.", nameof(root));
        Begin();
        WriteHeader();
        ids.Add(root, RootId);
        pending.Enqueue(new Pending(root, rootClass, null, false, RootId));
        while (pending.TryDequeue(out var next))
        {
            if (next.Class is not null)
                WriteRecord(next.Value, next.Class, next.Id);
            else if (next.IsItems)
                WriteItems(next.Value, next.List!, next.Id);
            else
                WriteList(next.Value, next.List!, next.Id);
        }
        WriteByte(NrbfRecordKind.MessageEnd);
        return buffer.AsSpan(0, length);
    }

    void Begin()
    {
        ids.Clear();
        classMetadata.Clear();
        listMetadata.Clear();
        pending.Clear();
        length = 0;
        nextId = LibraryId + 1;
    }

    void WriteHeader()
    {
        WriteByte(NrbfRecordKind.SerializedStreamHeader);
        WriteInt32(RootId);
        WriteInt32(-1);
        WriteInt32(1);
        WriteInt32(0);
        WriteByte(NrbfRecordKind.BinaryLibrary);
        WriteInt32(LibraryId);
        WriteString(schema.LibraryName);
    }

    void WriteRecord(object value, NrbfClass cls, int id)
    {
        if (classMetadata.TryGetValue(cls, out var metadataId))
        {
            WriteByte(NrbfRecordKind.ClassWithId);
            WriteInt32(id);
            WriteInt32(metadataId);
        }
        else
        {
            classMetadata.Add(cls, id);
            WriteClassMetadata(cls, id);
        }
        foreach (var member in cls.MemberArray)
            WriteMemberValue(value, member);
    }

    void WriteClassMetadata(NrbfClass cls, int id)
    {
        WriteByte(NrbfRecordKind.ClassWithMembersAndTypes);
        WriteInt32(id);
        WriteString(cls.Name);
        WriteInt32(cls.Members.Count);
        foreach (var member in cls.MemberArray)
            WriteString(member.Name);
        foreach (var member in cls.MemberArray)
            WriteByte((byte)member.BinaryType);
        foreach (var member in cls.MemberArray)
        {
            switch (member.Kind)
            {
                case NrbfMemberKind.Boolean or NrbfMemberKind.Int32 or NrbfMemberKind.Single:
                    WriteByte((byte)member.Primitive);
                    break;
                case NrbfMemberKind.Record:
                    WriteString(member.RecordClass!.Name);
                    WriteInt32(LibraryId);
                    break;
                case NrbfMemberKind.List:
                    WriteString(member.ListType!.Name);
                    break;
            }
        }
        WriteInt32(LibraryId);
    }

    void WriteMemberValue(object owner, NrbfMember member)
    {
        switch (member.Kind)
        {
            case NrbfMemberKind.Boolean:
                WriteByte(member.GetBoolean!(owner) ? (byte)1 : (byte)0);
                break;
            case NrbfMemberKind.Int32:
                WriteInt32(member.GetInt32!(owner));
                break;
            case NrbfMemberKind.Single:
                WriteInt32(BitConverter.SingleToInt32Bits(member.GetSingle!(owner)));
                break;
            case NrbfMemberKind.String:
                WriteStringValue((string?)member.GetObject!(owner));
                break;
            case NrbfMemberKind.Record:
                WriteReference(member.GetObject!(owner), member.RecordClass!, null);
                break;
            case NrbfMemberKind.List:
                WriteReference(member.GetObject!(owner), null, member.ListType!);
                break;
        }
    }

    /// <summary>A reference to a record or list, queueing it the first time it is met.</summary>
    void WriteReference(object? value, NrbfClass? cls, NrbfListType? list)
    {
        if (value is null)
        {
            WriteByte(NrbfRecordKind.ObjectNull);
            return;
        }
        if (!ids.TryGetValue(value, out var id))
        {
            var expected = cls?.ClrType ?? list!.ClrType;
            if (value.GetType() != expected)
                throw new ArgumentException($"A {value.GetType().Name} cannot be stored where the record class declares {expected.Name}.");
            id = nextId++;
            ids.Add(value, id);
            pending.Enqueue(new Pending(value, cls, list, false, id));
        }
        WriteByte(NrbfRecordKind.MemberReference);
        WriteInt32(id);
    }

    void WriteList(object list, NrbfListType type, int id)
    {
        if (listMetadata.TryGetValue(type, out var metadataId))
        {
            WriteByte(NrbfRecordKind.ClassWithId);
            WriteInt32(id);
            WriteInt32(metadataId);
        }
        else
        {
            listMetadata.Add(type, id);
            WriteByte(NrbfRecordKind.SystemClassWithMembersAndTypes);
            WriteInt32(id);
            WriteString(type.Name);
            WriteInt32(3);
            WriteString(NrbfListType.ItemsMember);
            WriteString(NrbfListType.SizeMember);
            WriteString(NrbfListType.VersionMember);
            WriteByte((byte)(type.OfStrings ? NrbfBinaryType.StringArray : NrbfBinaryType.Class));
            WriteByte((byte)NrbfBinaryType.Primitive);
            WriteByte((byte)NrbfBinaryType.Primitive);
            if (!type.OfStrings)
            {
                WriteString(type.Element!.ArrayName);
                WriteInt32(LibraryId);
            }
            WriteByte((byte)NrbfPrimitive.Int32);
            WriteByte((byte)NrbfPrimitive.Int32);
        }
        int itemsId = nextId++;
        pending.Enqueue(new Pending(list, null, type, true, itemsId));
        var items = (IList)list;
        WriteByte(NrbfRecordKind.MemberReference);
        WriteInt32(itemsId);
        WriteInt32(items.Count);
        // The list's own change counter, as the class library's formatter writes it: one per item
        // for a list built by adding, and whatever a read file gave it for a list read back.
        WriteInt32(type.GetVersion(items));
    }

    void WriteItems(object list, NrbfListType type, int id)
    {
        var items = (IList)list;
        int capacity = Math.Max(type.Capacity(list), items.Count);
        if (type.OfStrings)
        {
            WriteByte(NrbfRecordKind.ArraySingleString);
            WriteInt32(id);
            WriteInt32(capacity);
        }
        else
        {
            WriteByte(NrbfRecordKind.BinaryArray);
            WriteInt32(id);
            WriteByte((byte)0);
            WriteInt32(1);
            WriteInt32(capacity);
            WriteByte((byte)NrbfBinaryType.Class);
            WriteString(type.Element!.Name);
            WriteInt32(LibraryId);
        }
        int nulls = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            if (type.OfStrings)
                WriteStringValue((string)item);
            else
                WriteReference(item, type.Element, null);
        }
        WriteNulls(nulls + capacity - items.Count);
    }

    void WriteNulls(int count)
    {
        if (count == 1)
        {
            WriteByte(NrbfRecordKind.ObjectNull);
        }
        else if (count > 1 && count < 256)
        {
            WriteByte(NrbfRecordKind.ObjectNullMultiple256);
            WriteByte((byte)count);
        }
        else if (count >= 256)
        {
            WriteByte(NrbfRecordKind.ObjectNullMultiple);
            WriteInt32(count);
        }
    }

    void WriteStringValue(string? value)
    {
        if (value is null)
        {
            WriteByte(NrbfRecordKind.ObjectNull);
            return;
        }
        if (ids.TryGetValue(value, out var id))
        {
            WriteByte(NrbfRecordKind.MemberReference);
            WriteInt32(id);
            return;
        }
        id = nextId++;
        ids.Add(value, id);
        WriteByte(NrbfRecordKind.BinaryObjectString);
        WriteInt32(id);
        WriteString(value);
    }

    void WriteByte(NrbfRecordKind kind) => WriteByte((byte)kind);

    void WriteByte(byte value)
    {
        Ensure(1);
        buffer[length++] = value;
    }

    void WriteInt32(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    /// <summary>A length-prefixed string: the UTF-8 byte count as a 7-bit varint, then the bytes.</summary>
    void WriteString(string value)
    {
        int count = Utf8.GetByteCount(value);
        Ensure(count + 5);
        uint n = (uint)count;
        while (n >= 0x80)
        {
            buffer[length++] = (byte)(n | 0x80);
            n >>= 7;
        }
        buffer[length++] = (byte)n;
        length += Utf8.GetBytes(value, buffer.AsSpan(length));
    }

    void Ensure(int extra)
    {
        if (length + extra <= buffer.Length)
            return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + extra));
    }

    readonly record struct Pending(object Value, NrbfClass? Class, NrbfListType? List, bool IsItems, int Id);
}
