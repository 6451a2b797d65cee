/// <summary>
/// The rule the clock panels share for a strip of still frames laid over each other: n frames own equal windows
/// of a normalised value and crossfade in bands centred on the window edges. Frame 0 shows from the start and
/// the last frame stays at the end; only the frames next to the current index are computed.
/// </summary>
public static class FrameCrossfade
{
    /// <summary>
    /// Writes every frame's alpha for the normalised value v (0..1) into alphas (one entry a frame), with a
    /// crossfade band of distance / n around each window edge.
    /// </summary>
    public static void Evaluate(float v, float distance, Span<float> alphas)
    {
        var n = alphas.Length;
        alphas.Clear();
        if (n == 0) return;
        v = Mathf.Clamp01(v);
        // The index runs over n - 1, not n: near the end the last frame's band can begin before it is touched.
        var k = (int)(v * (n - 1));
        var first = Math.Max(0, k - 1);
        var last = Math.Min(n - 1, k + 1);
        for (var i = first; i <= last; i++) alphas[i] = Alpha(i, n, v, distance);
    }

    /// <summary>The alpha of frame i of n at the normalised value v.</summary>
    public static float Alpha(int i, int n, float v, float distance)
    {
        var before = i == 0 ? 1f : 0f;
        var after = i == n - 1 ? 1f : 0f;
        var h = distance / (2f * n);
        var start = (float)i / n;
        var end = (float)(i + 1) / n;
        if (h <= 0f) return v < start ? before : v >= end ? after : 1f;
        if (v < start - h) return before;
        if (v > end + h) return after;
        // Where the bands overlap the start band wins.
        if (v >= start - h && v <= start + h) return before + (1f - before) * (v - (start - h)) / (2f * h);
        if (v >= end - h && v <= end + h) return 1f + (after - 1f) * (v - (end - h)) / (2f * h);
        return 1f;
    }

    /// <summary>
    /// One clock change for the clamped-rate panels: speed x delta, held to maxRotationsPerSecond x the frame's
    /// time either way, added to the driver, which never falls below 0.
    /// </summary>
    public static float AccumulateClamped(float driver, float delta, float speed, float maxRotationsPerSecond, float frameTime)
    {
        var limit = maxRotationsPerSecond * frameTime;
        var step = Math.Clamp(speed * delta, -limit, limit);
        return MathF.Max(0f, driver + step);
    }

    /// <summary>Shows the strip at the normalised value v: each frame white at its alpha, alphas reused as scratch.</summary>
    public static void Show(SpriteRenderer[] frames, float v, float distance, float[] alphas)
    {
        Evaluate(v, distance, alphas);
        for (var i = 0; i < frames.Length; i++) SetWhiteAlpha(frames[i], alphas[i]);
    }

    /// <summary>
    /// Shows the strip for a driver counted in frames (one unit a frame). True once the driver reaches the end of
    /// the last frame, where nothing is drawn and the panel completes instead.
    /// </summary>
    public static bool ShowByFrames(SpriteRenderer[] frames, float driver, float distance, float[] alphas)
    {
        var v = Mathf.Clamp01(driver / frames.Length);
        if (v >= 1f) return true;
        Show(frames, v, distance, alphas);
        return false;
    }

    public static void SetWhiteAlpha(SpriteRenderer? sprite, float alpha)
    {
        if (sprite != null && !sprite.IsDestroyed) sprite.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>Fades a clock's own pictures, keeping their colours.</summary>
    public static void SetAlpha(SpriteRenderer[] sprites, float alpha)
    {
        foreach (var sprite in sprites)
        {
            if (sprite == null || sprite.IsDestroyed) continue;
            var c = sprite.Color;
            sprite.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }
}
