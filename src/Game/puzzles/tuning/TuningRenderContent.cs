/*
 * Keeps the switches, speeds and running phases of four picture effects and applies those switched
 * on in OnFrame. Tuner behaviours write the settings through the properties, and OnBegin records
 * the resting transforms from which bobbing and sideways doubling are measured. The effects can
 * overlap because they mostly write different things: world Z angle, texture offset, local Y and
 * local X. Pan and UV doubling share the main texture offset; doubling runs later, so its X wins.
 */
namespace Puzzles.Tuning;

/// <summary>
/// The picture the tuning effects disturb, with a second copy moved in opposition: continuous spin, texture
/// pan, bobbing and a doubled image, each running while its switch is on.
/// </summary>
public class TuningRenderContent : AbstractBehaviour
{
    internal Renderer? _renderer;
    internal Transform? _renderCamera;
    internal bool spin;
    internal float spinSpeed;
    internal bool pan;
    internal float panSpeed;
    internal bool radial;
    internal float radialSpeed;
    internal float radius;
    internal bool doublePan;
    internal bool doublePanUV;
    internal float doublePanSpeed;
    // How far the doubled image's gap sways: at 1 the copy swings through the picture and out the other side; at
    // less it stays off to one side, its gap swaying between 1 - 2 x this and all of it, and only the dial closes it.
    internal float doublePanSway = 1f;
    internal Renderer? secondRenderer;

    /// <summary>
    /// Counted in turns, not degrees: 0.25 is drawn as 90 degrees.
    /// </summary>
    float _spinValue;
    float _panValue;
    float _radialValue;
    Vector3 _originalPosition;
    Quaternion _originalRotation = Quaternion.Identity;
    Vector3 _secondRendererOriginalPosition;
    Quaternion _secondRendererOriginalRotation = Quaternion.Identity;
    float _doublePanTime;

    public Renderer? Renderer => _renderer;
    public Renderer? SecondRenderer => secondRenderer;

    public float SpinValue { get => _spinValue; set => _spinValue = value; }
    public float PanValue { get => _panValue; set => _panValue = value; }
    public float PanOffset { get; set; }
    public float DoublePanValue { get; set; }

    public bool Spin { get => spin; set => spin = value; }
    public float SpinSpeed { get => spinSpeed; set => spinSpeed = value; }
    public bool Pan { get => pan; set => pan = value; }
    public float PanSpeed { get => panSpeed; set => panSpeed = value; }
    public bool Radial { get => radial; set => radial = value; }
    public float RadialSpeed { get => radialSpeed; set => radialSpeed = value; }
    public float Radius { get => radius; set => radius = value; }
    public float RadialPhase => _radialValue;
    public bool DoublePan { get => doublePan; set => doublePan = value; }
    public bool DoublePanUV { get => doublePanUV; set => doublePanUV = value; }

    protected override void OnBegin()
    {
        base.OnBegin();
        _originalPosition = Transform.LocalPosition;
        _originalRotation = Transform.LocalRotation;
        if (secondRenderer == null) return;
        _secondRendererOriginalPosition = secondRenderer.Transform.LocalPosition;
        _secondRendererOriginalRotation = secondRenderer.Transform.LocalRotation;
    }

    /// <summary>
    /// Restores placement and texture offset but leaves the switches and phases alone, so an effect
    /// still on carries on from its phase at the next frame. The resting transforms exist only once
    /// OnBegin has run.
    /// </summary>
    public void ResetContent()
    {
        Transform.SetLocalPositionAndRotation(_originalPosition, _originalRotation);
        if (_renderer != null) _renderer.Material.MainTextureOffset = Vector2.Zero;
        secondRenderer?.Transform.SetLocalPositionAndRotation(_secondRendererOriginalPosition, _secondRendererOriginalRotation);
    }

    /// <summary>
    /// Centres the render camera on the picture in world X and Y while keeping the camera's own Z,
    /// and so its depth.
    /// </summary>
    public void SetCamera()
    {
        if (_renderCamera == null) return;
        var me = Transform.Position;
        _renderCamera.Position = new Vector3(me.X, me.Y, _renderCamera.Position.Z);
    }

    public void SetMaterial(Material material)
    {
        if (_renderer != null) _renderer.SharedMaterial = material;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = LocalDeltaTime;

        if (spin)
        {
            // The remainder keeps its sign, so a backward spin wraps without a jump: -0.95 less
            // 0.1 is -1.05, which becomes -0.05, the same angle.
            _spinValue = (_spinValue + dt * spinSpeed) % 1f;
            SetWorldZ(Transform, _spinValue * 360f);
            if (secondRenderer != null) SetWorldZ(secondRenderer.Transform, _spinValue * 360f);
        }

        if (pan)
        {
            _panValue = (_panValue + dt * panSpeed) % 1f;
            // PanOffset is added after the wrap and never stored in _panValue, so a dial can place
            // the picture without disturbing the accumulated pan.
            if (_renderer != null) _renderer.Material.MainTextureOffset = new Vector2(_panValue + PanOffset, 0f);
        }

        if (radial)
        {
            // The phase is in radians, so at speed 1 a full bob takes about 6.3 seconds.
            // Accumulating it lets the speed change without a jump in height.
            _radialValue += dt * radialSpeed;
            var bob = radius * MathF.Sin(_radialValue);
            var p = Transform.LocalPosition;
            // Height is worked from the resting Y, not the current one, so bobs don't add up over
            // frames. X is passed through for the doubling to use.
            Transform.LocalPosition = new Vector3(p.X, _originalPosition.Y + bob, p.Z);
            if (secondRenderer != null)
            {
                var q = secondRenderer.Transform.LocalPosition;
                secondRenderer.Transform.LocalPosition = new Vector3(q.X, _secondRendererOriginalPosition.Y - bob, q.Z);
            }
        }

        if (doublePan)
        {
            _doublePanTime += dt * doublePanSpeed;
            // With a sway of 0.25 the factor runs from 0.5 to 1. The product is stored back, so
            // each frame scales whatever DoublePanValue holds then, a newly set value or the last
            // result.
            DoublePanValue = (1f - doublePanSway + doublePanSway * MathF.Sin(_doublePanTime)) * DoublePanValue;
            // A closed gap restarts the sway, so the next opening begins from a sine of zero.
            if (DoublePanValue == 0f) _doublePanTime = 0f;
            // The same setting gives both the sway's rate and its reach: a value of 0.5 at speed
            // 0.2 shifts each picture 0.1 in opposite directions, 0.2 apart in all.
            var shift = DoublePanValue * doublePanSpeed;
            if (doublePanUV)
            {
                if (_renderer != null) SetOffsetX(_renderer.Material, shift);
                if (secondRenderer != null) SetOffsetX(secondRenderer.Material, -shift);
            }
            else
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(_originalPosition.X + shift, p.Y, p.Z);
                if (secondRenderer != null)
                {
                    var q = secondRenderer.Transform.LocalPosition;
                    secondRenderer.Transform.LocalPosition = new Vector3(_secondRendererOriginalPosition.X - shift, q.Y, q.Z);
                }
            }
        }
    }

    static void SetWorldZ(Transform t, float degrees)
    {
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y, degrees);
    }

    /// <summary>
    /// Changes only the horizontal offset and keeps the vertical one as it was.
    /// </summary>
    static void SetOffsetX(Material m, float x)
    {
        var o = m.MainTextureOffset;
        m.MainTextureOffset = new Vector2(x, o.Y);
    }
}
