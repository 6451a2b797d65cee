/*
 * Feeds small SVG documents, built as strings, to SvgGuard and checks which it turns away and with
 * what reason. The helpers build the markup, two tables hold the refused and accepted cases, and
 * one theory runs over each table. Several limits are tested from both sides, with the largest
 * allowed picture in one table and the next larger in the other. A separate fact goes through
 * SvgRasterizer to show that a refusal comes before the drawing library is called.
 */
namespace Engine.Raylib.Tests.Art;

/// <summary>
/// xUnit runs the tests of one class one after another, which keeps one case's reading of the
/// static counters LastSteps and LibraryReads apart from the next one's.
/// </summary>
public class SvgGuardTests
{
    /// <summary>
    /// The xlink prefix has to be declared here: a body using xlink:href would otherwise not be
    /// well-formed, and its row would be refused for the wrong reason.
    /// </summary>
    const string OPEN = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"0 0 10 10\">";

    /// <summary>
    /// The body goes in unescaped, so a row can pass broken markup on purpose, such as a rect that
    /// is never closed.
    /// </summary>
    static string Svg(string body) => OPEN + body + "</svg>";

    /// <summary>
    /// The svg root and the innermost rect are levels too, hence the minus 2: a depth of 3 gives
    /// svg, one g, rect. A depth below 2 would make Repeat throw on a negative count.
    /// </summary>
    static string Nested(int depth) => OPEN + string.Concat(Enumerable.Repeat("<g>", depth - 2)) + "<rect width=\"1\" height=\"1\"/>"
        + string.Concat(Enumerable.Repeat("</g>", depth - 2)) + "</svg>";

    // Levels of `fan` references each to the level below: a few kilobytes, fan^levels shapes.
    static string UseBomb(int levels, int fan)
    {
        // Level 0 is the single rect that every chain of references ends in.
        var body = new System.Text.StringBuilder("<defs><rect id=\"l0\" width=\"1\" height=\"1\"/>");
        // Each level multiplies the one below by the fan while adding only that many use elements
        // to the text. With 3 levels of 10 the top stands for 1,000 rects, with 5 for 100,000, and
        // with 11 for 10^11, which no 32-bit count can hold.
        for (var level = 1; level <= levels; level++)
            body.Append($"<g id=\"l{level}\">").Append(string.Concat(Enumerable.Repeat($"<use href=\"#l{level - 1}\"/>", fan))).Append("</g>");
        // Content of defs is not drawn by itself, so this one reference to the top level sets the
        // whole expansion going.
        return Svg(body + $"</defs><use href=\"#l{levels}\"/>");
    }

    // One filter (turbulence and a wide blur) over `shapes` full-size rectangles, as a menu background could be.
    static string FilterBomb(int shapes) => Svg("<defs><filter id=\"f\"><feTurbulence baseFrequency=\"0.9\" numOctaves=\"8\"/>"
        + "<feGaussianBlur stdDeviation=\"50\"/></filter></defs>"
        + string.Concat(Enumerable.Repeat("<rect width=\"10\" height=\"10\" filter=\"url(#f)\"/>", shapes)));

