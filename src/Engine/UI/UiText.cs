namespace Engine;

/// <summary>
/// A UI text: a font at a size and colour, nine-way alignment, line spacing, wrapping or overflow,
/// and (unless switched off) rich-text markup. A text that shrinks to fit is drawn at the largest size, down
/// to its minimum, at which it fits its rectangle whole. Its preferred width is its longest line unwrapped
/// and its preferred height its height wrapped at its current width, both at its own size.
/// </summary>
public sealed class UiText : Graphic, ILayoutElement
{
    string _text = "";
    Font? _font;
    float _fontSize = 14f;
    [NotCloned] readonly List<UiGlyph> _glyphs = new();
    [NotCloned] LayoutKey _glyphsKey;
    [NotCloned] readonly List<float> _glyphAlphas = new(); // each glyph's own alpha, before the canvas groups'
    [NotCloned] float _glyphsGroupAlpha = 1f;
    [NotCloned] float _fittedSize;
    [NotCloned] LayoutKey _preferredWidthKey;
    [NotCloned] LayoutKey _preferredHeightKey;
    [NotCloned] float _preferredWidth;
    [NotCloned] float _preferredHeight;

    // Everything a layout depends on: a text is laid out again only when one of these changes.
    readonly record struct LayoutKey(string? Text, Font? Font, int Metrics, float Size, float Spacing, TextAnchor Alignment,
        HorizontalWrapMode Wrap, VerticalWrapMode Vertical, bool Rich, Rect Rect, Color Color, float Alpha, bool Shrink, float MinSize);

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Font.RequireCharacters(RichText.Strip(value));
            MarkLayout();
        }
    }

    /// <summary>The typeface; the game's default font when not set.</summary>
    public Font Font
    {
        get => _font ?? Font.Default;
        set { _font = value; MarkLayout(); }
    }

    /// <summary>Em size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { _fontSize = MathF.Max(0f, value); MarkLayout(); }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public float LineSpacing { get; set; } = 1f;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    public bool SupportRichText { get; set; } = true;

    /// <summary>Draws the text smaller, down to <see cref="MinFontSize"/>, where it would not fit its rectangle at its size.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest size a text that shrinks to fit is drawn at; below it the text overflows as usual.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less where it shrinks to fit its rectangle.</summary>
    public float DrawnFontSize
    {
        get
        {
            GetGlyphs();
            return _fittedSize;
        }
    }

    public Material? Material { get; set; }

    /// <summary>The characters to draw this frame, in local space (valid after <see cref="PopulateMesh"/> or <see cref="GetGlyphs"/>).</summary>
    public IReadOnlyList<UiGlyph> Glyphs => _glyphs;

    /// <summary>Lays the text out in its rectangle now and returns the glyphs.</summary>
    public IReadOnlyList<UiGlyph> GetGlyphs()
    {
        var settings = SettingsFor(HorizontalOverflow);
        // The canvas groups' alpha only tints the glyphs: a fade, or a group easing towards 1 that never
        // quite settles, recolours them in place instead of laying the text out again every frame.
        var groupAlpha = settings.Alpha;
        settings.Alpha = 1f;
        var key = KeyFor(settings, RectTransform.Rect);
        if (key != _glyphsKey)
        {
            if (ShrinkToFit) settings.Size = UiTextLayout.FitSize(_text, key.Rect, settings, MinFontSize);
            _fittedSize = settings.Size;
            UiTextLayout.Layout(_text, key.Rect, settings, _glyphs);
            _glyphsKey = key;
            _glyphAlphas.Clear();
            for (var i = 0; i < _glyphs.Count; i++) _glyphAlphas.Add(_glyphs[i].Color.A);
            _glyphsGroupAlpha = 1f;
        }
        if (groupAlpha != _glyphsGroupAlpha)
        {
            for (var i = 0; i < _glyphs.Count; i++)
            {
                var glyph = _glyphs[i];
                var color = glyph.Color;
                color.A = _glyphAlphas[i] * groupAlpha;
                _glyphs[i] = glyph with { Color = color };
            }
            _glyphsGroupAlpha = groupAlpha;
        }
        return _glyphs;
    }

    /// <summary>Texts draw glyphs, not triangles: the mesh stays empty and <see cref="Glyphs"/> is refreshed.</summary>
    public override void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        GetGlyphs();
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float PreferredWidth
    {
        get
        {
            var settings = SettingsFor(HorizontalWrapMode.Overflow, withAlpha: false);
            var key = KeyFor(settings, default) with { Color = default, Alpha = 0f };
            if (key != _preferredWidthKey)
            {
                _preferredWidth = UiTextLayout.Layout(_text, new Rect(0, 0, float.PositiveInfinity, 0), settings, null).X;
                _preferredWidthKey = key;
            }
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight
    {
        get
        {
            var settings = SettingsFor(HorizontalOverflow, withAlpha: false);
            // Only the width matters to the wrapped height.
            var key = KeyFor(settings, new Rect(0, 0, RectTransform.Rect.Width, 0)) with { Color = default, Alpha = 0f };
            if (key != _preferredHeightKey)
            {
                _preferredHeight = UiTextLayout.Layout(_text, key.Rect, settings, null).Y;
                _preferredHeightKey = key;
            }
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    // Sizes do not depend on the canvas groups' alpha, and measuring is asked for every frame.
    UiTextLayout.Settings SettingsFor(HorizontalWrapMode wrap, bool withAlpha = true) => new()
    {
        Font = Font,
        Size = _fontSize,
        Color = Color,
        Alpha = withAlpha ? CanvasGroup.AlphaOf(Transform) : 1f,
        Alignment = Alignment,
        LineSpacing = LineSpacing,
        Horizontal = wrap,
        Vertical = VerticalOverflow,
        RichText = SupportRichText,
    };

    LayoutKey KeyFor(in UiTextLayout.Settings settings, Rect rect) => new(_text, settings.Font, settings.Font.MetricsVersion,
        settings.Size, settings.LineSpacing, settings.Alignment, settings.Horizontal, settings.Vertical, settings.RichText, rect, settings.Color, settings.Alpha,
        ShrinkToFit, MinFontSize);

    void MarkLayout()
    {
        if (IsAttached && Transform is global::Engine.RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
