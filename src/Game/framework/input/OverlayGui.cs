namespace Framework;

/// <summary>
/// A small immediate-mode GUI drawn over the screen for developer overlays: each pass lays labels and boxes
/// out from the top-left of an area, top to bottom, or left to right inside a horizontal group. Its UI
/// elements are pooled and reused from pass to pass; those a pass does not use are hidden.
/// </summary>
public sealed class OverlayGui
{
    public const int SORTING_ORDER = 30000;
    const float ITEM_SPACING = 2f;
    const float ROW_SPACING = 4f;

    readonly SceneObject _root;
    readonly List<UiText> _labels = new();
    readonly List<UiImage> _boxes = new();
    int _usedLabels;
    int _usedBoxes;
    Rect _area;
    float _x;
    float _y;
    bool _horizontal;
    float _rowHeight;

    public OverlayGui(Transform parent)
    {
        _root = new SceneObject("[OverlayGui]", parent, new RectTransform());
        _root.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
    }

    /// <summary>Tint of everything drawn from now on, as the GUI colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint a pass starts with.</summary>
    public Color ContentColor { get; set; } = Color.White;

    public float FontSize { get; set; } = 14f;

    /// <summary>The texts the last pass showed, in drawing order.</summary>
    public IEnumerable<UiText> VisibleLabels
    {
        get
        {
            for (var i = 0; i < _usedLabels; i++) yield return _labels[i];
        }
    }

    public void Begin()
    {
        _usedLabels = _usedBoxes = 0;
        _area = new Rect(0, 0, Screen.Width, Screen.Height);
        _x = _y = 0f;
        _horizontal = false;
        _rowHeight = 0f;
        Color = ContentColor;
    }

    public void End()
    {
        for (var i = _usedLabels; i < _labels.Count; i++) _labels[i].SceneObject.SetActive(false);
        for (var i = _usedBoxes; i < _boxes.Count; i++) _boxes[i].SceneObject.SetActive(false);
    }

    /// <summary>An area in GUI pixels: x from the left, y down from the top.</summary>
    public void BeginArea(Rect area)
    {
        _area = area;
        _x = _y = 0f;
    }

    public void EndArea() => _area = new Rect(0, 0, Screen.Width, Screen.Height);

    public void BeginHorizontal()
    {
        _horizontal = true;
        _x = 0f;
        _rowHeight = 0f;
    }

    public void EndHorizontal()
    {
        _horizontal = false;
        _x = 0f;
        _y += _rowHeight + ITEM_SPACING;
        _rowHeight = 0f;
    }

    /// <summary>Empty space along the current direction; negative pulls the next item back.</summary>
    public void Space(float pixels)
    {
        if (_horizontal) _x += pixels;
        else _y += pixels;
    }

    public void Label(string text, float minWidth = 0f, float maxWidth = float.PositiveInfinity)
    {
        var label = NextLabel();
        label.Text = text;
        label.FontSize = FontSize;
        label.Color = Color;
        var size = label.Font.Measure(text, FontSize);
        var width = Math.Clamp(size.X, minWidth, MathF.Max(minWidth, maxWidth));
        if (!_horizontal) width = MathF.Max(width, _area.Width);
        Place(label.RectTransform, width, size.Y);
    }

    /// <summary>An empty box across the area.</summary>
    public void Box(float height)
    {
        var box = NextBox();
        box.Color = new Color(0f, 0f, 0f, 0.5f * Color.A);
        Place(box.RectTransform, _horizontal ? 20f : _area.Width, height);
    }

    void Place(RectTransform rect, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(_area.X + _x, Screen.Height - (_area.Y + _y));
        if (_horizontal)
        {
            _x += width + ROW_SPACING;
            _rowHeight = MathF.Max(_rowHeight, height);
        }
        else _y += height + ITEM_SPACING;
    }

    UiText NextLabel()
    {
        if (_usedLabels == _labels.Count)
        {
            var o = new SceneObject("label", _root.Transform, new RectTransform());
            var text = o.AddComponent<UiText>();
            text.RaycastTarget = false;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.VerticalOverflow = VerticalWrapMode.Overflow;
            _labels.Add(text);
        }
        var label = _labels[_usedLabels++];
        label.SceneObject.SetActive(true);
        label.Transform.SetAsLastSibling();
        return label;
    }

    UiImage NextBox()
    {
        if (_usedBoxes == _boxes.Count)
        {
            var o = new SceneObject("box", _root.Transform, new RectTransform());
            var image = o.AddComponent<UiImage>();
            image.RaycastTarget = false;
            _boxes.Add(image);
        }
        var box = _boxes[_usedBoxes++];
        box.SceneObject.SetActive(true);
        box.Transform.SetAsLastSibling();
        return box;
    }
}
