namespace Engine;

/// <summary>
/// Sets its canvas's scale factor each canvas pass. Scaling with the screen size blends, in log space,
/// the width ratio and the height ratio to the reference resolution:
/// scale = 2^lerp(log2(w / rw), log2(h / rh), match).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The factor of constant pixel size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 follows the width, 1 the height (clamped).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor for a screen size, by the current mode.</summary>
    public float FactorFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        return ScaleWithScreen(screen, ReferenceResolution, MatchWidthOrHeight);
    }

    public static float ScaleWithScreen(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, Mathf.Clamp01(match)));
    }

    internal void Apply(Vector2 screen)
    {
        if (!IsActiveAndEnabled) return;
        var canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.IsRootCanvas || canvas.RenderMode == CanvasRenderMode.WorldSpace) return;
        canvas.ScaleFactor = FactorFor(screen);
    }
}
