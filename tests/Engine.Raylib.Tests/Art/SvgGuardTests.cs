namespace Engine.Raylib.Tests.Art;

public class SvgGuardTests
{
    const string OPEN = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"0 0 10 10\">";

    static string Svg(string body) => OPEN + body + "</svg>";

    static string Nested(int depth) => OPEN + string.Concat(Enumerable.Repeat("<g>", depth - 2)) + "<rect width=\"1\" height=\"1\"/>"
        + string.Concat(Enumerable.Repeat("</g>", depth - 2)) + "</svg>";

    public static TheoryData<string, string> Refused => new()
    {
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
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void MarkupThatReachesOutsideItselfOrNestsTooDeep_IsRefused(string markup, string because)
    {
        Assert.False(SvgGuard.IsSafe(markup, out var reason));
        Assert.Contains(because, reason);
    }

    public static TheoryData<string> Accepted => new()
    {
        Svg("<defs><linearGradient id=\"g\"/></defs><rect fill=\"url(#g)\" width=\"1\" height=\"1\"/>"),
        Svg("<defs><path id=\"p\" d=\"M0 0h1\"/></defs><use href=\"#p\"/><use xlink:href=\"#p\"/>"),
        Svg("<style>rect { fill: url('#g') }</style><rect style=\"clip-path: url( #c )\"/>"),
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?><!-- a comment -->" + Svg("<text>url(http://a) is only words</text>"),
        Nested(SvgGuard.MAX_DEPTH),
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void MarkupThatDrawsFromItselfAlone_IsAccepted(string markup)
    {
        Assert.True(SvgGuard.IsSafe(markup, out var reason), reason);
    }
}
