/*
 * Renders a record graph as JSON text by recursion: Write looks up the root's class, then
 * WriteRecord and WriteList descend through each other, guided by the member kinds and element
 * classes of the schema. No visited objects are tracked, so a record referenced from two places is
 * written out twice, and the graph must be free of cycles.
 */
using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>
/// Shows a record graph as indented JSON: each record an object of its members by name in stored
/// order, each list an array of its items, nulls as null, strings, numbers and booleans as such.
/// </summary>
public static class NrbfJson
{
    public static string Write(object root, NrbfSchema schema)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        }))
        {
            // Only the root is looked up by its runtime type; nested records use the class their
            // member or list declares.
            WriteRecord(json, root, schema.FindClass(root.GetType()) ?? throw new ArgumentException($"{root.GetType().Name} is not in the schema."));
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteRecord(Utf8JsonWriter json, object record, NrbfClass cls)
    {
        json.WriteStartObject();
        foreach (var member in cls.Members)
        {
            json.WritePropertyName(member.Name);
            // The kind decides which getter exists on the member, so each case may call only its
            // own.
            switch (member.Kind)
            {
                case NrbfMemberKind.Boolean:
                    json.WriteBooleanValue(member.GetBoolean!(record));
                    break;
                case NrbfMemberKind.Int32:
                    json.WriteNumberValue(member.GetInt32!(record));
                    break;
                case NrbfMemberKind.Single:
                    WriteSingle(json, member.GetSingle!(record));
                    break;
                case NrbfMemberKind.String:
                    WriteString(json, (string?)member.GetObject!(record));
                    break;
                case NrbfMemberKind.Record:
                    var child = member.GetObject!(record);
                    // A null record keeps its property with the value null, so each object shows
                    // the full set of members.
                    if (child is null)
                        json.WriteNullValue();
                    else
                        WriteRecord(json, child, member.RecordClass!);
                    break;
                case NrbfMemberKind.List:
                    WriteList(json, (IList?)member.GetObject!(record), member.ListType!);
                    break;
            }
        }
        json.WriteEndObject();
    }

    static void WriteList(Utf8JsonWriter json, IList? list, NrbfListType type)
    {
        // A null list is written as null and an empty one as [], which keeps the two apart.
        if (list is null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartArray();
        // Enumerates the items up to Count; spare capacity does not show.
        foreach (var item in list)
        {
            // Null items are written too, so the array positions match the list's indices.
            if (item is null)
                json.WriteNullValue();
            else if (type.OfStrings)
                json.WriteStringValue((string)item);
            else
                WriteRecord(json, item, type.Element!);
        }
        json.WriteEndArray();
    }

    static void WriteString(Utf8JsonWriter json, string? value)
    {
        if (value is null)
            json.WriteNullValue();
        else
            json.WriteStringValue(value);
    }

    /// <summary>JSON has no NaN or infinities; those are shown as strings.</summary>
    static void WriteSingle(Utf8JsonWriter json, float value)
    {
        // WriteNumberValue throws for values that are not finite. The invariant culture gives the
        // same text on every machine, such as "NaN" or "-Infinity".
        if (float.IsFinite(value))
            json.WriteNumberValue(value);
        else
            json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
