namespace Puzzles.Dial;

/// <summary>
/// The hero before a backdrop, seen through a second blurred camera: far from the solution the picture is a
/// smear and the two layers sit at other depths; they settle into place as the dials come home.
/// </summary>
public class Frame1DialRenderer : AbstractDialPuzzleRenderer
{
    internal Camera? _secondaryRenderCamera;
    internal UiRawImage? _secondaryRenderTarget;
    internal int _passes = 8;
    internal float _downscaling = 16f;
    internal RangedFloat _blurCurve = new(0f, 1f);
    internal Transform? _halvik;
    internal RangedFloat _halvikZPosition = new(0f, 0f);
    internal Transform? _background;
    internal RangedFloat _backgroundZPosition = new(0f, 0f);

    GaussianBlur? _blur;
    RenderTexture? _renderTexture;

    public GaussianBlur? Blur => _blur;

    protected override void OnBegin()
    {
        base.OnBegin();
        // Filmed onto a card that fills the dial picture, so it needs the picture's own size, no more.
        var side = _camera?.TargetTexture?.Width ?? Screen.ScaledPixels(PICTURE_PIXELS);
        _renderTexture = new RenderTexture(side, side, 24) { Name = "[Frame1DialRenderer] secondary" };
        if (_secondaryRenderCamera != null)
        {
            _secondaryRenderCamera.TargetTexture = _renderTexture;
            _secondaryRenderCamera.FilmsOnlyWhenShown = true;
            _secondaryRenderCamera.Enabled = false;
        }
        _blur = AddBlur(_secondaryRenderCamera, _passes, _downscaling);
        if (_secondaryRenderTarget != null) _secondaryRenderTarget.Texture = _renderTexture;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        _renderTexture?.Release();
    }

    public override void OnPuzzleStart(AbstractPuzzle puzzle)
    {
        EnableRender();
        if (_secondaryRenderCamera != null) _secondaryRenderCamera.Enabled = true;
    }

    public override void UpdateRenderTexture(float[] values, RenderTexture? renderTexture)
    {
        var n = values.Length;
        if (n == 0) return;
        var b = 0f;
        var t = 0f;
        foreach (var value in values)
        {
            if (value == 0f) continue;
            b += _blurCurve.Evaluate(PingPong(value));
            t += SoftDistance(value);
        }
        if (_blur != null)
        {
            _blur.Amount = Mathf.Clamp01(b / n / 0.3f);
            _blur.Downscaling = 1f + (_downscaling - 1f) * Mathf.Clamp01(b / n);
        }
        t /= n;
        SetLocalZ(_halvik, _halvikZPosition.Evaluate(t));
        SetLocalZ(_background, _backgroundZPosition.Evaluate(t));
    }

    protected float ApplySoftCurve(float value) => Easing.EaseOutSine(0f, 1f, value);

    static void SetLocalZ(Transform? target, float z)
    {
        if (target == null) return;
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(p.X, p.Y, z);
    }
}
