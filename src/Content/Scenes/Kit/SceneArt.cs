namespace Content.Kit;

/// <summary>
/// One picture of a scene as its recipe uses it: the SVG under Content, how many SVG units make a world unit
/// and how many pixels each SVG unit gets on the reference screen (scaled to the screen it is drawn on). The
/// same value is declared for preparation and loaded in Build, so both ask the texture cache for the same raster.
/// </summary>
internal readonly record struct SceneArt(string Path, float UnitsPerWorldUnit, float RasterScale)
{
    /// <summary>The picture as a sprite (null, with a warning, when the file cannot be read).</summary>
    public Sprite? Load() => Sprite.FromSvg(ContentPaths.Of(Path), UnitsPerWorldUnit, RasterScale * Screen.ArtScale);

    /// <summary>
    /// The picture as a sprite for sliced drawing: a border of <paramref name="share"/> of its width on every side
    /// is kept unstretched, so rounded corners stay round however long the sprite is drawn.
    /// </summary>
    public Sprite? LoadSliced(float share)
    {
        var sprite = Load();
        if (sprite == null) return null;
        var border = sprite.Rect.Width * share;
        return Sprite.Create(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, new Vector4(border, border, border, border));
    }

    /// <summary>Rasterizes the picture now, so the first frame that draws it finds its pixels ready.</summary>
    public void Prepare() => Load()?.Prepare();
}
