/*
 * Turns the dial values into a distortion strength and the orbit of two layers. OnBegin attaches
 * the effect and hides the blinker, then each UpdateRenderTexture call drives both visuals from
 * the values it is given. OnPuzzleComplete shows the blinker after the base class has done its
 * part.
 */
namespace Puzzles.Dial;

/// <summary>
/// A picture bent by a distortion pass the first two dials straighten, with two layers circling apart the
/// second and third dials bring together; once solved, the blinker comes to life.
/// </summary>
public class Frame4DialRenderer : AbstractDialPuzzleRenderer
{
    public const string PROPERTY = "_Distortion";

    internal Material? _material;
    internal Transform? _front;
    internal Transform? _back;
    internal Blinker? _blinker;

    float _rotation;
    DialPuzzleCameraEffect? _effect;

    public DialPuzzleCameraEffect? Effect => _effect;
    public float Rotation => _rotation;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_camera != null)
        {
            _effect = _camera.SceneObject.AddComponent<DialPuzzleCameraEffect>();
            _effect.Setup(_material);
        }
        _blinker?.SceneObject.SetActive(false);
    }

    public override void UpdateRenderTexture(float[] values, RenderTexture? renderTexture)
    {
        var n = values.Length;
        if (n == 0) return;
        // Halving the sum keeps two eased values in one range: 1 and 0 give a distortion of 0.5.
        var distortion = (Easing.EaseOutQuad(0f, 1f, PingPong(At(values, 0))) + Easing.EaseOutQuad(0f, 1f, PingPong(At(values, 1)))) * 0.5f;
        _effect?.SetValue(PROPERTY, distortion);
        var second = SoftDistanceAt(values, 1);
        var third = SoftDistanceAt(values, 2);
        var a = 1.4f * second + 0.6f * third;
        var b = 0.6f * second + 1.4f * third;
        // With three values and both distances at 1, a is 2, a / n is about 0.667 and the radius
        // is 0.05.
        var r = 0.075f * Mathf.Clamp01(a / n);
        // The angle grows per call, not per second, and stands still while b is 0.
        _rotation += 0.003f * Mathf.Clamp01(b / n);
        Frame3DialRenderer.Circle(_front, _back, r, _rotation);
    }

    public override void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        base.OnPuzzleComplete(puzzle);
        _blinker?.SceneObject.SetActive(true);
    }

    protected float ApplySoftCurve(float value) => Easing.EaseOutSine(0f, 1f, value);
}
