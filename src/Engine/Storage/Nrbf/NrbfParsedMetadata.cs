namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>The member layout a class record declared, kept for the later records that point at it.</summary>
internal sealed class NrbfParsedMetadata(NrbfClass? cls, NrbfListType? list, int[] order)
{
    /// <summary>The record class, or null for a list.</summary>
    public NrbfClass? Class { get; } = cls;

    public NrbfListType? List { get; } = list;

    /// <summary>For each member in stream order, its position in the schema's member order.</summary>
    public int[] Order { get; } = order;

    public int MemberCount => Order.Length;
}
