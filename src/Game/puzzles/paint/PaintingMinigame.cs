namespace Levels.Minigames.Painting;

/// <summary>
/// A finger paints brush stamps into an off-screen canvas (white until painted). Each sample of a stroke
/// stamps a line of brush copies from the previous sample, close enough to look continuous, and keeps the
/// influences a brush sound follows: louder while painting, higher while moving fast.
/// </summary>
public partial class PaintingMinigame : AbstractBehaviour
{
    public const string BRUSH_MATERIAL = "mat_minigame_painting_brush";
    public const int SIZE_MIN = 16;
    public const int SIZE_MAX = 2048;
    public const float PITCH_STRENGTH = 200f;
    public const float PITCH_SMOOTHING = 20f;

    // A new stroke starts when samples come further apart than this, so no line joins two strokes.
    const int STROKE_GAP_FRAMES = 2;
    const int AUDIBLE_FRAMES = 4;
    const float HAPTIC_TRAVEL = 0.08f;
    const float VOLUME_SWING_TIME = 0.2f;

    internal Int2 _dimensions = new(1024, 1024);

    Material? _brushMaterial;
    RenderTexture? _renderTexture;
    Vector2 _previousPaintPosition;
    int _previousPaintFrame = int.MinValue / 2;
    float _sfxVolumeInfluence;
    float _sfxPitchInfluence;
    float _totalHapticDelta;
    float _previousHapticDelta;

    public Brush? CurrentBrush { get; set; }

    /// <summary>True from a <see cref="Paint"/> call until the start of the engine's next frame hook.</summary>
    public bool Painting { get; private set; }

    public RenderTexture? Render => _renderTexture;

    public float SfxVolume => _sfxVolumeInfluence;

    public float SfxPitch => _sfxPitchInfluence;

    /// <summary>The canvas size in pixels; setting it rebuilds the canvas, white again.</summary>
    public Int2 Dimensions
    {
        get => _dimensions;
        set
        {
            _dimensions = value;
            SetupRenderer();
        }
    }

    /// <summary>How many stamps the last <see cref="Paint"/> call drew.</summary>
    internal int LastStampCount { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        CurrentBrush = new Brush(Brush.GetDefaultTexture());
        var material = Assets.Load<Material>(BRUSH_MATERIAL);
        _brushMaterial = material != null ? new Material(material) : new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE));
        SetupRenderer();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Painting = false;
        var audible = Time.FrameCount - _previousPaintFrame <= AUDIBLE_FRAMES && _sfxPitchInfluence > 0.01f;
        _sfxVolumeInfluence = MathUtils.FrameLerp(_sfxVolumeInfluence, VOLUME_SWING_TIME, audible);
        _sfxPitchInfluence = Mathf.Lerp(_sfxPitchInfluence, 0f, MathF.Min(1f, Time.DeltaTime * PITCH_SMOOTHING));
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        _renderTexture?.Release();
        _renderTexture = null;
    }

    protected override void OnEditorValidate()
    {
        base.OnEditorValidate();
        _dimensions = new Int2(Math.Clamp(_dimensions.x, SIZE_MIN, SIZE_MAX), Math.Clamp(_dimensions.y, SIZE_MIN, SIZE_MAX));
    }

    public void Clear(Color color) => Graphics.Clear(_renderTexture, color);

    /// <summary>One sample of a stroke, in canvas uv.</summary>
    public void Paint(Vector2 uvPosition) => Paint(uvPosition, fingerHeld: false);

    /// <summary>
    /// One sample of a stroke, in canvas uv. With <paramref name="fingerHeld"/> the caller saw the same finger stay
    /// down on the canvas since its last sample, so the stroke goes on however many frames passed: a pointer that
    /// reports less often than the frames come (a slow touch screen, a remote desktop) still paints a line, not a
    /// row of separate dots.
    /// </summary>
    public void Paint(Vector2 uvPosition, bool fingerHeld)
    {
        Painting = true;
        if (!fingerHeld && Time.FrameCount - _previousPaintFrame > STROKE_GAP_FRAMES) _previousPaintPosition = uvPosition;

        var step = uvPosition - _previousPaintPosition;
        _totalHapticDelta += MathF.Abs(step.X) + MathF.Abs(step.Y);
        if (_totalHapticDelta - _previousHapticDelta > HAPTIC_TRAVEL)
        {
            HapticFeedback.Trigger(HapticFeedbackPattern.SelectionChange);
            _previousHapticDelta = _totalHapticDelta;
        }

        var brush = CurrentBrush;
        var size = brush?.GetCanvasDimensions(_dimensions) ?? Vector2.Zero;
        var distance = step.Length();
        LastStampCount = 0;
        // A brush with no size has nothing to stamp, and would ask for endless stamps to cover the way.
        if (brush != null && size.X > 0f && size.Y > 0f && _brushMaterial != null)
        {
            _brushMaterial.SetFloat("_ScaleX", size.X);
            _brushMaterial.SetFloat("_ScaleY", size.Y);
            _brushMaterial.SetTexture(Material.MAIN_TEXTURE, brush.Texture);
            _brushMaterial.SetColor(Material.COLOR, brush.color);
            _brushMaterial.SetFloat("_Rotation", brush.rotation);
            var n = StampCount(distance, size);
            for (var i = 0; i < n; i++) ApplyPaint(Vector2.Lerp(_previousPaintPosition, uvPosition, i / (float)n));
            ApplyPaint(uvPosition);
        }

        _sfxPitchInfluence = Mathf.Lerp(_sfxPitchInfluence, Mathf.Clamp01(distance * PITCH_STRENGTH),
            MathF.Min(1f, Time.DeltaTime * PITCH_SMOOTHING));
        _previousPaintPosition = uvPosition;
        _previousPaintFrame = Time.FrameCount;
    }

    /// <summary>
    /// Stamps between two samples before the one at the end: enough that neighbours lie at most half the
    /// smaller stamp side apart. None for a stamp with no size.
    /// </summary>
    public static int StampCount(float distance, Vector2 stampSize)
    {
        var side = MathF.Min(stampSize.X, stampSize.Y);
        if (!(side > 0f) || !float.IsFinite(distance)) return 0;
        return 2 * (int)MathF.Ceiling(distance / side);
    }

    /// <summary>One stamp of the current brush, centred on a canvas position.</summary>
    public void ApplyPaint(Vector2 position)
    {
        if (_brushMaterial == null) return;
        _brushMaterial.SetFloat("_PositionX", position.X);
        _brushMaterial.SetFloat("_PositionY", position.Y);
        var stamp = new TexturedQuad(
            new Vector2(_brushMaterial.GetFloat("_PositionX"), _brushMaterial.GetFloat("_PositionY")),
            new Vector2(_brushMaterial.GetFloat("_ScaleX"), _brushMaterial.GetFloat("_ScaleY")),
            _brushMaterial.GetFloat("_Rotation"),
            _brushMaterial.GetColor(Material.COLOR),
            _brushMaterial.Shader?.Blend ?? ShaderBlend.Default);
        Graphics.DrawQuad(_renderTexture, _brushMaterial.GetTexture(Material.MAIN_TEXTURE), stamp);
        LastStampCount++;
    }

    public void SetupRenderer()
    {
        _renderTexture?.Release();
        var width = Math.Max(1, _dimensions.x);
        var height = Math.Max(1, _dimensions.y);
        _renderTexture = new RenderTexture(width, height) { Name = "[PaintingMinigame] canvas" };
        Graphics.Clear(_renderTexture, Color.White);
    }
}
