namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>A record class of a schema: the stored class name and its members in declaration order.</summary>
public sealed class NrbfClass
{
    readonly Dictionary<string, int> memberIndex = new(StringComparer.Ordinal);

    internal NrbfClass(Type clrType, string name)
    {
        ClrType = clrType;
        Name = name;
        ArrayName = name + "[]";
        Create = NrbfAccessors.Constructor(clrType);
    }

    public Type ClrType { get; }

    /// <summary>The stored class name.</summary>
    public string Name { get; }

    /// <summary>The stored name of an array of this class (a list's _items).</summary>
    public string ArrayName { get; }

    public IReadOnlyList<NrbfMember> Members => MemberArray;

    /// <summary>The members as an array, walked without an enumerator on every record written or read.</summary>
    internal NrbfMember[] MemberArray { get; private set; } = [];

    internal Func<object> Create { get; }

    internal void SetMembers(List<NrbfMember> members)
    {
        MemberArray = members.ToArray();
        for (int i = 0; i < members.Count; i++)
            memberIndex[members[i].Name] = i;
    }

    /// <summary>The position of the named member in declaration order, or -1.</summary>
    public int IndexOf(string memberName) => memberIndex.TryGetValue(memberName, out var i) ? i : -1;
}
