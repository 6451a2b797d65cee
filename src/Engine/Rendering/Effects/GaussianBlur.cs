namespace Engine;

/// <summary>
/// A full-screen Gaussian blur on a camera's object. <see cref="Passes"/>, <see cref="Downscaling"/> and
/// <see cref="Amount"/> set the radius as the designers tuned it: as if the frame were shrunk by the
/// downscaling and blurred that many times across and down, each pass reaching a little wider than the one
/// before, with <see cref="Amount"/> (0 to 1) scaling how far the taps reach, so 0 leaves the frame sharp and
/// the blur grows smoothly with it. The work itself is one pass across, from the frame into a picture small
/// enough for the radius, and one pass down at that size; the filter stretches the result into the destination
/// as it copies it. Drawn on the GPU ("Hidden/GaussianBlur"); headless it passes the frame on.
/// </summary>
public sealed class GaussianBlur : Behaviour, IFrameEffect
{
    public const string SHADER = "Hidden/GaussianBlur";
    static readonly int DirectionId = Shader.PropertyToID("_Direction");
    static readonly int SigmaId = Shader.PropertyToID("_Sigma");
    static readonly int RadiusId = Shader.PropertyToID("_Radius");
    static readonly int PairId = Shader.PropertyToID("_Pair");
    static readonly int FootprintId = Shader.PropertyToID("_Footprint");

    // The tuned pass: nine texels folded into five bilinear taps, reaching (pass + 1) x amount texels.
    static readonly float[] TAP_OFFSETS = [1.3846153846f, 3.2307692308f];
    static readonly float[] TAP_WEIGHTS = [0.3162162162f, 0.0702702703f];
    // The blurred picture is made smaller while the radius still spans this many of its texels.
    const float MIN_SIGMA_TEXELS = 1.5f;
    const int MAX_RADIUS = 48;
    const int MAX_FOOTPRINT_FETCHES = 4;
    // ...and while it keeps this many texels on its short side, so its edges and sparse sampling stay out of sight.
    const float MIN_SIZE = 32f;

    int _passes = 3;
    float _downscaling = 1f;
    float _amount = 1f;
    float _pixelScale = 1f;
    [NotCloned] Material? _material;

    /// <summary>Blur passes of the tuned look (each one across and one down); 0 turns the blur off.</summary>
    public int Passes { get => _passes; set => _passes = Math.Clamp(value, 0, 32); }

    /// <summary>How many times smaller the tuned look's picture is than the frame (1 or more): wider.</summary>
    public float Downscaling { get => _downscaling; set => _downscaling = float.IsFinite(value) ? Math.Clamp(value, 1f, 64f) : 1f; }

    /// <summary>
    /// Frame pixels per pixel of the frame the look was tuned on (above 0): a target made at half the size for a
    /// smaller screen takes 0.5, and its blur reaches as far across the picture as it did.
    /// </summary>
    public float PixelScale { get => _pixelScale; set => _pixelScale = float.IsFinite(value) ? Math.Clamp(value, 1f / 64f, 64f) : 1f; }

