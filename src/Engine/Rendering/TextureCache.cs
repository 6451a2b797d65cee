namespace Engine;

/// <summary>
/// Textures from files: PNGs by path, SVGs by path and pixel size. The cache is bounded by scene: every load
/// starts a generation, and what the new scene did not ask for (declared for its preparation, loaded while
/// it was built, or drawn since) is let go once it is built, device copy and CPU pixels, unless it is kept
/// for the whole run. A path asked for at a new size replaces the sizes no scene of this generation uses.
/// </summary>
public static class TextureCache
{
    static readonly Dictionary<string, Texture2D?> Pngs = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<Texture2D>> Svgs = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> PngStamps = new(StringComparer.Ordinal);
    static int _generation;

    /// <summary>The current generation: it moves each time a scene starts loading.</summary>
    public static int Generation => _generation;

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
        PngStamps[path] = _generation;
        if (texture != null) texture.SceneStamp = _generation;
        return texture;
    }

    /// <summary>The SVG at <paramref name="path"/> rasterized at width x height pixels (once per size).</summary>
    public static Texture2D GetSvg(string path, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (!Svgs.TryGetValue(path, out var sizes)) Svgs[path] = sizes = new List<Texture2D>(1);
        Texture2D? texture = null;
        foreach (var candidate in sizes)
            if (candidate.Width == width && candidate.Height == height) texture = candidate;
        if (texture == null)
        {
            // A new size replaces the old ones nobody in this scene asked for.
            for (var i = sizes.Count - 1; i >= 0; i--)
            {
                if (sizes[i].KeptAcrossScenes || sizes[i].SceneStamp == _generation) continue;
                sizes[i].Unload();
                sizes.RemoveAt(i);
            }
            texture = VectorArt.CreateTexture(path, width, height);
            sizes.Add(texture);
        }
        texture.SceneStamp = _generation;
        return texture;
    }

    /// <summary>Keeps a cached texture for the whole run (the menu's pictures), whatever scene is loaded.</summary>
    public static void KeepAcrossScenes(Texture2D texture) => texture.KeptAcrossScenes = true;

    /// <summary>How many textures the cache holds (PNG and SVG sizes).</summary>
    public static int Count
    {
        get
        {
            var count = Pngs.Count;
            foreach (var sizes in Svgs.Values) count += sizes.Count;
            return count;
        }
    }

    /// <summary>How many cached textures have pixels on the CPU or a device copy now.</summary>
    public static int LoadedCount
    {
        get
        {
            var count = 0;
            foreach (var texture in Pngs.Values) if (texture != null) count++;
            foreach (var sizes in Svgs.Values)
                foreach (var texture in sizes)
                    if (texture.HasPixels || texture.DeviceData != null) count++;
            return count;
        }
    }

    /// <summary>A scene starts loading: what it asks for from now on belongs to it.</summary>
    internal static void BeginScene() => _generation++;

    /// <summary>
    /// The new scene is built: lets go of every texture it did not ask for. Vector art keeps its entry (holders
    /// such as a shared sprite rasterize it again when they draw it); PNGs leave the cache.
    /// </summary>
    internal static void ReleaseUnused()
    {
        foreach (var sizes in Svgs.Values)
        {
            foreach (var texture in sizes)
            {
                if (texture.KeptAcrossScenes || texture.SceneStamp == _generation) continue;
                if (texture.HasPixels || texture.DeviceData != null) texture.Unload();
            }
        }
        List<string>? stale = null;
        foreach (var (path, stamp) in PngStamps)
            if (stamp != _generation && Pngs.GetValueOrDefault(path) is not { KeptAcrossScenes: true }) (stale ??= []).Add(path);
        if (stale == null) return;
        foreach (var path in stale)
        {
            if (Pngs.Remove(path, out var texture) && texture != null) Graphics.Device.ReleaseTexture(texture);
            PngStamps.Remove(path);
        }
    }

    /// <summary>Forgets every cached texture, letting go of their device copies.</summary>
    public static void Clear()
    {
        foreach (var texture in Pngs.Values) if (texture != null) Graphics.Device.ReleaseTexture(texture);
        foreach (var sizes in Svgs.Values)
            foreach (var texture in sizes) texture.Unload();
        Pngs.Clear();
        PngStamps.Clear();
        Svgs.Clear();
    }
}
