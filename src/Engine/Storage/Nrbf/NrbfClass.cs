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
        NameUtf8 = System.Text.Encoding.UTF8.GetBytes(name);
        ArrayNameUtf8 = System.Text.Encoding.UTF8.GetBytes(ArrayName);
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

    /// <summary>The stored names as UTF-8, matched against the stream without decoding them.</summary>
    internal byte[] NameUtf8 { get; }

    internal byte[] ArrayNameUtf8 { get; }

    /// <summary>A new record with every field at its default: the stream sets all of them, so no initialiser runs for nothing.</summary>
    internal object CreateBlank() => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(ClrType);

    internal void SetMembers(List<NrbfMember> members)
    {
        MemberArray = members.ToArray();
        for (int i = 0; i < members.Count; i++)
            memberIndex[members[i].Name] = i;
    }

    /// <summary>The position of the member whose UTF-8 name is <paramref name="name"/>, trying <paramref name="expected"/> first; or -1.</summary>
    internal int IndexOf(ReadOnlySpan<byte> name, int expected)
    {
        var members = MemberArray;
        if ((uint)expected < (uint)members.Length && name.SequenceEqual(members[expected].NameUtf8))
            return expected;
        for (int i = 0; i < members.Length; i++)
            if (name.SequenceEqual(members[i].NameUtf8))
                return i;
        return -1;
    }

    /// <summary>The position of the named member in declaration order, or -1.</summary>
    public int IndexOf(string memberName) => memberIndex.TryGetValue(memberName, out var i) ? i : -1;
}
