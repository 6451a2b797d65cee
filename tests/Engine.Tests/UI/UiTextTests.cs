namespace Engine.Tests.UI;

public class UiTextTests : IDisposable
{
    // Letters 0.55 em, a space 0.28 em, lines 1.2 em, ascent 0.9 em.
    sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// Chinese characters get the letter width as well, since only the space is treated apart.
        /// </summary>
        public float Advance(int codepoint) => codepoint == ' ' ? 0.28f : 0.55f;
        public float LineHeight => 1.2f;
        public float Ascent => 0.9f;
    }

    readonly TestWorld _world = new();
    readonly Canvas _canvas;

    /// <summary>
    /// The field initialiser has already created the world when this body runs, so the canvas is
    /// built inside it.
    /// </summary>
    public UiTextTests() => _canvas = Ui.Canvas();

    public void Dispose() => _world.Dispose();

    UiText Text(string value, float width, float height, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        // Glyph pens are relative to the rectangle's pivot, so the position (500, 500) has no
        // effect on the expected values.
        var rect = Ui.Rect("text", _canvas.Transform, 500, 500, width, height, graphic: false);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Font = new Font("Fixed") { Metrics = new FixedMetrics() };
        text.FontSize = 10;
        text.Alignment = alignment;
        text.Text = value;
        return text;
    }

    /// <summary>
    /// Glyphs with the same pen height form a line, and the lines keep the order in which their
    /// first glyph appears. Spaces yield no glyph, which is why "aaa bbb" on one line reads
    /// "aaabbb".
    /// </summary>
    static string Lines(IReadOnlyList<UiGlyph> glyphs)
        => string.Join("|", glyphs.GroupBy(g => g.Pen.Y).Select(l => new string(l.Select(g => (char)g.Codepoint).ToArray())));

    /// <summary>
    /// "aaa bbb" is 6 x 5.5 + 2.8 = 35.8 wide and fits into 40, while a third word would make it
    /// 55.1. In the long word five letters take 27.5 of the 30 and a sixth would reach 33.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, "aaabbb|ccc")]
    [InlineData("aaa bbb ccc", 200f, "aaabbbccc")]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 30f, "aaaaa|aaaaa|aaaaa|aaaaa")]
    [InlineData("one\ntwo", 200f, "one|two")]
    public void Wrapping_BreaksAtSpacesThenInsideLongWords(string value, float width, string expected)
    {
        var text = Text(value, width, 500);
        Assert.Equal(expected, Lines(text.GetGlyphs()));
    }

    /// <summary>
    /// Upper left: the baseline is the top at 50 less the ascent of 9, so 41. Middle: (100 - 16.5)
    /// / 2 = 41.75 from the left, and the block's top at 6 less 9 gives -3. Lower right: 100 - 16.5
    /// = 83.5, and -50 + 12 - 9 = -47.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 41f)]
    [InlineData(TextAnchor.MiddleCenter, 41.75f, -3f)]
    [InlineData(TextAnchor.LowerRight, 83.5f, -47f)]
    public void Alignment_PlacesTheBlockInTheRectangle(TextAnchor anchor, float firstX, float baseline)
    {
        // A 100 x 100 rectangle centred on its pivot: local x from -50, top at 50. "abc" is 16.5 wide, 12 high.
        var text = Text("abc", 100, 100, anchor);
        var first = text.GetGlyphs()[0];
        Assert.Equal(-50f + firstX, first.Pen.X, 3);
        Assert.Equal(baseline, first.Pen.Y, 3);
    }

    [Fact]
    public void RichText_ColoursAndSizesItsRuns_AndCanvasGroupsFadeThemAll()
    {
        var text = Text("a<color=#FF0000>b</color><size=20>c</size>", 200, 100);
        text.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var glyphs = text.GetGlyphs();
        Assert.Equal(3, glyphs.Count);
        // The tag gives no alpha, so the run counts as opaque and the group's 0.5 is all that
        // remains.
        Assert.Equal(new Color(1, 0, 0, 0.5f), glyphs[1].Color);
        Assert.Equal(20f, glyphs[2].Size);
        Assert.Equal(0.5f, glyphs[0].Color.A);
        text.SupportRichText = false;
        // Without rich text the tags are drawn as ordinary characters. The glyphs were already
        // laid out once, so this also shows that the switch causes a new layout.
        Assert.True(text.GetGlyphs().Count > 10);
    }

    [Fact]
    public void AFadingGroup_RetintsEveryGlyph_KeepingTagColoursAndTheTextsOwnAlpha()
    {
        var text = Text("a<color=#FF000080>b</color>", 200, 100);
        text.Color = new Color(0, 0, 1, 0.8f);
        var group = text.SceneObject.AddComponent<CanvasGroup>();
        // Taken before the first fade, to show that changing the alpha moves no glyph.
        var pen = text.GetGlyphs()[1].Pen;
        // The zero comes in the middle on purpose: colours computed by scaling the previous ones
        // could not come back from it.
        foreach (var alpha in new[] { 0.5f, 0f, 0.25f, 1f })
        {
            group.Alpha = alpha;
            var glyphs = text.GetGlyphs();
            Assert.Equal(new Color(0, 0, 1, 0.8f * alpha), glyphs[0].Color);
            // The tag's alpha of 0x80, 128 of 255, replaces the text's 0.8 instead of being
            // multiplied by it; the group's alpha then applies to both.
            Assert.Equal(new Color(1, 0, 0, 128 / 255f * alpha), glyphs[1].Color);
            Assert.Equal(pen, glyphs[1].Pen);
        }
        // The group is back at 1 here, so the new colour has to arrive unchanged in glyphs that
        // already exist.
        text.Color = new Color(0, 1, 0, 1f);
        Assert.Equal(new Color(0, 1, 0, 1f), text.GetGlyphs()[0].Color);
    }

    [Fact]
    public void Truncate_DropsLinesBelowTheRectangle_OverflowKeepsThem()
    {
        // Two lines take 24 of the 30; the third would end at 36 and is dropped whole.
        var text = Text("a\nb\nc\nd", 100, 30);
        Assert.Equal("a|b", Lines(text.GetGlyphs()));
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal("a|b|c|d", Lines(text.GetGlyphs()));
    }

    /// <summary>
    /// The 13 letters of "Einstellungen" are 7.15 em wide: 50.05 at size 7, just over the 50, so 6
    /// is used. "aaa bbb" in 30 x 15 is 28.64 wide on one line at size 8; at 9 it needs 32.22,
    /// would wrap and be 21.6 high. In a height of 23.7 two lines of 12 miss by 0.3, and size 9
    /// needs 21.6.
    /// </summary>
    [Theory]
    // Fits as it is, on one line or wrapped at a space.
    [InlineData("abc", 100f, 100f, 10f, "abc")]
    [InlineData("aaa bbb", 30f, 30f, 10f, "aaa|bbb")]
    // Too wide for one word: shrinks rather than break it, whole sizes only.
    [InlineData("Einstellungen", 50f, 20f, 6f, "Einstellungen")]
    // Two lines would be too tall: one smaller line beats two tiny ones.
    [InlineData("aaa bbb", 30f, 15f, 8f, "aaabbb")]
    // A box a hair too short for two lines: shrunk, never cut short by the truncation.
    [InlineData("aaa bbb", 30f, 23.7f, 9f, "aaa|bbb")]
    // Chinese lines break between characters without shrinking.
    [InlineData("一二三四五六", 20f, 30f, 10f, "一二三|四五六")]
    // Nothing fits: the smallest size, broken as usual.
    [InlineData("aaaaaaaaaa", 10f, 100f, 4f, "aaaa|aaaa|aa")]
    public void ShrinkToFit_DrawsTheLargestSizeAtWhichTheWholeTextFits(string value, float width, float height, float size, string lines)
    {
        var text = Text(value, width, height, TextAnchor.MiddleCenter);
        // The font size of 10 set by Text is the upper limit of the search and MinFontSize the
        // lower one.
        text.ShrinkToFit = true;
        text.MinFontSize = 4f;
        // Read before any glyphs are requested, so the size has to be worked out on demand.
        Assert.Equal(size, text.DrawnFontSize);
        Assert.Equal(lines, Lines(text.GetGlyphs()));
        Assert.All(text.GetGlyphs(), g => Assert.Equal(size, g.Size));
    }

    [Fact]
    public void ShrinkToFit_GrowsBackWhenTheTextGetsShorter_AndIsOffByDefault()
    {
        var text = Text("Einstellungen", 50f, 20f);
        // The word is 71.5 wide in a box of 50, yet keeps its size while shrinking is off.
        Assert.Equal(10f, text.DrawnFontSize);
        text.ShrinkToFit = true;
        text.MinFontSize = 4f;
        Assert.Equal(6f, text.DrawnFontSize);
        // Seven letters are 38.5 wide at size 10 and fit again, so the smaller size must not
        // stick.
        text.Text = "Ajustes";
        Assert.Equal(10f, text.DrawnFontSize);
        Assert.Equal(38.5f, text.PreferredWidth, 3); // measured at its own size
    }

    [Fact]
    public void PreferredSize_IsTheUnwrappedWidthAndTheWrappedHeight()
    {
        // Unwrapped the text is 35.8 wide; at a width of 30 it needs two lines of 12. The
        // rectangle's height of 10 does not limit the preferred height.
        var text = Text("aaa bbb", 30, 10);
        Assert.Equal(35.8f, text.PreferredWidth, 3);
        Assert.Equal(12f + 12f, text.PreferredHeight, 3);
    }
}

