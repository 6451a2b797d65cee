namespace Foundation;

/// <summary>Copies a sprite's pixels out of its atlas into a texture of its own, optionally cached by name.</summary>
public static class SpriteExtensions
{
    static Dictionary<string, Texture2D>? _cachedTextures;

    public static Texture2D ToTexture2D(this Sprite sprite) => sprite.ToTexture2D(FilterMode.Bilinear);

    /// <summary>A new texture the caller owns, of the sprite rectangle's size.</summary>
    public static Texture2D ToTexture2D(this Sprite sprite, FilterMode filter)
    {
        var rect = sprite.Rect;
        int x = (int)rect.X, y = (int)rect.Y, width = (int)rect.Width, height = (int)rect.Height;
        var texture = new Texture2D(width, height) { Name = sprite.Name };
        texture.SetPixels(sprite.Texture.GetPixels(x, y, width, height));
        texture.FilterMode = filter;
        texture.Apply();
        return texture;
    }

    public static Texture2D ToCachedTexture2D(this Sprite sprite, string name) => sprite.ToCachedTexture2D(name, FilterMode.Bilinear);

    /// <summary>
    /// The texture cached under name, made from this sprite the first time. The sprite and filter are not part
    /// of the key: a later call with another sprite under the same name gets the first texture.
    /// </summary>
    public static Texture2D ToCachedTexture2D(this Sprite sprite, string name, FilterMode filter)
    {
        _cachedTextures ??= new Dictionary<string, Texture2D>();
        // A destroyed texture is made again; the entry is replaced, never removed.
        if (!_cachedTextures.TryGetValue(name, out var texture) || texture.IsDestroyed)
        {
            texture = sprite.ToTexture2D(filter);
            _cachedTextures[name] = texture;
        }
        return texture;
    }
}
