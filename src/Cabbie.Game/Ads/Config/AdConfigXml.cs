using System.Xml;
using System.Xml.Linq;

namespace Cabbie.Game.Ads.Config;

/// <summary>
/// Parses an ad configuration document from the network, where every byte is hostile: no DTD (so no entity
/// expansion), no resolver, and caps on the document's size, an attribute's length, the nesting depth and the
/// number of elements. Anything beyond them, and anything not well-formed, is refused with the reason.
/// </summary>
public static class AdConfigXml
{
    /// <summary>Largest document, in characters.</summary>
    public const int MaxCharacters = 256 * 1024;

    /// <summary>Longest attribute value, in characters (a list of a few dozen URLs).</summary>
    public const int MaxAttributeCharacters = 32 * 1024;

    /// <summary>Deepest element nesting.</summary>
    public const int MaxDepth = 16;

    /// <summary>Most elements.</summary>
    public const int MaxElements = 1024;

    private static readonly XmlReaderSettings s_settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>The root element of <paramref name="text"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static XElement? TryParse(string text, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxCharacters)
        {
            problem = $"the document has {text.Length} characters, more than the {MaxCharacters} accepted";
            return null;
        }

        try
        {
            if (!WithinLimits(text, out problem))
            {
                return null;
            }

            using var reader = XmlReader.Create(new StringReader(text), s_settings);
            problem = "";
            return XElement.Load(reader);
        }
        catch (XmlException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static bool WithinLimits(string text, out string problem)
    {
        using var reader = XmlReader.Create(new StringReader(text), s_settings);
        var elements = 0;
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                continue;
            }

            if (++elements > MaxElements)
            {
                problem = $"more than {MaxElements} elements";
                return false;
            }

            if (reader.Depth >= MaxDepth)
            {
                problem = $"elements nested deeper than {MaxDepth}";
                return false;
            }

            while (reader.MoveToNextAttribute())
            {
                if (reader.Value.Length > MaxAttributeCharacters)
                {
                    problem = $"attribute \"{reader.Name}\" is longer than {MaxAttributeCharacters} characters";
                    return false;
                }
            }
        }

        problem = "";
        return true;
    }
}
