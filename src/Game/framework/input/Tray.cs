using System.Collections;

namespace Framework;

/// <summary>
/// A strip along the bottom of the screen holding a row of items, a page at a time. Sideways drags scroll
/// it with inertia and an elastic return at the ends; an upward drag pulls the item nearest the drag's
/// start out and hands the same finger on to it. It lays out the slots; the items move themselves.
/// </summary>
public class Tray : AbstractBehaviour
{
    public const float SCROLL_FRICTION = 0.8f;
    public const float SCROLL_RETURN_SPEED = 10f;
    public const string BACKGROUND_MATERIAL = "mat_tray_background";

    /// <summary>Drag length before <see cref="DragAxis"/> can report Y.</summary>
    public static readonly float OUT_AXIS_THRESSHOLD = Screen.Width * 0.025f;

    static readonly Color BACKGROUND_COLOR = new(0f, 0f, 0f, 0.3f);

    public static Tray? Instance { get; private set; }

    internal float _thickness = 0.1f;
    internal int _piecesPerPage = 5;
    internal float _pieceSize = 0.2f;
    internal bool _scrolling = true;
    internal Material? _overrideMaterial;
    internal List<Trayable> _trayObjects = new();

    Touchable? _touchable;
    Transform? _container;
    Transform? _background;
    float _scrollVelocity;
    float _scrollPosition;
    float _hideValue;
    Vector2 _dragStart;
    Vector2 _dragDelta;

    public Touchable? Touchable => _touchable;
    public List<Trayable> TrayObjects => _trayObjects;
    public Camera? Camera => Camera.Main;
    public int PixelThickness => (int)(_thickness * Screen.Height);
    public float PieceSpacing => (float)Screen.Width / _piecesPerPage;
    public float CellSize => MathF.Min((float)Screen.Width / _piecesPerPage, PixelThickness);
    public float PiecesPerPage => _piecesPerPage;
    public float PieceSize => _pieceSize;
    internal float ScrollPosition => _scrollPosition;
    internal float HideValue => _hideValue;

    public Trayable[] SlottedObjects
    {
        get
        {
            var slotted = new List<Trayable>(_trayObjects.Count);
            for (var i = 0; i < _trayObjects.Count; i++)
                if (_trayObjects[i].CurrentState == Trayable.State.Slotted) slotted.Add(_trayObjects[i]);
            return slotted.ToArray();
        }
    }

