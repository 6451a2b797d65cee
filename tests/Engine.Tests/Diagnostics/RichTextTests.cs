/*
 * Checks that RichText.Strip removes the markup tags it knows and leaves other angle brackets as
 * they were, and that a text without tags comes back unchanged as the same object.
 */
namespace Engine.Tests.Diagnostics;

public class RichTextTests
{
    /// <summary>
    /// Tags are judged singly, not in pairs: a color tag without a value stays, yet its closing tag
    /// goes. In "&lt;&lt;b&gt;&gt;" only the inner tag is cut, leaving "&lt;&gt;".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("<color=#FF4500>[PlayerData] </color>Resetting", "[PlayerData] Resetting")]
    [InlineData("[Level] <color=#7CFC00>Level Completed!</color> Registering", "[Level] Level Completed! Registering")]
    [InlineData("<color=#FF450080>alpha</color>", "alpha")]
    [InlineData("<color=red>named</color>", "named")]
    [InlineData("<b>bold</b> <i>it</i> <size=24>big</size>", "bold it big")]
    [InlineData("<B>upper</B>", "upper")]
    [InlineData("<b><i><color=#000000>nested</color></i></b>", "nested")]
    [InlineData("List<int> and a < b > c", "List<int> and a < b > c")]
    [InlineData("<unknown>kept</unknown>", "<unknown>kept</unknown>")]
    [InlineData("<color>no value</color>", "<color>no value")]
    [InlineData("<color=#FF0000 unclosed", "<color=#FF0000 unclosed")]
    [InlineData("<<b>>", "<>")]
    [InlineData("a<b", "a<b")]
    [InlineData("end <", "end <")]
    public void Strip_RemovesOnlyTheKnownTags(string text, string expected)
    {
        Assert.Equal(expected, RichText.Strip(text));
    }

    [Fact]
    public void Strip_OfATextWithoutTags_ReturnsTheSameInstance()
    {
        const string text = "[GameCore] ready";

        // Same compares references, so an equal copy would fail: a text without tags must cost no
        // new string.
        Assert.Same(text, RichText.Strip(text));
    }
}
