namespace Framework;

/// <summary>
/// An item that can sit in the tray. The tray writes where the item belongs (its slot's position, scale and
/// rotation) every frame; the item's own components decide how it gets there.
/// </summary>
public class Trayable : AbstractBehaviour
{
    public enum State
    {
        NotSlotted = 0,
        Slotted = 1,
        /// <summary>Belongs to the tray but takes no slot.</summary>
        Hidden = 2,
    }

    public delegate void OnSlotIndexChangedHandler(Trayable trayable, int newSlot);
    public delegate void OnStateChangedHandler(State newState);

    internal State _currentState = State.NotSlotted;
    internal Vector2 _positionOffset;

    Touchable? _touchable;
    Vector3 _position = Vector3.One;
    Vector3 _scale = Vector3.One;
    Quaternion _rotation = Quaternion.Identity;

    /// <summary>The item's slot object, made by the tray.</summary>
    public Transform? slotTransform;

    /// <summary>A request to move the item to another slot.</summary>
    public event OnSlotIndexChangedHandler? OnSlotIndexChangeEvent;
    public event OnStateChangedHandler? OnStateChangedEvent;
    /// <summary>The tray took the item out.</summary>
    public event OnStateChangedHandler? OnTrayStateChangedEvent;

    public Vector3 Position => _position;
    public Vector3 Scale => _scale;
    public Quaternion Rotation => _rotation;
    public Touchable? Touchable => _touchable;
    public Bounds Bounds { get; set; }

    public State CurrentState
    {
        get => _currentState;
        set
        {
            _currentState = value;
            HandleStateChange();
        }
    }

    public int TraySlotIndex
    {
        set => OnSlotIndexChangeEvent?.Invoke(this, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        Bounds = SceneObject.GetColliderBounds();
    }

    public void SetTrayTransformValues(Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var tray = Tray.Instance;
        var offset = Vector3.Zero;
        if (tray is not null && tray.PixelThickness != 0)
            offset = new Vector3(_positionOffset, 0f) / tray.PixelThickness * tray.PieceSize;
        _position = position + offset;
        _scale = scale;
        _rotation = rotation;
    }

    public void FireTrayStateChangedEvent(State newState) => OnTrayStateChangedEvent?.Invoke(newState);

    protected virtual void HandleStateChange()
    {
        SceneObject.SetLayerRecursively(_currentState == State.NotSlotted ? Layers.Default : Layers.Trayed);
        OnStateChangedEvent?.Invoke(_currentState);
    }
}
