namespace Engine;

/// <summary>
/// A texture cameras and blits draw into. Pixels live on the GPU only; read them back with
/// <see cref="Graphics.ReadPixels"/>. Temporary ones come from a pool keyed by size and depth:
/// take with <see cref="GetTemporary"/>, give back with <see cref="ReleaseTemporary"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    static readonly List<RenderTexture> Pool = [];

    readonly int _width;
    readonly int _height;

    /// <summary>A render texture of the given size; depth is the depth buffer bits (0 for none, 16 or 24).</summary>
    public RenderTexture(int width, int height, int depth = 0)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Error($"RenderTexture: size {width}x{height} is not positive; using 1x1.");
            width = height = 1;
        }
        if (depth is not (0 or 16 or 24 or 32))
        {
            Log.Warning($"RenderTexture: depth {depth} is not 0, 16, 24 or 32; using 24.");
            depth = 24;
        }
        _width = width;
        _height = height;
        Depth = depth;
    }

    public override int Width => _width;
    public override int Height => _height;

    /// <summary>Depth buffer bits (0: none).</summary>
    public int Depth { get; }

    /// <summary>The drawn frame in which something last sampled this picture (-1: never).</summary>
    internal int ShownInFrame { get; set; } = -1;

    /// <summary>The drawn frame in which a camera last filmed into this picture (-1: never).</summary>
    internal int FilmedInFrame { get; set; } = -1;

    /// <summary>True while taken from the pool.</summary>
    internal bool InUseAsTemporary { get; private set; }

    /// <summary>True once released; drawing into it afterwards is misuse.</summary>
    public bool IsReleased => _released || IsDestroyed;

    bool _released;

    /// <summary>Frees the GPU copy; the texture can no longer be drawn into.</summary>
    public void Release()
    {
        if (IsReleased) return;
        _released = true;
        Graphics.Device.ReleaseTexture(this);
        DeviceData = null;
    }

    /// <summary>A texture of this size and depth from the pool (made when none is free).</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        for (var i = 0; i < Pool.Count; i++)
        {
            var candidate = Pool[i];
            if (!candidate.InUseAsTemporary && candidate._width == width && candidate._height == height && candidate.Depth == depth)
            {
                candidate.InUseAsTemporary = true;
                return candidate;
            }
        }
        var made = new RenderTexture(width, height, depth) { Name = "Temporary", InUseAsTemporary = true };
        Pool.Add(made);
        return made;
    }

    /// <summary>Gives a temporary texture back to the pool; misuse is logged.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null) return;
        if (!Pool.Contains(texture))
        {
            Log.Warning($"RenderTexture.ReleaseTemporary: '{texture.Name}' did not come from GetTemporary.");
            return;
        }
        if (!texture.InUseAsTemporary)
        {
            Log.Warning("RenderTexture.ReleaseTemporary: released twice.");
            return;
        }
        texture.InUseAsTemporary = false;
    }

    /// <summary>How many pooled textures exist and how many are taken (tests and leak checks).</summary>
    public static (int Pooled, int InUse) PoolCounts
    {
        get
        {
            var inUse = 0;
            foreach (var t in Pool) if (t.InUseAsTemporary) inUse++;
            return (Pool.Count, inUse);
        }
    }

    /// <summary>
    /// Frees the pooled textures nobody holds (a new scene is built: the sizes the old one asked for may never
    /// come back); the next request makes what it needs again.
    /// </summary>
    internal static void TrimPool()
    {
        for (var i = Pool.Count - 1; i >= 0; i--)
        {
            if (Pool[i].InUseAsTemporary) continue;
            Pool[i].Release();
            Pool.RemoveAt(i);
        }
    }

    /// <summary>Frees every pooled texture (a fresh world).</summary>
    internal static void ClearPool()
    {
        foreach (var t in Pool) t.Release();
        Pool.Clear();
    }
}
