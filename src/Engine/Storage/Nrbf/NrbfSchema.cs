using System.Reflection;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// The closed set of record classes a stream may hold, found from the root classes' public fields:
/// bool, int, float, string, another [Serializable] record class, or List&lt;T&gt; of a record class or
/// of strings. Every public instance field is a member, in declaration order. A record's stored
/// class name is its name within its namespace (nested classes as "Outer+Inner") unless
/// <see cref="NrbfClassNameAttribute"/> says otherwise. Anything else in a record class is a
/// programming error and refused when the schema is built.
/// </summary>
public sealed class NrbfSchema
{
    readonly Dictionary<Type, NrbfClass> byType = new();
    readonly Dictionary<string, NrbfClass> byName = new(StringComparer.Ordinal);
    readonly Dictionary<Type, NrbfListType> lists = new();
    readonly Dictionary<string, NrbfListType> listsByElementName = new(StringComparer.Ordinal);
    readonly List<NrbfClass> roots = new();
    NrbfClass[]? classArray;
    NrbfListType[]? listArray;

    NrbfSchema(string libraryName) => LibraryName = libraryName;

    /// <summary>The library name recorded for the record classes.</summary>
    public string LibraryName { get; }

    public IReadOnlyList<NrbfClass> Roots => roots;

    public IReadOnlyCollection<NrbfClass> Classes => byType.Values;

    public static NrbfSchema Create(string libraryName, params Type[] rootTypes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(libraryName);
        if (rootTypes.Length == 0)
            throw new ArgumentException("A schema needs at least one root record class.", nameof(rootTypes));
        var schema = new NrbfSchema(libraryName);
        foreach (var type in rootTypes)
            schema.roots.Add(schema.AddClass(type));
        return schema;
    }

    public NrbfClass? FindClass(string name) => byName.GetValueOrDefault(name);

    public NrbfClass? FindClass(Type type) => byType.GetValueOrDefault(type);

    /// <summary>The class stored under the UTF-8 name, found without decoding it (a schema has a handful of classes).</summary>
    internal NrbfClass? FindClass(ReadOnlySpan<byte> name)
    {
        foreach (var cls in classArray ??= [.. byType.Values])
            if (name.SequenceEqual(cls.NameUtf8))
                return cls;
        return null;
    }

    /// <summary>The list type stored under exactly this UTF-8 name (with this schema's library), or null.</summary>
    internal NrbfListType? FindListByName(ReadOnlySpan<byte> name)
    {
        foreach (var list in listArray ??= [.. lists.Values])
            if (name.SequenceEqual(list.NameUtf8))
                return list;
        return null;
    }

    internal NrbfListType? FindList(Type type) => lists.GetValueOrDefault(type);

    /// <summary>The list type whose element is named <paramref name="elementName"/> ("System.String" for strings).</summary>
    public NrbfListType? FindListByElement(string elementName) => listsByElementName.GetValueOrDefault(elementName);

    public static string StoredNameOf(Type type)
    {
        if (type.GetCustomAttribute<NrbfClassNameAttribute>() is { } attribute)
            return attribute.Name;
        var full = type.FullName ?? type.Name;
        return string.IsNullOrEmpty(type.Namespace) ? full : full[(type.Namespace.Length + 1)..];
    }

    NrbfClass AddClass(Type type)
    {
        if (byType.TryGetValue(type, out var known))
            return known;
        if (!type.IsClass || type.IsAbstract || type.IsGenericType || !type.IsDefined(typeof(SerializableAttribute), false))
            throw new ArgumentException($"{type.Name} cannot be a record class: it must be a concrete, non-generic [Serializable] class.");
        var cls = new NrbfClass(type, StoredNameOf(type));
        if (!byName.TryAdd(cls.Name, cls))
            throw new ArgumentException($"Two record classes are stored as '{cls.Name}'.");
        byType.Add(type, cls);
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false))
            .OrderBy(f => f.MetadataToken)
            .ToList();
        var members = new List<NrbfMember>(fields.Count);
        foreach (var field in fields)
        {
            if (!field.IsPublic)
                throw new ArgumentException($"{type.Name}.{field.Name}: record members must be public fields.");
            members.Add(CreateMember(field));
        }
        cls.SetMembers(members);
        return cls;
    }

    NrbfMember CreateMember(FieldInfo field)
    {
        var t = field.FieldType;
        if (t == typeof(bool))
            return new NrbfMember(field, NrbfMemberKind.Boolean);
        if (t == typeof(int))
            return new NrbfMember(field, NrbfMemberKind.Int32);
        if (t == typeof(float))
            return new NrbfMember(field, NrbfMemberKind.Single);
        if (t == typeof(string))
            return new NrbfMember(field, NrbfMemberKind.String);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return new NrbfMember(field, NrbfMemberKind.List) { ListType = AddList(t) };
        if (t.IsClass)
            return new NrbfMember(field, NrbfMemberKind.Record) { RecordClass = AddClass(t) };
        throw new ArgumentException($"{field.DeclaringType!.Name}.{field.Name}: {t.Name} is not a supported member type.");
    }

    NrbfListType AddList(Type listType)
    {
        if (lists.TryGetValue(listType, out var known))
            return known;
        var elementType = listType.GetGenericArguments()[0];
        var element = elementType == typeof(string) ? null : AddClass(elementType);
        var list = new NrbfListType(listType, element, LibraryName);
        lists.Add(listType, list);
        listsByElementName.Add(element?.Name ?? NrbfListType.StringElementName, list);
        return list;
    }
}
