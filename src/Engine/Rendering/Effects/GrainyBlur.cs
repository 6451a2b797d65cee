namespace Engine;

/// <summary>
/// A full-screen grainy blur on a camera's object: each pixel averages <see cref="Samples"/> samples scattered
/// over a disc of <see cref="Radius"/> pixels, turned differently at every pixel, which leaves a fine grain in
/// the blur. Radius 0 leaves the frame as it is. Drawn on the GPU ("Hidden/GrainyBlur"); headless it passes
/// the frame on.
/// </summary>
public sealed class GrainyBlur : Behaviour, IFrameEffect
{
    public const string SHADER = "Hidden/GrainyBlur";
    /// <summary>The most samples the shader takes per pixel.</summary>
    public const int MAX_SAMPLES = 64;
    static readonly int RadiusId = Shader.PropertyToID("_Radius");
    static readonly int SamplesId = Shader.PropertyToID("_Samples");
    static readonly int TexelSizeId = Shader.PropertyToID("_TexelSize");

    float _radius = 8f;
    int _samples = 16;
    [NotCloned] Material? _material;

    /// <summary>The blur's reach in pixels of the frame (0 or more).</summary>
    public float Radius { get => _radius; set => _radius = float.IsFinite(value) ? Math.Clamp(value, 0f, 512f) : 0f; }

    /// <summary>Samples per pixel, 1 to <see cref="MAX_SAMPLES"/>: more is smoother and dearer.</summary>
    public int Samples { get => _samples; set => _samples = Math.Clamp(value, 1, MAX_SAMPLES); }

    public void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        var material = Graphics.Device.IsReal && !(_radius <= 0f) ? _material ??= MakeMaterial() : null;
        if (material == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        material.SetFloat(RadiusId, _radius);
        material.SetFloat(SamplesId, _samples);
        material.SetVector(TexelSizeId, new Vector4(1f / source.Width, 1f / source.Height, 0f, 0f));
        Graphics.Blit(source, destination, material);
    }

    static Material? MakeMaterial()
    {
        var shader = Shader.Find(SHADER);
        return shader == null ? null : new Material(shader) { Name = "Grainy Blur" };
    }
}
