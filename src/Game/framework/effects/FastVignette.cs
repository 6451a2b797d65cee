namespace Framework;

/// <summary>A cheap darkening toward the screen's corners; off unless a scene's camera asks for it.</summary>
public class FastVignette : ImageEffectBase
{
    public const string SHADER_PATH = "Hidden/FastVignette";

    static readonly int SharpnessId = Shader.PropertyToID("_Sharpness");
    static readonly int DarknessId = Shader.PropertyToID("_Darkness");

    /// <summary>How quickly the darkening falls off toward the centre (10 is linear, 30 cubic).</summary>
    internal float _sharpness = 10f;

    /// <summary>How dark the corners get, in percent of half the picture's brightness.</summary>
    internal float _darkness = 30f;

    public float Sharpness { get => _sharpness; set => _sharpness = value; }
    public float Darkness { get => _darkness; set => _darkness = value; }

    protected override string GetShaderName() => SHADER_PATH;

    public override void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        var material = Material;
        if (material == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        material.SetFloat(SharpnessId, _sharpness);
        material.SetFloat(DarknessId, _darkness);
        Graphics.Blit(source, destination, material);
    }
}
