using System.Xml;

namespace Engine.Raylib;

/// <summary>
/// Reads SVG markup once with a bounded reader before the SVG library may see it. The library fetches what a
/// picture refers to (other files, web addresses, entities) while the game waits, recurses once per nesting
/// level, so a stack overflow that no handler can catch ends the game, and copies what a `use` points at each
/// time it is used. A picture is accepted only when it draws from itself alone: references go to its own
/// elements ("#id"), no attribute names an address, nothing animates (an animation could set an address after
/// this check), there is no document type, it nests no deeper than <see cref="MAX_DEPTH"/> and, with every
/// reference expanded, it draws no more than <see cref="MAX_EXPANDED_ELEMENTS"/> elements and asks its filters for
/// no more than <see cref="MAX_FILTER_PASSES"/> passes.
/// </summary>
public static class SvgGuard
{
    /// <summary>
    /// The deepest element nesting accepted, the root counting as 1. The game's own art nests at most 4 deep;
    /// the library lasts for thousands of levels, so this leaves ample room on both sides.
    /// </summary>
    public const int MAX_DEPTH = 64;

    /// <summary>The largest markup accepted, in characters. The game's largest picture is under 20,000.</summary>
    public const int MAX_CHARACTERS = 4 * 1024 * 1024;

    /// <summary>
    /// The most elements a picture may draw once every `use` and url(#id) is expanded in place. The game's
    /// busiest picture draws under 200, and the library reads this many in about half a second; a couple of
    /// kilobytes of nested uses can ask for billions.
    /// </summary>
    public const int MAX_EXPANDED_ELEMENTS = 10_000;

    /// <summary>
    /// The most filter passes a picture may ask for, each element drawn through a filter counting one per primitive
    /// of the filter. A turbulence and a wide blur over the whole menu background take about a tenth of a second
    /// each; the game's own art uses no filter.
    /// </summary>
    public const int MAX_FILTER_PASSES = 16;

    // SMIL animation: each can rewrite any attribute, addresses included, after the markup was read.
    static readonly HashSet<string> AnimationElements =
        new(StringComparer.Ordinal) { "set", "animate", "animateColor", "animateMotion", "animateTransform", "discard", "mpath" };

    /// <summary>True when the markup may go to the SVG library; otherwise false, with why in <paramref name="reason"/>.</summary>
    public static bool IsSafe(string markup, out string reason)
    {
        ArgumentNullException.ThrowIfNull(markup);
        if (markup.Length > MAX_CHARACTERS)
        {
            reason = $"is larger than {MAX_CHARACTERS} characters";
            return false;
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        };
        // The names of the open elements, to know when text belongs to a style sheet; never deeper than the limit.
        var open = new Stack<string>();
        var graph = new SvgReferenceGraph();
        try
        {
            using var reader = XmlReader.Create(new StringReader(markup), settings);
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        while (open.Count > reader.Depth) open.Pop();
                        // The library reads any root as if it were a picture, and fails on one that is not with
                        // a message about its own insides.
                        if (reader.Depth == 0 && reader.LocalName != "svg")
                        {
                            reason = $"is not an SVG picture (its root element is <{reader.Name}>, not <svg>)";
                            return false;
                        }
                        if (reader.Depth + 1 > MAX_DEPTH)
                        {
                            reason = $"nests deeper than {MAX_DEPTH} elements";
                            return false;
                        }
                        if (AnimationElements.Contains(reader.LocalName))
                        {
                            reason = $"animates (<{reader.Name}>), and art is still";
                            return false;
                        }
                        graph.Open(reader.Depth, reader.LocalName);
                        if (!AttributesAreSafe(reader, graph, out reason)) return false;
                        if (!reader.IsEmptyElement) open.Push(reader.LocalName);
                        break;
                    case XmlNodeType.EndElement:
                        while (open.Count > reader.Depth) open.Pop();
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA:
                        if (open.Count > 0 && open.Peek() == "style")
                        {
                            if (!StyleIsSafe(reader.Value, out reason)) return false;
                            // A rule can hang a pattern or a mask on every element: charge it to all of them.
                            graph.ReferFromStyleSheet(reader.Value);
                        }
                        break;
                    case XmlNodeType.ProcessingInstruction:
                        reason = $"holds a processing instruction ('{reader.Name}')";
                        return false;
                }
            }
        }
        catch (XmlException e)
        {
            reason = e.Message.Contains("DTD", StringComparison.Ordinal)
                ? "declares a document type (entities are not allowed in art)"
                : "is not well-formed: " + e.Message;
            return false;
        }
        return graph.ExpandsWithinBounds(MAX_EXPANDED_ELEMENTS, MAX_FILTER_PASSES, out reason);
    }

    static bool AttributesAreSafe(XmlReader reader, SvgReferenceGraph graph, out string reason)
    {
        reason = "";
        if (!reader.MoveToFirstAttribute()) return true;
        try
        {
            do
            {
                var name = reader.LocalName;
                var value = reader.Value;
                if (reader.Prefix == "xml" && name == "base")
                {
                    reason = "sets a base address (xml:base)";
                    return false;
                }
                if (reader.Prefix == "xmlns" || (reader.Prefix == "" && name == "xmlns")) continue; // namespace names, never fetched
                if ((name is "href" or "src") && !IsOwnReference(value))
                {
                    reason = $"refers outside itself ({reader.Name}=\"{Shorten(value)}\")";
                    return false;
                }
                if (name == "style" ? !StyleIsSafe(value, out reason) : !UrlsAreOwn(value, out reason)) return false;
                // Art has no use for a scheme anywhere ("http:", "file:", "data:", "C:"): whatever attribute
                // carries one may be read as an address by some part of the library.
                if (name != "style" && value.Contains(':'))
                {
                    reason = $"names an address ({reader.Name}=\"{Shorten(value)}\")";
                    return false;
                }
                if (name is "id") graph.Name(value.Trim());
                else if (name is "href") graph.Refer(value.AsSpan().Trim()[1..]);
                else graph.ReferToUrls(value);
                if (name is "d" or "points") graph.CountVertices(value);
                else if (name.StartsWith("marker", StringComparison.Ordinal) || (name == "style" && value.Contains("marker", StringComparison.Ordinal)))
                    graph.MarkMarkers();
            }
            while (reader.MoveToNextAttribute());
            return true;
        }
        finally
        {
            reader.MoveToElement();
        }
    }

    // Style sheets can import others and hide a url( behind escapes; art needs neither.
    static bool StyleIsSafe(string css, out string reason)
    {
        if (css.Contains("@import", StringComparison.OrdinalIgnoreCase))
        {
            reason = "imports a style sheet";
            return false;
        }
        if (css.Contains('\\'))
        {
            reason = "holds an escape in its style";
            return false;
        }
        return UrlsAreOwn(css, out reason);
    }

    // Every url(...) in a value points at an element of the same picture.
    static bool UrlsAreOwn(string value, out string reason)
    {
        for (var at = value.IndexOf("url(", StringComparison.OrdinalIgnoreCase); at >= 0;
             at = value.IndexOf("url(", at + 4, StringComparison.OrdinalIgnoreCase))
        {
            var target = value.AsSpan(at + 4).TrimStart(" \t\r\n\"'");
            if (target.IsEmpty || target[0] != '#')
            {
                reason = $"refers outside itself ({Shorten(value)})";
                return false;
            }
        }
        reason = "";
        return true;
    }

    static bool IsOwnReference(string value)
    {
        var target = value.AsSpan().Trim();
        return target.Length > 1 && target[0] == '#';
    }

    static string Shorten(string value) => value.Length <= 60 ? value : value[..60] + "…";
}
