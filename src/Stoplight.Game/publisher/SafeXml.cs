using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Stoplight.Game;

/// <summary>
/// Reads XML that came from the network: no DTD (so no entity bombs), no resolver (so nothing is
/// fetched or opened on the document's say), a character cap, comments and processing instructions
/// dropped. The byte cap is the web request's, before any of this runs.
/// </summary>
internal static class SafeXml
{
    public static XDocument? Parse(string text, long maxCharacters, out string? error)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var source = new StringReader(text);
            using var reader = XmlReader.Create(source, settings);
            error = null;
            return XDocument.Load(reader, LoadOptions.None);
        }
        catch (Exception ex) when (ex is XmlException or InvalidOperationException)
        {
            error = ex.Message;
            return null;
        }
    }
}

/// <summary>A remote document that is missing something it needs, or holds a value out of range.</summary>
internal sealed class ConfigDocumentException(string message) : Exception(message);

/// <summary>Typed, range-checked reads of the attributes of a configuration document.</summary>
internal static class ConfigXml
{
    public const int MaxListPieces = 256;
    public const int MaxTextLength = 2048;

    public static XElement Required(XElement parent, string name) =>
        parent.Element(name) ?? throw new ConfigDocumentException($"the element {name} is missing");

    public static string Text(XElement e, string attribute, int maxLength = MaxTextLength)
    {
        string value = e.Attribute(attribute)?.Value ?? throw new ConfigDocumentException($"{e.Name.LocalName} has no {attribute}");
        if (value.Length > maxLength) throw new ConfigDocumentException($"{e.Name.LocalName} {attribute} is longer than {maxLength} characters");
        return value;
    }

    public static int Int(XElement e, string attribute, int min, int max) => Number(e, attribute, Text(e, attribute), min, max);

    public static int? OptionalInt(XElement e, string attribute, int min, int max) =>
        e.Attribute(attribute) is null ? null : Int(e, attribute, min, max);

    /// <summary>Integers separated by "_", e.g. 2_5_10; an empty value or piece is malformed.</summary>
    public static List<int> List(XElement e, string attribute, int min, int max, int maxPieces = MaxListPieces)
    {
        string[] pieces = Text(e, attribute).Split('_');
        if (pieces.Length > maxPieces) throw new ConfigDocumentException($"{e.Name.LocalName} {attribute} has more than {maxPieces} entries");
        var values = new List<int>(pieces.Length);
        foreach (string piece in pieces) values.Add(Number(e, attribute, piece, min, max));
        return values;
    }

    /// <summary>An address the game may fetch or open: absolute http or https with a host and no user name.</summary>
    public static string Link(XElement e, string attribute)
    {
        string value = Text(e, attribute).Trim();
        if (!PublisherLinks.IsWebAddress(value, out _))
            throw new ConfigDocumentException($"{e.Name.LocalName} {attribute} is not an http or https address");
        return value;
    }

    private static int Number(XElement e, string attribute, string text, int min, int max)
    {
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
        if (!int.TryParse(text, style, CultureInfo.InvariantCulture, out int v))
            throw new ConfigDocumentException($"{e.Name.LocalName} {attribute}: '{Short(text)}' is not a whole number");
        if (v < min || v > max)
            throw new ConfigDocumentException($"{e.Name.LocalName} {attribute}: {v} is outside {min}..{max}");
        return v;
    }

    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
