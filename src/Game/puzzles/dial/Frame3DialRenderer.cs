namespace Puzzles.Dial;

/// <summary>
/// Two layers circling each other in opposite phase under a light blur; the circles shrink to nothing as the
/// first two dials come home, and the layers are put back in register once the puzzle is solved.
/// </summary>
public class Frame3DialRenderer : AbstractDialPuzzleRenderer
{
    internal Transform? _front;
    internal Transform? _back;

    float _rotation;
    GaussianBlur? _blur;

    public GaussianBlur? Blur => _blur;
    public float Rotation => _rotation;

    protected override void OnBegin()
    {
        base.OnBegin();
        _blur = AddBlur(_camera, 2, 3f);
    }

    public override void UpdateRenderTexture(float[] values, RenderTexture? renderTexture)
    {
        var n = values.Length;
        if (n == 0) return;
        var first = SoftDistanceAt(values, 0);
        var second = SoftDistanceAt(values, 1);
        var a = 1.2f * first + 0.8f * second;
        var b = 0.8f * first + 1.2f * second;
        var r = 0.075f * Mathf.Clamp01(a / n);
        _rotation += 0.001f + 0.002f * Mathf.Clamp01(b / n);
        Circle(_front, _back, r, _rotation);
        if (_blur != null) _blur.Amount = Easing.Ease(Easing.Type.SineOut, 0f, 1f, a / n);
    }

    public override void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        if (_front != null) _front.LocalPosition = Vector3.Zero;
        if (_back != null) _back.LocalPosition = Vector3.Zero;
        if (_blur != null) _blur.Enabled = false;
        base.OnPuzzleComplete(puzzle);
    }

    protected float ApplySoftCurve(float value) => Easing.EaseOutSine(0f, 1f, value);

    internal static void Circle(Transform? front, Transform? back, float radius, float rotation)
    {
        var x = radius * MathF.Cos(MathF.PI * rotation);
        var y = radius * MathF.Sin(MathF.PI * rotation);
        if (front != null) front.LocalPosition = new Vector3(x, y, front.LocalPosition.Z);
        if (back != null) back.LocalPosition = new Vector3(-x, -y, back.LocalPosition.Z);
    }
}
