namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// The strict reader: accepts only streams whose records are the schema's record classes and
/// their lists, builds nothing but those classes, and reports everything else — damage,
/// truncation, other classes, impossible lengths, cycles — as one <see cref="NrbfFormatException"/>.
/// </summary>
public static class NrbfReader
{
    /// <summary>Reads a stream whose root is one of the schema's root classes.</summary>
    public static object Read(ReadOnlySpan<byte> data, NrbfSchema schema)
    {
        ArgumentNullException.ThrowIfNull(schema);
        return new NrbfParser(data, schema).ReadRoot(schema.Roots);
    }

    /// <summary>Reads a stream whose root must be a <typeparamref name="T"/>.</summary>
    public static T Read<T>(ReadOnlySpan<byte> data, NrbfSchema schema) where T : class
    {
        var root = Read(data, schema);
        return root as T ?? throw new NrbfFormatException($"the file holds a {NrbfSchema.StoredNameOf(root.GetType())}, not a {NrbfSchema.StoredNameOf(typeof(T))}");
    }
}
