/*
 * Checks two small overlay animators: one that redraws text with flickering character sizes, and
 * one that swaps sprites on an image. Both are built through Templates.Build on an object that
 * already has its text or image, and an OverlayRun steps the frames. The tests sample the drawn
 * result over many frames, since single frames vary.
 */
using System.Text.RegularExpressions;
using Engine;

namespace Game.Tests.Overlay;

public class AnimatorTests
{
    /// <summary>
    /// The content is set on the UiText before the animator is added, because the animator takes
    /// its string from there.
    /// </summary>
    static UITextAnimator TextAnimator(string content)
    {
        var obj = new SceneObject("Text", null, new RectTransform());
        var text = obj.AddComponent<UiText>();
        text.FontSize = 40;
        text.Text = content;
        return Templates.Build(() => obj.AddComponent<UITextAnimator>());
    }

    [Fact]
    public void TextAnimator_WrapsEveryCharacterAtTheFontSizeOrOneBelow()
    {
        using var run = new OverlayRun();
        var animator = TextAnimator("abc");
        var text = animator.GetComponent<UiText>()!;
        // Gathers the sizes seen over 20 samples of three characters. Both 39 and 40 have to turn
        // up, so a text that never flickers would fail.
        var sizes = new HashSet<string>();
        for (var redraw = 0; redraw < 20; redraw++)
        {
            run.Step(5);
            var match = Regex.Match(text.Text, "^<size=(\\d+)>a</size><size=(\\d+)>b</size><size=(\\d+)>c</size>$");
            Assert.True(match.Success, text.Text);
            for (var i = 1; i <= 3; i++) sizes.Add(match.Groups[i].Value);
        }
        Assert.Equal(["39", "40"], sizes.Order());
        // The flicker lives in the size tags alone; the font size itself is left as it was.
        Assert.Equal(40f, text.FontSize);
    }

    [Fact]
    public void TextAnimator_WithNoCharacters_DrawsNothing_UntilGivenAString()
    {
        using var run = new OverlayRun();
        var animator = TextAnimator("");
        run.Step(10);
        Assert.Equal("", animator.GetComponent<UiText>()!.Text);
        animator.SetString("x");
        run.Step(10);
        Assert.Matches("^<size=(39|40)>x</size>$", animator.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void ImageLoop_AlternatesTwoSpritesEvery0_07s_AndStopsWithGlobalTime()
    {
        using var run = new OverlayRun();
        var a = Sprite.Create(new Texture2D(2, 2));
        var b = Sprite.Create(new Texture2D(2, 2));
        var obj = new SceneObject("Image", null, new RectTransform());
        var image = obj.AddComponent<UiImage>();
        Templates.Build(() => obj.AddComponent<UIImageAnimationLoop>(l => l.sprites = [a, b]));
        run.Step();
        var shown = new List<Sprite?>();
        for (var i = 0; i < 30; i++)
        {
            // A sprite is noted only when it differs from the last one, so the count is the number
            // of swaps plus the first picture.
            if (shown.Count == 0 || !ReferenceEquals(shown[^1], image.Sprite)) shown.Add(image.Sprite);
            run.Step();
        }
        // Half a second holds seven periods of 0.07 s; each wait rounds up to whole frames.
        Assert.InRange(shown.Count, 5, 8);
        for (var i = 1; i < shown.Count; i++) Assert.NotSame(shown[i - 1], shown[i]);

        // GlobalSpeed is static and outlives the test, so the finally block puts it back to 1 even
        // when the assert fails. Without that, later tests would run in stopped time.
        TimeManager.GlobalSpeed = 0f;
        try
        {
            var frozen = image.Sprite;
            run.Step(30);
            Assert.Same(frozen, image.Sprite);
        }
        finally { TimeManager.GlobalSpeed = 1f; }
    }
}
