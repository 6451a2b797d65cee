namespace Puzzles.Dial;

/// <summary>
/// A picture washed out, blurred and stretched to twice its height far from the solution; brightness, blur
/// and stretch all fall to nothing as the dials come home.
/// </summary>
public class Frame2DialRenderer : AbstractDialPuzzleRenderer
{
    public const string BRIGHTNESS_PROPERTY = "_Brightness";

    internal Material? _material;
    internal Transform? _scaleTransform;

    DialPuzzleCameraEffect? _effect;
    GaussianBlur? _blur;

    public GaussianBlur? Blur => _blur;
    public DialPuzzleCameraEffect? Effect => _effect;

    protected override void OnBegin()
    {
        base.OnBegin();
        // The brightness pass first, then the blur over it: component order is pass order.
        if (_camera != null)
        {
            _effect = _camera.SceneObject.AddComponent<DialPuzzleCameraEffect>();
            _effect.Setup(_material);
        }
        _blur = AddBlur(_camera, 6, 1f);
        SetBlurValues(1f);
    }

    public override void UpdateRenderTexture(float[] values, RenderTexture? renderTexture)
    {
        if (values.Length == 0) return;
        var a = SumOfSoftDistances(values) / values.Length;
        SetBlurValues(a);
        SetScaleValues(a);
        _effect?.SetValue(BRIGHTNESS_PROPERTY, Mathf.Clamp01(a));
    }

    void SetBlurValues(float a)
    {
        if (_blur == null) return;
        a = Mathf.Clamp01(a);
        _blur.Amount = Easing.Ease(Easing.Type.CubicIn, 0f, 1f, a);
        _blur.Downscaling = Easing.Ease(Easing.Type.Linear, 1f, 3f, a);
    }

    void SetScaleValues(float a)
    {
        if (_scaleTransform == null) return;
        _scaleTransform.LocalScale = new Vector3(1f, Easing.Ease(Easing.Type.SineOut, 1f, 2f, Mathf.Clamp01(a)), 1f);
    }

    protected float ApplySoftCurve(float value) => Easing.EaseOutSine(0f, 1f, value);

    float EaseInOut(float value) => Easing.Ease(Easing.Type.SineInOut, 0f, 1f, value);
}
