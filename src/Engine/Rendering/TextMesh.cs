namespace Engine;

/// <summary>
/// Text placed in the world (drawn by the cameras like any renderer). One em is
/// <see cref="CharacterSize"/> × <see cref="FontSize"/> / 10 world units.
/// </summary>
public sealed class TextMesh : Renderer, ITextRun
{
    string _text = "";
    Font? _font;
    int _fontSize = 13;
    float _characterSize = 1f;
    TextAnchor _anchor = TextAnchor.UpperLeft;
    TextAlignment _alignment = TextAlignment.Left;
    float _lineSpacing = 1f;
    [NotCloned] readonly List<GlyphPlacement> _glyphs = [];
    [NotCloned] Rect _layoutRect;
    [NotCloned] bool _layoutDirty = true;
    [NotCloned] int _layoutMetricsVersion = -1;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            Font.RequireCharacters(_text);
            _layoutDirty = true;
        }
    }

    /// <summary>The typeface; the game's default font when unset.</summary>
    public Font Font
    {
        get => _font ?? Font.Default;
        set { _font = value; Font.RequireCharacters(_text); _layoutDirty = true; }
    }

    /// <summary>Size in points; also the resolution the backend rasterizes glyphs at.</summary>
    public int FontSize
    {
        get => _fontSize;
        set { _fontSize = Math.Max(1, value); _layoutDirty = true; }
    }

    public float CharacterSize
    {
        get => _characterSize;
        set { _characterSize = value; _layoutDirty = true; }
    }

    public TextAnchor Anchor { get => _anchor; set { _anchor = value; _layoutDirty = true; } }
    public TextAlignment Alignment { get => _alignment; set { _alignment = value; _layoutDirty = true; } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; _layoutDirty = true; } }
    public Color Color { get; set; } = Color.White;

    /// <summary>World units per em.</summary>
    public float EmSize => _characterSize * _fontSize * 0.1f;

    /// <summary>The laid-out characters in local units (y up, origin at the anchor).</summary>
    internal List<GlyphPlacement> Glyphs
    {
        get
        {
            EnsureLayout();
            return _glyphs;
        }
    }

    /// <summary>The text block in local units.</summary>
    public Rect LocalRect
    {
        get
        {
            EnsureLayout();
            return _layoutRect;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var r = LocalRect;
            return WorldBounds(new Bounds(new Vector3(r.Center, 0), new Vector3(r.Size, 0)));
        }
    }

    internal override void Emit(GeometryBuffer buffer)
    {
        if (_text.Length == 0) return;
        buffer.AddText(this, DrawMaterial, this);
    }

    List<GlyphPlacement> ITextRun.Glyphs => Glyphs;
    Matrix4x4 ITextRun.TextMatrix => Transform.LocalToWorld;
    float ITextRun.TextEmSize => EmSize;
    Color ITextRun.TextColor => Color;

    void EnsureLayout()
    {
        var font = Font;
        if (!_layoutDirty && _layoutMetricsVersion == font.MetricsVersion) return;
        _layoutRect = TextLayout.Layout(_text, font, EmSize, _anchor, _alignment, _lineSpacing, _glyphs);
        _layoutDirty = false;
        _layoutMetricsVersion = font.MetricsVersion;
    }
}
