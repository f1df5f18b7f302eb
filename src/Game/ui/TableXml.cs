using System.Text;
using System.Xml;
using System.Xml.Serialization;
using QuietAcres.Engine;

namespace QuietAcres.Game.UI;

/// <summary>
/// Reading and writing of the message and text tables. The files come with the game or from the
/// designers, but they are still files: no DTDs, no external entities, nothing fetched.
/// </summary>
public static class TableXml
{
    public const string NodeNotFound = "Node not found.";

    public static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>Loads a whole document for the authoring operations; any fault is reported as "Node not found.".</summary>
    public static XmlDocument LoadDocument(string filePath)
    {
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(filePath, ReaderSettings());
            document.Load(reader);
            return document;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException)
        {
            throw new InvalidOperationException(NodeNotFound, e);
        }
    }

    /// <summary>The value of an attribute, or "Node not found." when it is missing.</summary>
    public static string RequireAttribute(XmlNode node, string name)
        => node.Attributes?[name]?.Value ?? throw new InvalidOperationException(NodeNotFound);

    /// <summary>
    /// Writes <paramref name="records"/> with the class library's list serializer (declaration and
    /// standard namespaces included), replacing the file in one step.
    /// </summary>
    public static void Save<T>(List<T> records, string filePath)
    {
        var serializer = new XmlSerializer(typeof(List<T>));
        using var buffer = new MemoryStream();
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
        using (var writer = XmlWriter.Create(buffer, settings))
            serializer.Serialize(writer, records);
        AtomicFile.WriteAllBytes(filePath, buffer.ToArray());
    }
}
