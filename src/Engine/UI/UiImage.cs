namespace Engine;

/// <summary>
/// Draws a sprite (or plain colour) over its rectangle: simple, nine-sliced by the sprite's border,
/// tiled, or filled by an amount. Its preferred layout size is the sprite's size in canvas units.
/// </summary>
public sealed class UiImage : Graphic, ILayoutElement
{
    Sprite? _sprite;
    float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            MarkLayout();
        }
    }

    /// <summary>A material to draw with instead of the default UI one.</summary>
    public Material? Material { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images: draw the middle too.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>See <see cref="Engine.FillMethod"/> for what each origin means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Scales the sliced border and tile size (sprite pixels per canvas unit).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The texture to sample: the sprite's, or white.</summary>
    public Texture MainTexture => _sprite?.Texture ?? Texture2D.White;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = _sprite.Rect.Size;
    }

    public override void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        var rect = RectTransform.Rect;
        var color = DrawColor;
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        if (_sprite is null)
        {
            ImageGeometry.Simple(mesh, rect, uv, color);
            return;
        }
        switch (Type)
        {
            case ImageType.Sliced when _sprite.Border != Vector4.Zero:
            {
                var border = _sprite.Border / Math.Max(0.01f, PixelsPerUnitMultiplier);
                var t = _sprite.Texture;
                var uvBorder = new Vector4(_sprite.Border.X / t.Width, _sprite.Border.Y / t.Height, _sprite.Border.Z / t.Width, _sprite.Border.W / t.Height);
                ImageGeometry.Sliced(mesh, rect, uv, border, uvBorder, color, FillCenter);
                break;
            }
            case ImageType.Tiled:
                ImageGeometry.Tiled(mesh, rect, uv, _sprite.Rect.Size / Math.Max(0.01f, PixelsPerUnitMultiplier), color);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(mesh, Aspect(rect), uv, FillMethod, FillOrigin, _fillAmount, FillClockwise, color);
                break;
            default:
                ImageGeometry.Simple(mesh, Aspect(rect), uv, color);
                break;
        }
    }

    Rect Aspect(Rect rect) => PreserveAspect && _sprite is not null ? ImageGeometry.PreserveAspect(rect, _sprite.Rect.Size, RectTransform.Pivot) : rect;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float PreferredWidth => _sprite is null ? 0f : Type is ImageType.Sliced or ImageType.Tiled ? MinSliced(0) : _sprite.Rect.Width / PixelsPerUnitMultiplier;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => _sprite is null ? 0f : Type is ImageType.Sliced or ImageType.Tiled ? MinSliced(1) : _sprite.Rect.Height / PixelsPerUnitMultiplier;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    float MinSliced(int axis) => _sprite is null ? 0f : (axis == 0 ? _sprite.Border.X + _sprite.Border.Z : _sprite.Border.Y + _sprite.Border.W) / PixelsPerUnitMultiplier;

    void MarkLayout()
    {
        if (IsAttached && Transform is global::Engine.RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
