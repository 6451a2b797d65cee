/*
 * Answers gestures reported by the Touchable on its own object, which OnCreate looks up along with
 * the renderer's material and the starting scale. Without a Touchable neither gesture is
 * subscribed, and without a material a tap still advances the colour index.
 */
namespace Screens;

/// <summary>A drop target of the touch test: a tap steps its colour, a long press doubles or restores its size.</summary>
public class LevelTestInputPieceBack : AbstractBehaviour
{
    public static readonly Color[] COLORS =
    [
        new(1f, 0f, 0f, 1f), new(1f, 0.92f, 0.016f, 1f), new(0f, 1f, 0f, 1f),
        new(0f, 1f, 1f, 1f), new(0f, 0f, 1f, 1f), new(1f, 0f, 1f, 1f),
    ];
    const float SIZE_TIME = 0.8f;

    Vector3 _startScale = Vector3.One;
    bool _longPressToggle;
    /// <summary>
    /// Starts at -1 so the first tap lands on colour 0; after colour 5 the index wraps to 0.
    /// </summary>
    int _colorIndex = -1;
    Material? _material;
    Touchable? _touchable;

    public int ColorIndex => _colorIndex;

    protected override void OnCreate()
    {
        base.OnCreate();
        _startScale = Transform.LocalScale;
        _touchable = GetComponent<Touchable>();
        _material = GetComponent<Renderer>()?.Material;
        if (_touchable == null) return;
        _touchable.OnTapEvent += OnTap;
        _touchable.OnLongPressEvent += OnLongPress;
    }

    public void OnTap(TouchInfo touch)
    {
        _colorIndex = (_colorIndex + 1) % COLORS.Length;
        if (_material != null) _material.Color = COLORS[_colorIndex];
    }

    public void OnLongPress(TouchInfo touch)
    {
        var wasOn = _longPressToggle;
        _longPressToggle = !_longPressToggle;
        // The toggle's earlier state picks the direction: 1 to 2 when it was off, 2 to 1 when it
        // was on.
        TweenValue(wasOn ? 2f : 1f, wasOn ? 1f : 2f, SIZE_TIME, Easing.Type.ElasticOut, SetSize);
    }

    /// <summary>
    /// Scales from the starting size, so repeated presses do not compound.
    /// </summary>
    public void SetSize(float value) => Transform.LocalScale = _startScale * value;
}
