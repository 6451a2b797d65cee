namespace Engine;

/// <summary>
/// A full-screen Gaussian blur on a camera's object. The frame is shrunk by <see cref="Downscaling"/>, blurred
/// <see cref="Passes"/> times across and down, each pass reaching a little wider than the one before, and
/// stretched back; <see cref="Amount"/> (0 to 1) scales how far the taps reach, so 0 leaves the frame sharp
/// and the blur grows smoothly with it. Drawn on the GPU ("Hidden/GaussianBlur"); headless it passes the frame on.
/// </summary>
public sealed class GaussianBlur : Behaviour, IFrameEffect
{
    public const string SHADER = "Hidden/GaussianBlur";
    static readonly int DirectionId = Shader.PropertyToID("_Direction");

    int _passes = 3;
    float _downscaling = 1f;
    float _amount = 1f;
    [NotCloned] Material? _material;

    /// <summary>Blur passes (each one across and one down); 0 turns the blur off.</summary>
    public int Passes { get => _passes; set => _passes = Math.Clamp(value, 0, 32); }

    /// <summary>How many times smaller the blurred picture is than the frame (1 or more): cheaper and wider.</summary>
    public float Downscaling { get => _downscaling; set => _downscaling = float.IsFinite(value) ? Math.Clamp(value, 1f, 64f) : 1f; }

    /// <summary>Strength from 0 (sharp) to 1.</summary>
    public float Amount { get => _amount; set => _amount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    public void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        var material = Graphics.Device.IsReal && !(_amount <= 0f || _passes == 0) ? _material ??= MakeMaterial() : null;
        if (material == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var width = Math.Max(1, (int)MathF.Round(source.Width / _downscaling));
        var height = Math.Max(1, (int)MathF.Round(source.Height / _downscaling));
        var a = RenderTexture.GetTemporary(width, height);
        var b = RenderTexture.GetTemporary(width, height);
        Graphics.Blit(source, a);
        for (var pass = 0; pass < _passes; pass++)
        {
            var reach = _amount * (1f + pass);
            material.SetVector(DirectionId, new Vector4(reach / width, 0f, 0f, 0f));
            Graphics.Blit(a, b, material);
            material.SetVector(DirectionId, new Vector4(0f, reach / height, 0f, 0f));
            Graphics.Blit(b, a, material);
        }
        Graphics.Blit(a, destination);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
    }

    static Material? MakeMaterial()
    {
        var shader = Shader.Find(SHADER);
        return shader == null ? null : new Material(shader) { Name = "Gaussian Blur" };
    }
}
