/*
 * Holds the game's SVG pictures, and the palette their colours come from, to a set of rules.
 * ArtFiles turns the paths from ArtPaths into one test case per picture, and the theories fed by
 * it each check one thing: the root and view box, forbidden content, colours, or the file name.
 * The drawing-guard test walks ArtPaths itself, because it needs the greatest depth over the whole
 * set. The palette check relies on ColourValues to find colours, and that scan is tested on a
 * small inline document. No test changes shared state, so they can run in any order.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Content.Tests.Art;

public partial class SvgArtTests
{
    static readonly XNamespace SVG = "http://www.w3.org/2000/svg";
    /// <summary>
    /// These names are matched without their namespace and with exact case, both as attributes and
    /// as properties inside a style attribute. A colour carried by another attribute has to be
    /// listed here before the palette check can see it.
    /// </summary>
    static readonly string[] COLOUR_ATTRIBUTES = ["fill", "stroke", "stop-color", "color", "flood-color", "lighting-color"];

    public static TheoryData<string> ArtFiles()
    {
        var data = new TheoryData<string>();
        foreach (var relative in ArtPaths()) data.Add(relative);
        return data;
    }

    /// <summary>
    /// Ordinal sorting gives the same order whatever the machine's culture. Backslashes become
    /// forward slashes so that prefix checks such as "UI/NavButtons/" also hold on Windows.
    /// </summary>
    static IEnumerable<string> ArtPaths() =>
        Directory.GetFiles(ContentSource.ArtDir, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(ContentSource.ArtDir, f).Replace('\\', '/'));

    static XDocument LoadSvg(string relative) => XDocument.Load(Path.Combine(ContentSource.ArtDir, relative));

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void Svg_IsAnSvgDocumentWithAUsableViewBox(string relative)
    {
        var root = LoadSvg(relative).Root!;
        // The comparison includes the namespace, so a bare svg element without the SVG xmlns
        // fails.
        Assert.Equal(SVG + "svg", root.Name);

        var viewBox = root.Attribute("viewBox")?.Value;
        Assert.False(string.IsNullOrWhiteSpace(viewBox), $"{relative} has no viewBox");
        // Both "0 0 24 24" and "0,0,24,24" give four parts; dropping empty entries lets "0, 0, 24,
        // 24" through as well.
        var parts = viewBox!.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, parts.Length);
        // The invariant culture keeps "0.5" readable on a machine whose decimal sign is a comma.
        var numbers = parts.Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        // The last two numbers are the width and height; the first two are the origin, which may
        // be zero or negative.
        Assert.True(numbers[2] > 0 && numbers[3] > 0, $"{relative} has an empty viewBox");
    }

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void Svg_DrawsNoTextNoRasterAndLinksNothingOutside(string relative)
    {
        var elements = LoadSvg(relative).Descendants().ToList();
        // Words are drawn by the engine in the player's language; rasters and outside links break the one look.
        Assert.DoesNotContain(elements, e => e.Name.LocalName is "text" or "tspan" or "textPath" or "image" or "script" or "foreignObject");
        // Comparing the local name catches both href and xlink:href. A value starting with "#"
        // points inside the same document.
        foreach (var e in elements)
            foreach (var a in e.Attributes().Where(a => a.Name.LocalName == "href"))
                Assert.StartsWith("#", a.Value);
    }

    [Fact]
    public void EveryPicture_PassesTheDrawingGuard_WellWithinItsDepthLimit()
    {
        // The guard refuses art before the SVG library sees it; none of ours may be caught by it, and the
        // depth limit must leave our deepest picture far behind.
        var deepest = 0;
        foreach (var relative in ArtPaths())
        {
            Assert.True(Engine.Raylib.SvgGuard.IsSafe(File.ReadAllText(Path.Combine(ContentSource.ArtDir, relative)), out var reason),
                $"{relative} {reason}");
            deepest = Math.Max(deepest, Depth(LoadSvg(relative).Root!));
        }
        // The range is inclusive, and its lower bound also fails the test when no picture was
        // found, since deepest then stays 0.
        Assert.InRange(deepest, 1, Engine.Raylib.SvgGuard.MAX_DEPTH / 4);
    }

    /// <summary>
    /// Counts levels including the element itself: a leaf is 1, and a path in a group in the root
    /// makes 3. DefaultIfEmpty supplies the 0 for a leaf, as Max throws on an empty sequence of
    /// integers.
    /// </summary>
    static int Depth(XElement element) => 1 + element.Elements().Select(Depth).DefaultIfEmpty(0).Max();

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void Svg_UsesOnlyPaletteColours(string relative)
    {
        var palette = Palette.Load();
        // Letter case is ignored, but the text must otherwise match: "#f5ede0" equals "#F5EDE0",
        // while a short form or a colour name passes only if the palette spells it that way.
        var allowed = new HashSet<string>(palette.Colours.Values, StringComparer.OrdinalIgnoreCase);
        // Region masks belong to the nav-button skins alone; anywhere else they would show as raw red, green, blue.
        if (relative.StartsWith("UI/NavButtons/", StringComparison.Ordinal))
            allowed.UnionWith(palette.Masks.Values);

        foreach (var (element, value) in ColourValues(LoadSvg(relative)))
        {
            // Neither value names a colour itself. A gradient behind url(#...) is still checked,
            // because its stops carry stop-color and are scanned as elements of their own.
            if (value is "none" || value.StartsWith("url(#", StringComparison.Ordinal))
                continue;
            Assert.True(allowed.Contains(value), $"{relative}: <{element}> uses {value}, which is not in palette.json");
        }
    }

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void Svg_IsNamedAfterItsKind(string relative)
    {
        var name = Path.GetFileNameWithoutExtension(relative);
        // The nav-button prefix is fixed by the code that loads the skins, camel case and all.
        const string NAV_PREFIX = "img_level_ui_navButton_";
        // The capital B in the prefix would fail the snake-case pattern, so only what follows it
        // is matched: "img_level_ui_navButton_arrow_right" leaves "arrow_right". Other names are
        // matched whole.
        var rest = name.StartsWith(NAV_PREFIX, StringComparison.Ordinal) ? name[NAV_PREFIX.Length..] : name;
        Assert.StartsWith("img_", name);
        Assert.Matches(SnakeCase(), rest);
    }

    [Theory]
    [InlineData("Effects/img_effects_paper")]
    [InlineData("UI/NavButtons/img_level_ui_navButton_arrow_right")]
    [InlineData("UI/NavButtons/img_level_ui_navButton_arrow_left")]
    [InlineData("UI/NavButtons/img_level_ui_navButton_arrow_up")]
    [InlineData("UI/NavButtons/img_level_ui_navButton_arrow_down")]
    [InlineData("UI/NavButtons/img_level_ui_navButton_checkmark")]
    [InlineData("UI/NavButtons/img_level_ui_navButton_home")]
    [InlineData("UI/NavButtons/img_level_ui_navButton_menu_arrow_left")]
    public void ResourceTheCodeLoadsByPath_Exists(string resourcePath)
    {
        Assert.True(File.Exists(Path.Combine(ContentSource.ArtDir, resourcePath + ".svg")), resourcePath + ".svg is missing");
    }

    [Fact]
    public void Palette_HasDistinctWellFormedColours()
    {
        var palette = Palette.Load();
        // Colours and masks are pooled so that a mask cannot repeat a colour's value either. Only
        // the colours must be non-empty.
        var all = palette.Colours.Concat(palette.Masks).ToList();
        Assert.NotEmpty(palette.Colours);
        foreach (var (name, value) in all)
        {
            Assert.Matches(SnakeCase(), name);
            Assert.Matches(HexColour(), value);
        }
        // Two names for one value would make a picture's colour ambiguous to read back.
        var duplicates = all.GroupBy(c => c.Value.ToUpperInvariant()).Where(g => g.Count() > 1).Select(g => string.Join("/", g.Select(c => c.Key)));
        Assert.Empty(duplicates);
    }

    [Fact]
    public void ColourScan_SeesAttributesAndStyles()
    {
        // The colour check is only as good as the scan: a colour in a style attribute must be found too.
        var doc = XDocument.Parse("""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1 1">
              <rect fill="#F5EDE0" style="stroke: #123456; opacity: 0.5"/>
              <stop stop-color="#ABCDEF"/>
            </svg>
            """);
        var found = ColourValues(doc).Select(c => c.Value).ToList();
        // The order is part of the check: document order, then attribute order within an element.
        // The opacity declaration is passed over because it is not a listed name.
        Assert.Equal(["#F5EDE0", "#123456", "#ABCDEF"], found);
    }

    /// <summary>
    /// Yields each colour lazily, trimmed, with its element's local name for the failure message.
    /// Values are not validated here, so "none" and url references come out too and callers must
    /// deal with them.
    /// </summary>
    static IEnumerable<(string Element, string Value)> ColourValues(XDocument doc)
    {
        foreach (var e in doc.Descendants())
        {
            foreach (var a in e.Attributes())
            {
                if (COLOUR_ATTRIBUTES.Contains(a.Name.LocalName))
                    yield return (e.Name.LocalName, a.Value.Trim());
                else if (a.Name.LocalName == "style")
                    foreach (var declaration in a.Value.Split(';', StringSplitOptions.RemoveEmptyEntries))
                    {
                        // Splitting at the first colon only keeps a value with a colon of its own
                        // whole. " stroke: #123456" gives "stroke" and "#123456" once trimmed; a
                        // piece without a colon gives one part and is skipped.
                        var pair = declaration.Split(':', 2);
                        if (pair.Length == 2 && COLOUR_ATTRIBUTES.Contains(pair[0].Trim()))
                            yield return (e.Name.LocalName, pair[1].Trim());
                    }
            }
        }
    }

    /// <summary>
    /// Accepts "arrow_right"; rejects "Arrow", "a__b", "_a" and "a_".
    /// </summary>
    [GeneratedRegex("^[a-z0-9]+(_[a-z0-9]+)*$")]
    private static partial Regex SnakeCase();

    /// <summary>
    /// Exactly six digits, so neither "#FFF" nor an eight-digit form with alpha is allowed.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();
}