    /// <summary>
    /// Each row pairs a markup with a fragment of the reason expected, so a row refused by some
    /// other rule fails. FilterBomb's filter has two primitives, so half of MAX_FILTER_PASSES plus
    /// one shape is just over the limit. In the first marker row the path has 201 points, 199 of
    /// them in the middle, and 300 rects at each make 59,700 shapes.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { FilterBomb(400), "filters for more than" },
        { FilterBomb(SvgGuard.MAX_FILTER_PASSES / 2 + 1), "filters for more than" },
        // Copies of one filtered shape, and a rule that filters every shape, ask as much.
        { Svg("<defs><filter id=\"f\"><feGaussianBlur stdDeviation=\"50\"/></filter><rect id=\"r\" width=\"10\" height=\"10\" filter=\"url(#f)\"/></defs>"
            + string.Concat(Enumerable.Repeat("<use href=\"#r\"/>", 40))), "filters for more than" },
        { Svg("<defs><filter id=\"f\"><feGaussianBlur stdDeviation=\"50\"/></filter></defs><style>rect { filter: url(#f) }</style>"
            + string.Concat(Enumerable.Repeat("<rect width=\"10\" height=\"10\"/>", 40))), "filters for more than" },
        { Svg("<image><set attributeName=\"href\" to=\"http://example.invalid/a.png\"/></image>"), "animates" },
        { Svg("<image><animate attributeName=\"xlink:href\" values=\"#a;file:///etc/hostname\"/></image>"), "animates" },
        { Svg("<rect><animate attributeName=\"fill\" values=\"red;blue\" dur=\"1s\"/></rect>"), "animates" },
        { Svg("<rect><animateTransform attributeName=\"transform\" type=\"rotate\" to=\"90\"/></rect>"), "animates" },
        { Svg("<a xlink:role=\"http://example.invalid/r\"><rect/></a>"), "names an address" },
        { Svg("<rect requiredExtensions=\"file:///tmp/x\"/>"), "names an address" },
        { Svg("<image src=\"C:\\art\\a.png\"/>"), "refers outside itself" },
        { UseBomb(11, 10), "expands to more than" },
        { UseBomb(5, 10), "expands to more than" },
        { Svg("<defs><pattern id=\"p\">" + string.Concat(Enumerable.Repeat("<rect/>", 300)) + "</pattern></defs>"
            + "<style>rect { fill: url(#p) }</style>" + string.Concat(Enumerable.Repeat("<rect/>", 300))), "expands to more than" },
        { Svg("<defs><marker id=\"m\">" + string.Concat(Enumerable.Repeat("<rect/>", 300)) + "</marker></defs>"
            + "<path marker-mid=\"url(#m)\" d=\"M0 0" + string.Concat(Enumerable.Repeat(" L1 1", 200)) + "\"/>"), "expands to more than" },
        { Svg("<defs><marker id=\"m\">" + string.Concat(Enumerable.Repeat("<rect/>", 40)) + "</marker></defs><style>path { marker-mid: url(#m) }</style>"
            + "<path d=\"M0 0" + string.Concat(Enumerable.Repeat(" L1 1", 200)) + "\"/>"), "expands to more than" },
        // A chain of a hundred thousand links is counted without recursing once per link (and draws 5 * 10^9 uses).
        { Svg("<rect id=\"r0\"/>" + string.Concat(Enumerable.Range(1, 100_000).Select(i => $"<use id=\"r{i}\" href=\"#r{i - 1}\"/>"))), "expands to more than" },
        { Svg("<g id=\"a\"><use href=\"#a\"/></g>"), "loop" },
        { Svg("<g id=\"a\"><use href=\"#b\"/></g><g id=\"b\"><rect clip-path=\"url(#a)\"/></g>"), "loop" },
        { Svg("<image href=\"http://example.invalid/a.png\" width=\"5\" height=\"5\"/>"), "refers outside itself" },
        { Svg("<use xlink:href=\"https://example.invalid/b.svg#x\"/>"), "refers outside itself" },
        { Svg("<image href=\"file:///etc/hostname\"/>"), "refers outside itself" },
        { Svg("<image href=\"../../secret.png\"/>"), "refers outside itself" },
        { Svg("<image href=\"data:image/svg+xml;base64,PHN2Zy8+\"/>"), "refers outside itself" },
        { Svg("<rect fill=\"url(http://example.invalid/p.svg#g)\" width=\"1\" height=\"1\"/>"), "refers outside itself" },
        { Svg("<rect style=\"fill: url( 'file:///tmp/p.svg#g')\" width=\"1\" height=\"1\"/>"), "refers outside itself" },
        { Svg("<style>rect { fill: url(http://example.invalid/p#g) }</style>"), "refers outside itself" },
        { Svg("<style>@import 'http://example.invalid/x.css';</style>"), "imports a style sheet" },
        { Svg("<rect style=\"fill:u\\72l(http://example.invalid/p#g)\"/>"), "escape" },
        { Svg("<g xml:base=\"http://example.invalid/\"><use href=\"#a\"/></g>"), "xml:base" },
        { "<?xml-stylesheet href=\"http://example.invalid/x.css\"?>" + Svg(""), "processing instruction" },
        { "<!DOCTYPE svg [<!ENTITY e SYSTEM \"http://example.invalid/e\">]>" + Svg("<text>&e;</text>"), "document type" },
        { "<!DOCTYPE svg [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]>" + Svg("<text>&b;</text>"), "document type" },
        { Nested(SvgGuard.MAX_DEPTH + 1), "nests deeper" },
        { Nested(100_000), "nests deeper" },
        { Svg("<g><rect></g>"), "not well-formed" },
        { "<html><body><svg xmlns=\"http://www.w3.org/2000/svg\"/></body></html>", "is not an SVG picture (its root element is <html>" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void MarkupThatReachesOutsideItselfOrNestsTooDeep_IsRefused(string markup, string because)
    {
        // Cleared first, so a markup refused before any counting is not judged by the steps an
        // earlier case left behind.
        SvgReferenceGraph.LastSteps = 0;
        Assert.False(SvgGuard.IsSafe(markup, out var reason));
        Assert.Contains(because, reason);
        // However much a bomb asks for, counting it visits each element and reference a few times: never more
        // steps than the markup has characters.
        Assert.True(SvgReferenceGraph.LastSteps <= markup.Length, $"counting took {SvgReferenceGraph.LastSteps} steps for {markup.Length} characters");
    }

    /// <summary>
    /// The near neighbours of the refused rows, which fail if a rule grows too strict. References
    /// to #g and #c pass in the third row though nothing there has those ids: pointing inside the
    /// document is enough. An address in plain text passes too, as it is only words.
    /// </summary>
    public static TheoryData<string> Accepted => new()
    {
        Svg("<defs><linearGradient id=\"g\"/></defs><rect fill=\"url(#g)\" width=\"1\" height=\"1\"/>"),
        Svg("<defs><path id=\"p\" d=\"M0 0h1\"/></defs><use href=\"#p\"/><use xlink:href=\"#p\"/>"),
        Svg("<style>rect { fill: url('#g') }</style><rect style=\"clip-path: url( #c )\"/>"),
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?><!-- a comment -->" + Svg("<text>url(http://a) is only words</text>"),
        Nested(SvgGuard.MAX_DEPTH),
        UseBomb(3, 10),
        FilterBomb(1),
        FilterBomb(SvgGuard.MAX_FILTER_PASSES / 2),
        // A paint used often draws none of its stops again: 4,000 shapes, not 4,000 times the gradient.
        Svg("<defs><linearGradient id=\"g\"><stop/><stop/><stop/><stop/></linearGradient></defs>" + string.Concat(Enumerable.Repeat("<rect fill=\"url(#g)\"/>", 4000))),
    };

    // The bomb would keep the library busy for minutes: refused before the library reads a byte of it, while the
    // largest filtered picture allowed is drawn. (How long each takes is the bench's svg-guard row.)
    [Fact]
    public void AFilterBomb_IsRefusedWithAWarning_BeforeTheLibraryReadsIt()
    {
        // Has to be open before the rasterizer runs, or the warning checked below would not be
        // collected.
        using var logs = new LogCapture();
        // The counter runs on across tests, so only its change from here means anything.
        var reads = SvgRasterizer.LibraryReads;

        // A refused markup yields null rather than an exception.
        Assert.Null(SvgRasterizer.RasterizeMarkup(FilterBomb(400), 489, 870));

        // An unchanged count is the proof that the refusal came first; the null alone could also
        // come from a library that read the markup and failed.
        Assert.Equal(reads, SvgRasterizer.LibraryReads);
        Assert.Single(logs.Warnings, w => w.Contains("filters for more than"));
        // Shows that the counter does move when a picture is drawn, without which the equality
        // above would prove nothing. At two passes a shape, this one sits right at the limit.
        Assert.NotNull(SvgRasterizer.RasterizeMarkup(FilterBomb(SvgGuard.MAX_FILTER_PASSES / 2), 48, 87));
        Assert.Equal(reads + 1, SvgRasterizer.LibraryReads);
    }

    [Theory]
    [MemberData(nameof(Accepted))]
    public void MarkupThatDrawsFromItselfAlone_IsAccepted(string markup)
    {
        // The guard's reason doubles as the failure message, so a wrongly refused row names the
        // rule that caught it.
        Assert.True(SvgGuard.IsSafe(markup, out var reason), reason);
    }
}
