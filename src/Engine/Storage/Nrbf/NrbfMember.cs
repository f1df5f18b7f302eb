/*
 * Ties a field to its stored name, its kind and the delegates that read and write it. The
 * constructor fills just the pair of accessors that fits the kind and leaves the others null, so
 * callers switch on Kind before using one. RecordClass and ListType are set separately after
 * construction and must be in place before nested values are built or shown.
 */
using System.Reflection;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>One member of a record class: its stored name, what it holds and compiled access to its field.</summary>
public sealed class NrbfMember
{
    internal NrbfMember(FieldInfo field, NrbfMemberKind kind)
    {
        Field = field;
        // The field's own name is the stored name, so renaming a field changes which stream member
        // it matches.
        Name = field.Name;
        NameUtf8 = System.Text.Encoding.UTF8.GetBytes(Name);
        Kind = kind;
        switch (kind)
        {
            case NrbfMemberKind.Boolean:
                GetBoolean = NrbfAccessors.Getter<bool>(field);
                SetBoolean = NrbfAccessors.Setter<bool>(field);
                break;
            case NrbfMemberKind.Int32:
                GetInt32 = NrbfAccessors.Getter<int>(field);
                SetInt32 = NrbfAccessors.Setter<int>(field);
                break;
            case NrbfMemberKind.Single:
                GetSingle = NrbfAccessors.Getter<float>(field);
                SetSingle = NrbfAccessors.Setter<float>(field);
                break;
            // Strings, records and lists share the object pair; the setter casts to the field's
            // type. The primitives above have typed pairs, which avoid boxing each value.
            default:
                GetObject = NrbfAccessors.Getter<object?>(field);
                SetObject = NrbfAccessors.Setter<object?>(field);
                break;
        }
    }

    public string Name { get; }

    /// <summary>
    /// Lets NrbfClass.IndexOf compare names as bytes, without decoding the stream's text.
    /// </summary>
    internal byte[] NameUtf8 { get; }

    public NrbfMemberKind Kind { get; }

    public FieldInfo Field { get; }

    /// <summary>The record class of a <see cref="NrbfMemberKind.Record"/> member.</summary>
    public NrbfClass? RecordClass { get; internal set; }

    /// <summary>The list type of a <see cref="NrbfMemberKind.List"/> member.</summary>
    public NrbfListType? ListType { get; internal set; }

    internal Func<object, bool>? GetBoolean { get; }
    internal Action<object, bool>? SetBoolean { get; }
    internal Func<object, int>? GetInt32 { get; }
    internal Action<object, int>? SetInt32 { get; }
    internal Func<object, float>? GetSingle { get; }
    internal Action<object, float>? SetSingle { get; }
    internal Func<object, object?>? GetObject { get; }
    internal Action<object, object?>? SetObject { get; }

    /// <summary>The primitive code of a primitive member.</summary>
    internal NrbfPrimitive Primitive => Kind switch
    {
        NrbfMemberKind.Boolean => NrbfPrimitive.Boolean,
        NrbfMemberKind.Int32 => NrbfPrimitive.Int32,
        NrbfMemberKind.Single => NrbfPrimitive.Single,
        _ => throw new InvalidOperationException($"{Name} is not a primitive member."),
    };

    /// <summary>
    /// Lists fall to the last case: they are stored as the system class List`1, unlike the schema's
    /// own records, which are Class. The three primitives share one code here and are told apart by
    /// Primitive.
    /// </summary>
    internal NrbfBinaryType BinaryType => Kind switch
    {
        NrbfMemberKind.Boolean or NrbfMemberKind.Int32 or NrbfMemberKind.Single => NrbfBinaryType.Primitive,
        NrbfMemberKind.String => NrbfBinaryType.String,
        NrbfMemberKind.Record => NrbfBinaryType.Class,
        _ => NrbfBinaryType.SystemClass,
    };
}