    /// <summary>Strength from 0 (sharp) to 1.</summary>
    public float Amount { get => _amount; set => _amount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    public void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        var material = Material;
        if (material == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        // The radius is the destination's: a source drawn smaller (see SourceReduction) has one halving less to do.
        var (shrink, sigma) = Plan(destination.Width, destination.Height);
        var width = Math.Max(1, (int)MathF.Round(destination.Width / shrink));
        var height = Math.Max(1, (int)MathF.Round(destination.Height / shrink));
        var radius = Math.Min(MAX_RADIUS, (int)MathF.Ceiling(3f * sigma));
        material.SetFloat(SigmaId, sigma);
        material.SetFloat(RadiusId, radius);

        // A wide blur first halves the frame (one bilinear fetch averages each two by two pixels) until a small
        // texel stands for fewer than four of its pixels a side: reading a whole 4x4 footprint per tap from the
        // full frame is what made a wide blur dear.
        var read = source;
        var readShrink = shrink * source.Width / destination.Width;
        while (readShrink >= 4f)
        {
            var half = RenderTexture.GetTemporary(Math.Max(1, (read.Width + 1) / 2), Math.Max(1, (read.Height + 1) / 2));
            Graphics.Blit(read, half);
            if (read != source) RenderTexture.ReleaseTemporary(read);
            read = half;
            readShrink /= 2f;
        }

        // Across: one tap per small texel, each averaging the pixels it stands for.
        var across = RenderTexture.GetTemporary(width, height);
        material.SetVector(DirectionId, new Vector4(1f / width, 0f, 0f, 0f));
        material.SetFloat(PairId, shrink > 1.01f ? 0f : 1f);
        // Each bilinear fetch averages two pixels a side: a grid of them covers the small texel's share.
        var fetches = Math.Clamp((int)MathF.Ceiling(readShrink / 2f - 0.01f), 1, MAX_FOOTPRINT_FETCHES);
        var step = readShrink / fetches;
        material.SetVector(FootprintId, new Vector4(step / read.Width, step / read.Height, fetches, 0f));
        Graphics.Blit(read, across, material);
        if (read != source) RenderTexture.ReleaseTemporary(read);

        // Down, at the same small size when the picture is smaller (a full-size pass is most of what a blur
        // costs), then stretched back by the filter as the destination reads it.
        var full = width == destination.Width && height == destination.Height;
        var down = full ? destination : RenderTexture.GetTemporary(width, height);
        material.SetVector(DirectionId, new Vector4(0f, 1f / height, 0f, 0f));
        material.SetFloat(PairId, 1f);
        material.SetVector(FootprintId, new Vector4(0f, 0f, 1f, 0f));
        Graphics.Blit(across, down, material);
        RenderTexture.ReleaseTemporary(across);
        if (full) return;
        Graphics.Blit(down, destination);
        RenderTexture.ReleaseTemporary(down);
    }

    /// <summary>
    /// Half size when the blur would halve the frame before its first pass anyway: the camera draws the frame
    /// there and the full-size frame and its halving copy go. At that radius the few pixels a sharp edge takes
    /// differently at half size are spread out of sight.
    /// </summary>
    public int SourceReduction(int width, int height) => Material != null && Plan(width, height).Shrink >= 4f ? 2 : 1;

    Material? Material => Graphics.Device.IsReal && !(_amount <= 0f || _passes == 0) ? _material ??= MakeMaterial() : null;

    /// <summary>
    /// How many times smaller than the frame the blurred picture is, and the Gaussian's width in its texels,
    /// so that the blur spreads as far as the tuned passes did.
    /// </summary>
    (float Shrink, float Sigma) Plan(int sourceWidth, int sourceHeight)
    {
        // Variances add up over passes; a bilinear tap between texels adds its own f(1 - f).
        var variance = 0f;
        for (var pass = 0; pass < _passes; pass++)
        {
            var reach = _amount * (1f + pass);
            for (var k = 0; k < TAP_OFFSETS.Length; k++)
            {
                var at = TAP_OFFSETS[k] * reach;
                var f = at - MathF.Floor(at);
                variance += 2f * TAP_WEIGHTS[k] * (at * at + f * (1f - f));
            }
        }
        // On a frame of other pixels than the tuned one the look's picture shrinks by as much; below one frame
        // pixel a texel, the kernel narrows instead.
        var downscaling = _downscaling * _pixelScale;
        if (downscaling < 1f)
        {
            variance *= downscaling * downscaling;
            downscaling = 1f;
        }
        var sigma = MathF.Sqrt(variance);
        var smaller = 1f;
        while (sigma / (smaller * 2f) >= MIN_SIGMA_TEXELS
               && Math.Min(sourceWidth, sourceHeight) / (downscaling * smaller * 2f) >= MIN_SIZE)
            smaller *= 2f;
        // Shrinking and stretching back spread the picture by about a quarter texel squared; take it off the kernel.
        var kernel = variance / (smaller * smaller) + 0.25f / (smaller * smaller) - 0.25f;
        return (downscaling * smaller, MathF.Sqrt(Math.Max(kernel, 0.01f)));
    }

    static Material? MakeMaterial()
    {
        var shader = Shader.Find(SHADER);
        return shader == null ? null : new Material(shader) { Name = "Gaussian Blur" };
    }
}
