namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>A record of the stream held until the graph is built: an object, a list, an element array, a string or a library.</summary>
internal sealed class NrbfParsedRecord
{
    public enum Kinds : byte
    {
        Library,
        Record,
        List,
        Array,
        String,
    }

    public enum States : byte
    {
        Unmapped,
        Mapping,
        Mapped,
    }

    public Kinds Kind { get; init; }

    /// <summary>The record class of a record, or the element class of an array of records.</summary>
    public NrbfClass? Class { get; init; }

    /// <summary>The list type of a list record.</summary>
    public NrbfListType? List { get; init; }

    /// <summary>Member values in the schema's member order (for a list: _items, _size, _version).</summary>
    public NrbfValue[]? Values { get; init; }

    /// <summary>The slots of an array.</summary>
    public NrbfValue[]? Elements { get; init; }

    public bool ArrayOfStrings { get; init; }

    public string? Text { get; init; }

    public States State { get; set; }

    public object? Mapped { get; set; }

    public string Describe() => Kind switch
    {
        Kinds.Record => $"a {Class!.Name} record",
        Kinds.List => $"a list of {List!.Element?.Name ?? "strings"}",
        Kinds.Array => ArrayOfStrings ? "an array of strings" : $"an array of {Class!.Name}",
        Kinds.String => "a string",
        _ => "a library record",
    };
}
