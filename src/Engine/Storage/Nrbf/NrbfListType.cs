using System.Collections;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// A generic list of the schema (of records or of strings) as the stream stores it: the system
/// class "System.Collections.Generic.List`1[[Element, Library]]" with the members _items, _size
/// and _version, whose _items is a separate array record as long as the list's capacity.
/// </summary>
public sealed class NrbfListType
{
    public const string ListTypePrefix = "System.Collections.Generic.List`1[[";
    public const string StringElementName = "System.String";
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string ItemsMember = "_items";
    public const string SizeMember = "_size";
    public const string VersionMember = "_version";

    internal NrbfListType(Type clrType, NrbfClass? element, string libraryName)
    {
        ClrType = clrType;
        Element = element;
        var elementName = element is null ? StringElementName : element.Name;
        var elementLibrary = element is null ? SystemLibrary : libraryName;
        Name = $"{ListTypePrefix}{elementName}, {elementLibrary}]]";
        NameUtf8 = System.Text.Encoding.UTF8.GetBytes(Name);
        Create = NrbfAccessors.ListConstructor(clrType);
        Capacity = NrbfAccessors.ListCapacity(clrType);
        SetAt = NrbfAccessors.ListSetAt(clrType);
        SetCapacity = NrbfAccessors.ListCapacitySetter(clrType);
        GetVersion = NrbfAccessors.ListVersionGetter(clrType);
        SetVersion = NrbfAccessors.ListVersionSetter(clrType);
    }

    /// <summary>List&lt;T&gt; in code.</summary>
    public Type ClrType { get; }

    /// <summary>The element record class, or null for a list of strings.</summary>
    public NrbfClass? Element { get; }

    public bool OfStrings => Element is null;

    /// <summary>The stored type name of the list.</summary>
    public string Name { get; }

    /// <summary>The stored name as UTF-8, matched against the stream without decoding it.</summary>
    internal byte[] NameUtf8 { get; }

    internal Func<int, IList> Create { get; }

    internal Action<IList, int, object?> SetAt { get; }

    internal Action<IList, int> SetCapacity { get; }

    internal Func<IList, int> GetVersion { get; }

    internal Action<IList, int> SetVersion { get; }

    internal Func<object, int> Capacity { get; }

    /// <summary>The element type named inside "List`1[[Element, Library]]", or null if the name is not a list's.</summary>
    public static string? ElementNameOf(string typeName)
    {
        if (!typeName.StartsWith(ListTypePrefix, StringComparison.Ordinal) || !typeName.EndsWith("]]", StringComparison.Ordinal))
            return null;
        var inner = typeName.AsSpan(ListTypePrefix.Length, typeName.Length - ListTypePrefix.Length - 2);
        int comma = inner.IndexOf(',');
        var name = (comma < 0 ? inner : inner[..comma]).Trim();
        return name.IsEmpty ? null : name.ToString();
    }
}
