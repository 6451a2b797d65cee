namespace Framework;

/// <summary>
/// Lays the paper texture over every rendered frame of the level camera, tiled 5 across and 10 down,
/// switched by the player's paper-effect setting. The texture loads on the first frame, which has no grain.
/// </summary>
public class PaperGrainEffect : ImageEffectBase
{
    public const string SHADER_PATH = "_GAME/Effects/PaperGrain";
    public const string TEXTURE_PATH = "Effects/img_effects_paper";
    public const string OVERLAY_TEXTURE = "_OverlayTex";
    public const string OVERLAY_TEXTURE_ST = "_OverlayTex_ST";

    public static readonly Vector2 OVERLAY_UV_TILING = new(5f, 10f);

    static readonly int OverlayTextureId = Shader.PropertyToID(OVERLAY_TEXTURE);
    static readonly int OverlayTextureStId = Shader.PropertyToID(OVERLAY_TEXTURE_ST);

    Texture? _texture;
    bool _textureRequested;
    SettingsData? _settings;

    protected override string GetShaderName() => SHADER_PATH;

    protected override void OnBegin()
    {
        base.OnBegin();
        _settings = SettingsData.Data;
        _settings.OnSettingsChangedEvent += SetEnabledFromPlayerData;
        SetEnabledFromPlayerData();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_settings != null) _settings.OnSettingsChangedEvent -= SetEnabledFromPlayerData;
        _settings = null;
    }

    public void SetEnabledFromPlayerData() => Enabled = SettingsData.Data.PaperEffectEnabled;

    // The grain never moves; only the first frame, drawn before the paper has loaded, differs from the rest.
    public override bool IsSteady => _texture != null && Material != null;

    // Before the paper has loaded it still only draws: the load waits for the first frame it is given.
    public override bool OnlyDraws => true;

    public override void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        var material = Material;
        if (_texture == null || material == null)
        {
            if (!_textureRequested)
            {
                _textureRequested = true;
                _texture = Assets.Load<Texture>(TEXTURE_PATH);
                // The tile repeats across the screen.
                if (_texture != null) _texture.WrapMode = TextureWrapMode.Repeat;
            }
            Graphics.Blit(source, destination);
            return;
        }
        material.SetTexture(OverlayTextureId, _texture);
        material.SetVector(OverlayTextureStId, new Vector4(OVERLAY_UV_TILING, 0f, 0f));
        Graphics.Blit(source, destination, material);
    }
}
