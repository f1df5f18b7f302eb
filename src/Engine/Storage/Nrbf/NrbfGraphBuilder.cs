/*
 * Walks the parsed records depth first from the root and turns them into typed objects.
 * BuildRecord and BuildList reach nested objects through each other, and both check the record's
 * kind and class before calling Enter and finish with Leave. Progress and the finished object are
 * stored on the parsed records themselves, so repeated references share one object. A build that
 * throws leaves records marked as in progress, so their table cannot be built from again.
 */
using System.Collections;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// Builds the record objects from the parsed table, following references from the root: each
/// reference must lead to a record of the class the member declares, an object referenced twice
/// becomes one shared object, and a reference back to an object still being built (a cycle) or a
/// chain nested deeper than any record class needs is refused.
/// </summary>
internal sealed class NrbfGraphBuilder(Dictionary<int, NrbfParsedRecord> records)
{
    /// <summary>
    /// The root is level 0, and each nested record or list adds one, so a record inside a list
    /// member lies two levels below its owner. Level 64 is accepted and 65 refused, which bounds
    /// the recursion before the stack runs out.
    /// </summary>
    const int MaxDepth = 64;

    public object BuildRoot(int rootId, IReadOnlyList<NrbfClass> roots)
    {
        var root = Get(rootId, "the root");
        // Classes are compared as instances, so the roots must come from the same schema that the
        // records were parsed with.
        if (root.Kind != NrbfParsedRecord.Kinds.Record || !roots.Contains(root.Class!))
            throw new NrbfFormatException($"the root object is {root.Describe()}, not one of {string.Join(", ", roots.Select(r => r.Name))}");
        return BuildRecord(rootId, root.Class!, "the root", 0);
    }

    object BuildRecord(int id, NrbfClass cls, string what, int depth)
    {
        var record = Get(id, what);
        // Checked before Enter, so an object already built is also refused where a member declares
        // another class.
        if (record.Kind != NrbfParsedRecord.Kinds.Record || record.Class != cls)
            throw new NrbfFormatException($"{what} should be a {cls.Name} record, but object {id} is {record.Describe()}");
        if (Enter(record, id, depth) is { } done)
            return done;
        var obj = cls.Create();
        // Values and members are paired by position, so the values must already be in the class's
        // member order, one for each member.
        var values = record.Values!;
        var members = cls.MemberArray;
        for (int i = 0; i < members.Length; i++)
            SetMember(obj, members[i], values[i], depth);
        return Leave(record, obj);
    }

    void SetMember(object obj, NrbfMember member, NrbfValue value, int depth)
    {
        switch (member.Kind)
        {
            case NrbfMemberKind.Boolean:
                // Primitives share the integer Number: any non-zero value is true here, and a
                // Single is stored as its bit pattern, so 0x3F800000 becomes 1.0.
                member.SetBoolean!(obj, value.Number != 0);
                break;
            case NrbfMemberKind.Int32:
                member.SetInt32!(obj, value.Number);
                break;
            case NrbfMemberKind.Single:
                member.SetSingle!(obj, BitConverter.Int32BitsToSingle(value.Number));
                break;
            case NrbfMemberKind.String:
                member.SetObject!(obj, BuildString(value, member.Name));
                break;
            case NrbfMemberKind.Record:
                // For a value that is not null, Number holds the id of the referenced object.
                member.SetObject!(obj, value.Tag == NrbfValue.Tags.Null ? null : BuildRecord(value.Number, member.RecordClass!, member.Name, depth + 1));
                break;
            case NrbfMemberKind.List:
                member.SetObject!(obj, value.Tag == NrbfValue.Tags.Null ? null : BuildList(value.Number, member.ListType!, member.Name, depth + 1));
                break;
        }
    }

    IList BuildList(int id, NrbfListType type, string what, int depth)
    {
        var record = Get(id, what);
        if (record.Kind != NrbfParsedRecord.Kinds.List || record.List != type)
            throw new NrbfFormatException($"'{what}' should be a list of {type.Element?.Name ?? "strings"}, but object {id} is {record.Describe()}");
        if (Enter(record, id, depth) is { } done)
            return (IList)done;
        // A list record holds its item array at position 0 and its size at position 1.
        var items = record.Values![0];
        int size = record.Values[1].Number;
        // A missing array is accepted only for an empty list.
        if (items.Tag == NrbfValue.Tags.Null)
        {
            if (size != 0)
                throw new NrbfFormatException($"'{what}' has {size} items but no item array");
            return (IList)Leave(record, type.Create(0));
        }
        var array = Get(items.Number, what + "._items");
        // The element class is null for strings on both sides, so one comparison covers both sorts
        // of list. The array is read in place without Enter and adds no nesting level.
        if (array.Kind != NrbfParsedRecord.Kinds.Array || array.ArrayOfStrings != type.OfStrings || array.Class != type.Element)
            throw new NrbfFormatException($"the items of '{what}' should be an array of {type.Element?.Name ?? "strings"}, but object {items.Number} is {array.Describe()}");
        var slots = array.Elements!;
        // The array may be longer than the list: with 4 slots and size 3, the fourth slot is
        // ignored. A size outside the array is refused before it is used as a capacity.
        if (size < 0 || size > slots.Length)
            throw new NrbfFormatException($"'{what}' claims {size} items in an array of {slots.Length}");
        var list = type.Create(size);
        for (int i = 0; i < size; i++)
        {
            var slot = slots[i];
            if (slot.Tag == NrbfValue.Tags.Null)
                list.Add(null);
            else if (type.OfStrings)
                list.Add(BuildString(slot, what));
            else
                list.Add(BuildRecord(slot.Number, type.Element!, what, depth + 1));
        }
        return (IList)Leave(record, list);
    }

    string? BuildString(NrbfValue value, string what)
    {
        switch (value.Tag)
        {
            case NrbfValue.Tags.Null:
                return null;
            case NrbfValue.Tags.InlineString:
                return value.Text;
            // Any other tag is taken as a reference, and Get and the kind check refuse an id that
            // leads to no string.
            default:
                var record = Get(value.Number, what);
                if (record.Kind != NrbfParsedRecord.Kinds.String)
                    throw new NrbfFormatException($"'{what}' should be a string, but object {value.Number} is {record.Describe()}");
                return record.Text;
        }
    }

    /// <summary>The finished object when it was built before; refuses cycles and runaway nesting.</summary>
    static object? Enter(NrbfParsedRecord record, int id, int depth)
    {
        // Comes before the depth check, so a finished object can be shared from any level without
        // being walked again.
        if (record.State == NrbfParsedRecord.States.Mapped)
            return record.Mapped;
        if (record.State == NrbfParsedRecord.States.Mapping)
            throw new NrbfFormatException($"object {id} refers back to itself (a reference cycle)");
        if (depth > MaxDepth)
            throw new NrbfFormatException($"the records are nested deeper than {MaxDepth} levels");
        // Set before the children are built, so that a path leading back here is recognised as a
        // cycle.
        record.State = NrbfParsedRecord.States.Mapping;
        return null;
    }

    static object Leave(NrbfParsedRecord record, object built)
    {
        // Called only once all children are in place, so a half-filled object is never handed out
        // as finished.
        record.Mapped = built;
        record.State = NrbfParsedRecord.States.Mapped;
        return built;
    }

    NrbfParsedRecord Get(int id, string what)
        => records.TryGetValue(id, out var record)
            ? record
            : throw new NrbfFormatException($"{what} refers to object {id}, which the file does not hold");
}
