namespace QuietAcres.Engine.Storage.Nrbf;

/// <summary>One member value or array slot as read: a primitive, an inline string, a reference or null.</summary>
internal readonly struct NrbfValue
{
    public enum Tags : byte
    {
        Null,
        Primitive,
        InlineString,
        Reference,
    }

    NrbfValue(Tags tag, int number, string? text)
    {
        Tag = tag;
        Number = number;
        Text = text;
    }

    public Tags Tag { get; }

    /// <summary>The primitive's bits (bool 0/1, int, float bits) or the referenced id.</summary>
    public int Number { get; }

    public string? Text { get; }

    public static NrbfValue Primitive(int bits) => new(Tags.Primitive, bits, null);

    public static NrbfValue Inline(string text) => new(Tags.InlineString, 0, text);

    public static NrbfValue Reference(int id) => new(Tags.Reference, id, null);
}