    public int SlottedCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _trayObjects.Count; i++)
                if (_trayObjects[i].CurrentState == Trayable.State.Slotted) n++;
            return n;
        }
    }

    public Axis DragAxis => MathF.Abs(_dragDelta.Y) >= MathF.Abs(_dragDelta.X) && _dragDelta.Length() > OUT_AXIS_THRESSHOLD ? Axis.Y : Axis.X;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (Instance is null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var camera = Camera;
        if (camera is not null) Transform.SetParent(camera.Transform, worldPositionStays: false);
        Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);

        _container = new SceneObject("[Tray Container]", Transform).Transform;
        _background = new SceneObject("[TrayTouchable]", _container).Transform;
        _background.ResetLocalTransforms();

        var quad = new SceneObject("Quad", _background);
        quad.Transform.ResetLocalTransforms();
        quad.Transform.LocalPosition = new Vector3(0.5f, 0.5f - _thickness, 0f);
        quad.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateQuad();
        var material = _overrideMaterial ?? Assets.Load<Material>(BACKGROUND_MATERIAL);
        if (material is not null) material.Color = BACKGROUND_COLOR;
        quad.AddComponent<MeshRenderer>().SharedMaterial = material;

        quad.AddComponent<BoxCollider>();
        quad.AddComponent<TouchableRelay>().Target = _touchable;

        _scrollVelocity = _scrollPosition = 0f;
        if (_touchable is not null)
        {
            _touchable.OnDragBeginEvent += OnDragBegin;
            _touchable.OnDragEvent += OnDragging;
            _touchable.OnDragEndEvent += OnDragEnd;
        }

        for (var i = 0; i < _trayObjects.Count; i++)
        {
            var item = _trayObjects[i];
            var slot = new SceneObject("[TraySlot]");
            slot.Transform.SetParent(_container, worldPositionStays: true);
            item.slotTransform = slot.Transform;
            item.OnSlotIndexChangeEvent += OnTraySlotIndexChange;
        }
        Place();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Scroll();
        Place();
        PlaceSlots();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        Place();
        PlaceSlots();
    }

    public void Hide(float time, Easing.Type easing)
        => TweenValue(_hideValue, 1f, time, easing, SetHideValue, () => Enabled = false);

    public void Show(float time, Easing.Type easing)
    {
        Enabled = true;
        TweenValue(_hideValue, 0f, time, easing, SetHideValue, () => Enabled = true);
    }

    public IEnumerator HideRoutine(float time, Easing.Type easing)
    {
        yield return Easing.TweenValueRoutine(_hideValue, 1f, time, easing, SetHideValue);
        Enabled = false;
    }

    public IEnumerator ShowRoutine(float time, Easing.Type easing)
    {
        Enabled = true;
        yield return Easing.TweenValueRoutine(_hideValue, 0f, time, easing, SetHideValue);
    }

    public void SetHideValue(float t) => _hideValue = t;

    public bool ContainsGroupFor(Trayable trayable) => _trayObjects.Contains(trayable);

    // One local unit of the tray is one screen pixel, the origin at the screen's centre.
    void Place()
    {
        if (_container is null || _background is null) return;
        int w = Screen.Width, h = Screen.Height, t = PixelThickness;
        var camera = Camera;
        float viewHeight;
        if (camera is null) viewHeight = h;
        else if (camera.Orthographic) viewHeight = 2f * camera.OrthographicSize;
        else viewHeight = 2f * Transform.LocalPosition.Z * MathF.Tan(camera.FieldOfView * 0.017453292f * 0.5f);
        Transform.LocalScale = Vector3.One * (viewHeight / h);

        var z = _container.LocalPosition.Z;
        _container.ResetLocalTransforms();
        _container.LocalPosition = new Vector3(-(w / 2), t / 2 - h / 2 - _hideValue * t, z);

        _background.LocalPosition = new Vector3(_background.LocalPosition.X, -(t / 2), _background.LocalPosition.Z);
        _background.LocalScale = new Vector3(w, t, _background.LocalScale.Z);
    }

    void Scroll()
    {
        var n = SlottedCount;
        var c = PieceSpacing;
        var max = c * n - c * _piecesPerPage;
        var min = 0f;
        // Fewer items than a page: the row stays centred.
        if (max < 0f) max = min = (c * n - c * _piecesPerPage) * 0.5f;

        _scrollPosition += _scrollVelocity;
        _scrollVelocity *= SCROLL_FRICTION;
        if (_scrollPosition < min) _scrollPosition = Mathf.Lerp(_scrollPosition, min, LocalDeltaTime * SCROLL_RETURN_SPEED);
        if (_scrollPosition > max) _scrollPosition = Mathf.Lerp(_scrollPosition, max, LocalDeltaTime * SCROLL_RETURN_SPEED);
    }

    void PlaceSlots()
    {
        var c = PieceSpacing;
        var k = 0;
        var size = CellSize * _pieceSize;
        for (var i = 0; i < _trayObjects.Count; i++)
        {
            var item = _trayObjects[i];
            var slot = item.slotTransform;
            if (slot is null) continue;
            slot.LocalPosition = new Vector3(c * 0.5f + c * k - _scrollPosition, 0f, 0f);
            slot.LocalScale = Vector3.One;
            // Items out of the row do not advance it, so their slot lies on the next slotted item's.
            if (item.CurrentState == Trayable.State.Slotted) k++;
            item.SetTrayTransformValues(slot.Position, slot.LossyScale * size, slot.Rotation);
        }
    }

    /// <summary>The slotted item whose slot is horizontally nearest a screen point (the leftmost on a tie).</summary>
    public int GetClosestSlot(Vector2 inputPosition)
    {
        var slotted = SlottedObjects;
        var camera = Camera;
        var best = 2147483648f;
        var index = 0;
        for (var i = 0; i < slotted.Length; i++)
        {
            var slot = slotted[i].slotTransform;
            if (slot is null || camera is null) continue;
            var distance = MathF.Abs(inputPosition.X - camera.WorldToScreenPoint(slot.Position).X);
            if (distance < best)
            {
                best = distance;
                index = i;
            }
        }
        return index;
    }

    public void OnDragBegin(TouchInfo touch)
    {
        // Taken from where the finger went down: on a slow frame the drag is recognised only once the finger is well on
        // its way, so the row first catches up the way it went before this frame, then follows this frame's move (or
        // hands the finger to the item) as on every drag frame. A finger that lifted mid-drag has its lift do that.
        _dragStart = touch.startPosition;
        var before = touch.lifetimeDeltaPosition - touch.deltaPosition;
        _dragDelta = before;
        _scrollVelocity = 0f;
        if (_scrolling && Scrolls(touch.lifetimeDeltaPosition)) _scrollPosition -= before.X;
        if (!touch.liftedMidDrag) OnDragging(touch);
    }

    // Until the finger has risen 5 % of the screen, or while it leans right of 45 degrees, it scrolls.
    static bool Scrolls(Vector2 d) => d.Y / Screen.Height < 0.05f || d.Y < d.X;

    public void OnDragging(TouchInfo touch)
    {
        _dragDelta += touch.deltaPosition;
        if (Scrolls(touch.lifetimeDeltaPosition))
        {
            if (_scrolling) _scrollVelocity = -touch.deltaPosition.X;
            return;
        }
        // A finger already lifted has nobody to hand the item to: it stays in its slot.
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        var slotted = SlottedObjects;
        var s = GetClosestSlot(touch.startPosition);
        if (s >= 0 && s < slotted.Length)
        {
            var item = slotted[s];
            item.CurrentState = Trayable.State.NotSlotted;
            item.FireTrayStateChangedEvent(Trayable.State.NotSlotted);
            touch.ReTouch(item.SceneObject);
            touch.OverrideDrag(TouchInfo.DragState.Began);
        }
        else touch.ReTouch();
    }

    public void OnDragEnd(TouchInfo touch) { }

    public void OnTraySlotIndexChange(Trayable trayable, int newSlot)
    {
        var slotted = SlottedObjects;
        var index = 0;
        if (slotted.Length > 0)
        {
            // No caller asks for a slot outside the row; such a request goes to the nearest end.
            newSlot = Math.Clamp(newSlot, 0, slotted.Length - 1);
            index = Math.Max(0, _trayObjects.IndexOf(slotted[newSlot]));
        }
        var reordered = new List<Trayable>(_trayObjects);
        reordered.Remove(trayable);
        reordered.Insert(Math.Min(index, reordered.Count), trayable);
        _trayObjects = reordered;
    }
}
