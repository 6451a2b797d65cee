namespace Puzzles.Tuning;

/// <summary>Blurs the scene's camera picture the further the dial is from its solution.</summary>
public class BlurTunerBehaviour : AbstractTunerBehaviour
{
    internal float blurDownscalingMin = 1f;
    internal float blurDownscalingMax = 16f;
    internal int blurPasses = 5;
    internal float fadeThreshold = 0.1f;
    internal bool midpointSolution;

    GaussianBlur? blur;

    public GaussianBlur? Blur => blur;

    protected override void OnCreate()
    {
        base.OnCreate();
        blur = SceneObject.FindFirst<GaussianBlur>();
    }

    public override void OnPuzzleStart(float initialValue) => SetBlur(ClampValue(initialValue));

    public override void OnUpdate(float value) => SetBlur(ClampValue(value));

    public override void OnPuzzleEnd() => SetBlur(0f);

    void SetBlur(float u)
    {
        if (blur == null) return;
        var m = midpointSolution ? LinearPingPong(u) : u;
        var k = Curve(m);
        ApplyBlur(blur, k, fadeThreshold, blurDownscalingMin, blurDownscalingMax, blurPasses);
    }

    /// <summary>The eased hump: 0 at the solved ends, 1 halfway.</summary>
    public static float Curve(float u) => GetPeriodicCurvedValue(u, 1f);

    /// <summary>Below the threshold only the amount rises; above it the downscaling grows to its maximum.</summary>
    public static void ApplyBlur(GaussianBlur blur, float k, float fadeThreshold, float downscalingMin, float downscalingMax, int passes)
    {
        if (k < fadeThreshold)
        {
            blur.Amount = fadeThreshold > 0f ? k / fadeThreshold : 0f;
            blur.Downscaling = downscalingMin;
        }
        else
        {
            blur.Amount = 1f;
            blur.Downscaling = downscalingMin + (downscalingMax - downscalingMin) * (k - fadeThreshold) / (1f - fadeThreshold);
        }
        blur.Passes = passes;
    }
}