public class UiImageTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Image_DrawsItsKindOfGeometry_WithTheGroupFadedColour()
    {
        var canvas = Ui.Canvas();
        var rect = Ui.Rect("image", canvas.Transform, 100, 100, 200, 100, graphic: false);
        var image = rect.SceneObject.AddComponent<UiImage>();
        var texture = new Texture2D(40, 40);
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        image.Color = new Color(1, 1, 1, 0.8f);
        rect.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Each PopulateMesh call replaces the mesh's content, so the counts and areas below
        // concern the latest call alone.
        var mesh = new UiMesh();

        image.PopulateMesh(mesh);
        Assert.Equal(4, mesh.Vertices.Count);
        Assert.Equal(0.4f, mesh.Vertices[0].Color.A, 5);

        image.Type = ImageType.Sliced;
        image.PopulateMesh(mesh);
        // The borders of 10 cut the sprite into 3 x 3 pieces, each a quad with four vertices of
        // its own.
        Assert.Equal(36, mesh.Vertices.Count);

        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        image.PopulateMesh(mesh);
        // A quarter of the width of 200, at the full height of 100.
        Assert.Equal(50 * 100, mesh.Area(), 1);

        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        image.PopulateMesh(mesh);
        // The sprite is square, so the largest fit inside 200 x 100 is 100 x 100.
        Assert.Equal(100 * 100, mesh.Area(), 1);
        Assert.Equal(40f, image.PreferredWidth);
    }

    [Fact]
    public void RawImage_UsesItsUvRectangle()
    {
        var canvas = Ui.Canvas();
        var raw = Ui.Rect("raw", canvas.Transform, 100, 100, 50, 50, graphic: false).SceneObject.AddComponent<UiRawImage>();
        raw.UvRect = new Rect(0.5f, 0, 0.5f, 1);
        var mesh = new UiMesh();
        raw.PopulateMesh(mesh);
        // Vertex 0 is the corner with the smallest coordinates and vertex 2 the one opposite, so
        // together they span the UV rectangle.
        Assert.Equal(new Vector2(0.5f, 0), mesh.Vertices[0].Uv);
        Assert.Equal(new Vector2(1f, 1), mesh.Vertices[2].Uv);
    }

    [Fact]
    public void CameraCanvas_FillsTheCameraView_AndItsGraphicsTakeRaycastsThroughIt()
    {
        Screen.SetSize(1080, 1920);
        var cameraObject = new SceneObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        // The orthographic size is half the view's height, hence the 20 expected between the
        // bottom and top corners.
        camera.OrthographicSize = 10f;
        var canvasObject = new SceneObject("canvas", null, new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        var full = (RectTransform)new SceneObject("full", canvasObject.Transform, new RectTransform()).Transform;
        full.Stretch();
        full.SceneObject.AddComponent<Panel>();
        var module = Ui.Module();
        // No world step runs in this test, so the layout has to be brought up to date before the
        // corners are read.
        Canvas.ForceUpdateCanvases();
        Span<Vector3> corners = stackalloc Vector3[4];
        full.GetWorldCorners(corners);
        Assert.Equal(20f, corners[2].Y - corners[0].Y, 3);
        Assert.Equal(5f, corners[0].Z, 3);
        var results = new List<UiRaycastResult>();
        module.RaycastAll(new UiPointerData(0) { Position = new Vector2(10, 10) }, results);
        Assert.Single(results);
        Assert.Equal(5f - 0.3f, results[0].Distance, 2); // from the near plane
    }
}
