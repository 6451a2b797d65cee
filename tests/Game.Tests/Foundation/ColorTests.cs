/*
 * Checks colour parsing and formatting, rich-text and casing helpers for strings, colour averaging
 * and the random palette generator. Most tests compare with literal values. The palette tests
 * reseed the shared `RandomSource` just before generating, because both the colours and the number
 * of draws used depend on its state.
 */
using Engine;

namespace Game.Tests.Foundation;

public class ColorTests
{
    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("F00", 1f, 0f, 0f, 1f)]
    [InlineData("0F08", 0f, 1f, 0f, 0.5333f)]
    [InlineData("#80FF0080", 0.50196f, 1f, 0f, 0.50196f)]
    [InlineData("#ffa500", 1f, 0.64706f, 0f, 1f)]
    [InlineData("12345", 0f, 0f, 0f, 1f)]
    [InlineData("#", 0f, 0f, 0f, 1f)]
    public void HexToColor_ReadsShortAndLongForms(string hex, float r, float g, float b, float a)
    {
        // Short forms double each digit, so an alpha of 8 reads as 88, which is 136 / 255 =
        // 0.5333. The hash is optional, a missing alpha means 1, and an unsupported length gives
        // opaque black.
        var c = ColorUtils.HexToColor(hex);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    /// <summary>
    /// Channels are cut, not rounded: 0.5 * 255 = 127.5 becomes 7F and 0.999 * 255 = 254.7 becomes
    /// FE. Values outside 0 to 1 are clamped first, so 2 gives FF and -1 gives 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, false, "FF7F00")]
    [InlineData(1f, 0.5f, 0f, 0.25f, true, "FF7F003F")]
    [InlineData(2f, -1f, 0.999f, 1f, false, "FF00FE")]
    public void ToHex_ClampsAndTruncatesChannels(float r, float g, float b, float a, bool alpha, string expected)
        => Assert.Equal(expected, new Color(r, g, b, a).ToHex(alpha));

    [Fact]
    public void HexRoundTrip_OfEveryNamedColour()
    {
        foreach (var field in typeof(MoreColors).GetFields())
        {
            var color = (Color)field.GetValue(null)!;
            // Because `ToHex` truncates, a channel parsed to slightly less than n / 255 would come
            // back as n - 1 and show up here.
            Assert.Equal(color.ToHex(), ColorUtils.HexToColor(color.ToHex()).ToHex());
        }
        // Counts every public field, so aliases such as Aqua and Cyan count separately, and adding
        // a field means changing this number.
        Assert.Equal(140, typeof(MoreColors).GetFields().Length);
        Assert.Equal("FFA500", MoreColors.Orange.ToHex());
        Assert.Equal(MoreColors.Aqua, MoreColors.Cyan);
    }

    [Fact]
    public void RichText_WrapsTheTextInTags()
    {
        Assert.Equal("<color=#FFA500>abc</color>", "abc".Colored(MoreColors.Orange));
        // A `StringColor` is written by its member name, while a `Color` is written as a hash and
        // hex digits.
        Assert.Equal("<color=red>abc</color>", "abc".Colored(StringColor.red));
        Assert.Equal("<color=#00FF00>abc</color>", "abc".Colored("#00FF00"));
        Assert.Equal("<size=12>abc</size>", "abc".Sized(12));
        Assert.Equal("<b>abc</b>", "abc".Bold());
        Assert.Equal("<i>abc</i>", "abc".Italics());
    }

    [Fact]
    public void RainbowColored_CyclesSevenColours()
    {
        var text = "abcdefgh".RainbowColored();
        Assert.StartsWith("<color=#FF0000>a</color><color=#FFA500>b</color>", text);
        // The eighth letter has index 7, and 7 % 7 = 0 brings it back to the first colour.
        Assert.EndsWith("<color=#FF0000>h</color>", text);
        Assert.Equal("", "".RainbowColored());
    }

    /// <summary>
    /// A space, bracket, slash or underscore starts a new word, but a digit does not, so the b in
    /// 1b stays small.
    /// </summary>
    [Theory]
    [InlineData("english (uk)/french_x", "English (uk)/French_X")]
    [InlineData("a 1b Cc", "A 1b Cc")]
    [InlineData("", "")]
    public void ToTitleCase_UppersLettersThatStartWords(string text, string expected)
        => Assert.Equal(expected, text.ToTitleCase());

    [Fact]
    public void UpperAndLowerFirst_HandleEmptyText()
    {
        Assert.Equal("", "".UpperFirst());
        // The cast lets the extension method be called on null, which yields an empty string.
        Assert.Equal("", ((string?)null).LowerFirst());
        Assert.Equal("Abc", "abc".UpperFirst());
        Assert.Equal("aBC", "ABC".LowerFirst());
    }

    [Fact]
    public void ColorExtensions_ReplaceAlphaAndDescribe()
    {
        var c = new Color(0.25f, 0.5f, 1f, 0.3f);
        Assert.Equal(0f, c.ToTransparent().A);
        Assert.Equal(1f, c.ToOpaque().A);
        Assert.Equal(0.7f, c.ToAlpha(0.7f).A);
        Assert.Equal(0.5f, c.ToAlpha(0.7f).G);
        Assert.Equal("R:0.25 G:0.5 B:1 A:0.3", c.ToNiceString());
    }

    [Fact]
    public void AverageColour_SkipsByQuality_AndIsOpaque()
    {
        Color[] colors = [new(1f, 0f, 0f, 0.2f), new(0f, 1f, 0f), new(0f, 0f, 1f), new(0f, 1f, 0f)];
        // A step of 2 visits indices 0 and 2, red and blue, so both greens are missed. The red's
        // alpha of 0.2 has no effect on the result.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), ColorUtils.GetAverageColor(colors, 2));
        Assert.Equal(new Color(0.25f, 0.5f, 0.25f, 1f), ColorUtils.GetAverageColor(colors));
        // Each integer is divided by 255 without clamping, so 510 gives an alpha of 2.
        Assert.Equal(new Color(1f, 0.2f, 0f, 2f), ColorUtils.IntsToColor(255, 51, 0, 510));
    }

    [Fact]
    public void Palette_IsDeterministicFromASeed_AndInRange()
    {
        RandomSource.Seed(42);
        var first = ColorPaletteGenerator.GenerateColors(5);
        RandomSource.Seed(42);
        var second = ColorPaletteGenerator.GenerateColors(5);
        Assert.Equal(first, second);
        Assert.Equal(5, first.Count);
        foreach (var c in first)
        {
            Assert.InRange(c.R, 0f, 1f);
            Assert.InRange(c.G, 0f, 1f);
            Assert.InRange(c.B, 0f, 1f);
            Assert.Equal(1f, c.A);
        }
        Assert.Empty(ColorPaletteGenerator.GenerateColors(0));
    }

    [Fact]
    public void Palette_EmptyRequest_StillDrawsTheFirstHue()
    {
        RandomSource.Seed(3);
        ColorPaletteGenerator.GenerateColors(0);
        var afterEmpty = RandomSource.Value;
        RandomSource.Seed(3);
        // Stands in for the one draw that an empty request makes. Dropping that draw would shift
        // every later value from the same seed.
        RandomSource.Range(0, 360);
        Assert.Equal(RandomSource.Value, afterEmpty);
    }

    [Fact]
    public void Palette_HuesStepByAboutTheGoldenAngle()
    {
        RandomSource.Seed(11);
        var colors = ColorPaletteGenerator.GenerateColors(5, 70f, 70f, 40f, 40f);
        for (var i = 1; i < colors.Count; i++)
        {
            var step = ColorPaletteGenerator.RGBToLch(colors[i]).H - ColorPaletteGenerator.RGBToLch(colors[i - 1]).H;
            // A raw difference is negative when the hue passes 360: from 300 to 77.5 it is -222.5,
            // which this turns into 137.5.
            step = ((step % 360f) + 360f) % 360f;
            // Allows 20 percent either side of the golden angle, plus 3 degrees because the hues
            // are read back from RGB: about 107 to 168.
            Assert.InRange(step, 137.50777f * 0.8f - 3f, 137.50777f * 1.2f + 3f);
        }
    }

    [Fact]
    public void Lch_OfWhiteAndRed()
    {
        var white = ColorPaletteGenerator.RGBToLch(Color.White);
        Assert.Equal(100f, white.L, 1);
        // White has almost no chroma, so its hue carries no meaning and is not checked.
        Assert.True(white.C < 0.05f);
        Assert.InRange(ColorPaletteGenerator.RGBToLch(Color.Red).H, 38f, 42f);
        var back = ColorPaletteGenerator.LchToRGB(ColorPaletteGenerator.RGBToLch(new Color(0.2f, 0.6f, 0.4f)));
        Assert.Equal(0.2f, back.R, 2);
        Assert.Equal(0.6f, back.G, 2);
        Assert.Equal(0.4f, back.B, 2);
    }
}
