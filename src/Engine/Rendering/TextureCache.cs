namespace Engine;

/// <summary>
/// Textures from files, loaded once: PNGs by path, SVGs by path and pixel size (each size a
/// scene asks for is rasterized once). Cleared when the world is torn down.
/// </summary>
public static class TextureCache
{
    static readonly Dictionary<string, Texture2D?> Pngs = new(StringComparer.Ordinal);
    static readonly Dictionary<(string Path, int Width, int Height), Texture2D> Svgs = new();

    /// <summary>The PNG at <paramref name="path"/>; null (one warning) when it cannot be read.</summary>
    public static Texture2D? GetPng(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning("TextureCache: empty PNG path.");
            return null;
        }
        if (!Pngs.TryGetValue(path, out var texture))
        {
            texture = Texture2D.LoadPng(path);
            Pngs[path] = texture;
        }
        return texture;
    }

    /// <summary>The SVG at <paramref name="path"/> rasterized at width x height pixels (once per size).</summary>
    public static Texture2D GetSvg(string path, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var key = (path, width, height);
        if (!Svgs.TryGetValue(key, out var texture))
        {
            texture = VectorArt.CreateTexture(path, width, height);
            Svgs[key] = texture;
        }
        return texture;
    }

    /// <summary>How many textures the cache holds (PNG and SVG sizes).</summary>
    public static int Count => Pngs.Count + Svgs.Count;

    /// <summary>Forgets every cached texture (device copies go with the backend's own cleanup).</summary>
    public static void Clear()
    {
        Pngs.Clear();
        Svgs.Clear();
    }
}
