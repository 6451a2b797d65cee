namespace Puzzles.Border;

/// <summary>
/// A thin rectangular outline drawn by the line renderer on its object: the swapping puzzle frames its picture
/// and every tile with one. Made from the template at <see cref="PATH"/>, then placed by its owner, which may
/// change its size, thickness and colour at any time. Each border has its own copy of the line material, so
/// recolouring one never reaches another.
/// </summary>
public class LineBorder : AbstractBehaviour
{
    public const string PATH = "LineBorder";

    internal Vector2 _size = Vector2.One;
    internal float _thickness = 0.004f;
    internal Color _color = Color.Black;

    LineRenderer? _renderer;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            UpdateSize();
        }
    }

    public float Thickness
    {
        get => _thickness;
        set
        {
            _thickness = value;
            UpdateThickness();
            UpdateSize();
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            UpdateColor();
        }
    }

    /// <summary>A new border from the template (not parented; its creation has run), or null without one.</summary>
    public static LineBorder? Create()
    {
        var border = Templates.Instantiate(PATH)?.GetComponent<LineBorder>();
        if (border == null) Log.Error($"[LineBorder] There is no border template at '{PATH}'.");
        return border;
    }

    public static LineBorder? Create(Vector2 size)
    {
        var border = Create();
        if (border != null) border.Size = size;
        return border;
    }

    public static LineBorder? Create(Vector2 size, float thickness)
    {
        var border = Create(size);
        if (border != null) border.Thickness = thickness;
        return border;
    }

    public static LineBorder? Create(Vector2 size, float thickness, Color color)
    {
        var border = Create(size, thickness);
        if (border != null) border.Color = color;
        return border;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _renderer = GetComponent<LineRenderer>();
        if (_renderer == null)
        {
            Log.Warning($"[LineBorder] '{SceneObject.Name}' has no line renderer to draw with.");
            return;
        }
        // Its own copy, so that this border's colour is its own.
        _ = _renderer.Material;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        UpdateColor();
        UpdateSize();
        UpdateThickness();
    }

    /// <summary>
    /// Five points clockwise from the top-left corner; the first is moved out left and the last up by half a
    /// line width, so the corner where the outline closes is square. The points are in the border's own space and
    /// the width is not scaled by the transform, so the half width is taken into that space.
    /// </summary>
    public void UpdateSize()
    {
        if (_renderer == null) return;
        var a = _size.X / 2f;
        var b = _size.Y / 2f;
        var scale = Transform.LossyScale;
        var t = _thickness / MathF.Max(1e-6f, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        _renderer.PositionCount = 5;
        _renderer.SetPosition(0, new Vector3(-a - t / 2f, b, 0f));
        _renderer.SetPosition(1, new Vector3(a, b, 0f));
        _renderer.SetPosition(2, new Vector3(a, -b, 0f));
        _renderer.SetPosition(3, new Vector3(-a, -b, 0f));
        _renderer.SetPosition(4, new Vector3(-a, b + t / 2f, 0f));
    }

    public void UpdateThickness()
    {
        if (_renderer != null) _renderer.WidthMultiplier = _thickness;
    }

    public void UpdateColor()
    {
        if (_renderer != null) _renderer.Material.Color = _color;
    }
}
