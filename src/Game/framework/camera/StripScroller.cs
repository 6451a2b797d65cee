using System.Collections;

namespace Framework;

/// <summary>
/// Scrolls the level camera up and down a vertical strip of panels by touch. The position is minus the rig's
/// y, so scrolling down raises it; its top is the start panel and its bottom grows as listed panels start.
/// Reaching the end panel completes it. Scrolling waits while the content sequence runs a transition and
/// picks up from wherever the transition left the camera. Only the rig's y is changed.
/// </summary>
public class StripScroller : AbstractBehaviour
{
    const float RETURN_TIME = 0.5f;

    internal float _scrollInertia = DragFeel.SCROLL_INERTIA;
    internal float _elasticStrength = 1f;
    internal List<ContentNode> _nodes = new();
    internal ContentNode? _startNode;
    internal ContentNode? _startMaxNode;
    internal ContentNode? _endNode;
    internal List<Touchable> _touchableIgnoreList = new();
    internal bool _startEnabled;

    readonly StripScrollMotion _motion = new();
    TouchInfo? _currentTouch;
    bool _isScrollingEnabled;
    int _currentNodeIndex;
    ContentSequence? _contentSequence;
    bool _animating;
    bool _wasTransitioningLastFrame;
    bool _carryOn;

    public float ScrollPosition
    {
        get => _motion.Position;
        set => _motion.Position = value;
    }

    public float MinScrollPosition => _motion.Min;
    public float MaxScrollPosition => _motion.Max;
    public float ScrollVelocity => _motion.Velocity;
    public bool IsScrollingEnabled => _isScrollingEnabled;

    /// <summary>(position − min) / (max − min); 0 while the limits are equal.</summary>
    public float NormalizedScrollValue => _motion.NormalizedScrollValue;

    bool IsDragging => _currentTouch != null;

    bool IsTransitioning => _contentSequence != null && !_contentSequence.IsDestroyed && _contentSequence.CurrentState == ContentSequence.State.Transition;

    public static float ElasticClamp(float value, float min, float max, float strength) => DragFeel.ElasticClamp(value, min, max, strength);

    public void EnableScrolling()
    {
        _isScrollingEnabled = true;
        _motion.Velocity = 0f;
    }

    /// <summary>
    /// Carries the view down to the strip's present bottom by itself, once scrolling is on, unless the player takes
    /// hold of the strip first: for a tap whose words say it begins.
    /// </summary>
    public void CarryOn() => _carryOn = true;

    public bool IsCarrying => _carryOn;

    /// <summary>Stops the motion; touches are still tracked and still move the stored position.</summary>
    public void DisableScrolling() => _isScrollingEnabled = false;

    /// <summary>Takes the top of the strip from the start panel again, for chapters that move their panels.</summary>
    public void RecalculatePositions()
    {
        if (_startNode?.CameraRegionComponent is { } component) _motion.Min = -component.region.Center.Y;
    }

    public void SetMaxScrollNode(ContentNode node)
    {
        if (node == null)
        {
            Log.Warning("[StripScroller] SetMaxScrollNode needs a node.");
            return;
        }
        Log.Info("Strip Scroller now scrolls to Node " + node.SceneObject.Name);
        ExtendTo(node);
    }

    /// <summary>World delta of a screen delta at the rig's distance zoom.</summary>
    public Vector2 ScreenToWorldVector(Vector2 screenDelta)
    {
        var rig = LevelCamera.Instance;
        return rig == null || rig.IsDestroyed ? Vector2.Zero : screenDelta * DragFeel.ScreenToWorldScale(rig);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        for (var i = 0; i < _nodes.Count; i++)
            if (_nodes[i] != null) _nodes[i].OnStartEvent += OnNodeStart;
        _contentSequence = SceneObject.FindFirst<ContentSequence>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        TouchInputManager.FollowTouches(OnTouchBegin, OnTouching, OnTouchEnd, "StripScroller", Name);

        if (_startNode != null)
        {
            if (!HasRegion(_startNode)) return;
            _motion.StartAt(_startNode.CameraRegionComponent!.region.Center.Y);
        }
        if (_startMaxNode != null)
        {
            if (!HasRegion(_startMaxNode)) return;
            _motion.Max = -_startMaxNode.CameraRegionComponent!.region.Center.Y;
        }
        if (_startEnabled) _isScrollingEnabled = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_endNode is { CurrentState: ContentNode.State.Started } && _endNode.CameraRegionComponent is { } end && _motion.Position >= -end.region.Center.Y)
            _endNode.CompleteNode();
        var manager = TouchInputManager.Instance;
        if (_currentTouch != null && (manager == null || !manager.IsTouching))
        {
            Log.Warning("Something went wrong. Unregistering touch.");
            DropTouch();
        }
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var transitioning = IsTransitioning;
        if (_isScrollingEnabled && !transitioning && !_animating)
        {
            // Read every frame, so a designer's or a chapter's change takes effect at once.
            _motion.Inertia = _scrollInertia;
            _motion.ElasticStrength = _elasticStrength;
            if (_carryOn && !IsDragging) Carry(Time.DeltaTime);
            // Real frame time, as the finger's: a fling runs out to the same place at any frame rate.
            _motion.LateStep(Time.RawDeltaTime);
            var rig = LevelCamera.Instance;
            if (rig != null && !rig.IsDestroyed)
            {
                if (_wasTransitioningLastFrame)
                {
                    // Pick up from wherever the transition left the camera.
                    _motion.Velocity = 0f;
                    _motion.Position = -rig.Transform.Position.Y;
                    if (_motion.Position < _motion.Min || _motion.Position > _motion.Max) StartRoutine(ReturnRoutine());
                    _wasTransitioningLastFrame = false;
                }
                else
                {
                    var position = rig.Transform.Position;
                    rig.Transform.Position = new Vector3(position.X, -_motion.Position, position.Z);
                }
            }
        }
        _wasTransitioningLastFrame = transitioning;
    }

    void Carry(float deltaTime)
    {
        var to = _motion.Max;
        var from = _motion.Position;
        // Eased in on its bottom as a scroller's glide is.
        var next = ContentScrollerGlide.EaseToward(from, to, deltaTime);
        _motion.Velocity = 0f;
        _motion.Position = MathF.Max(from, next);
        if (next >= to) _carryOn = false;
    }

    /// <summary>Eases the rig over half a second from where it is to the stored position.</summary>
    public IEnumerator ReturnRoutine()
    {
        _animating = true;
        var start = Time.SinceStart;
        var end = start + RETURN_TIME;
        var rig = LevelCamera.Instance;
        var from = rig != null ? rig.Transform.Position : Vector3.Zero;
        while (Time.SinceStart < end)
        {
            if (rig == null || rig.IsDestroyed) break;
            var t = Easing.EaseOutSine(0f, 1f, (Time.SinceStart - start) / RETURN_TIME);
            var present = rig.Transform.Position;
            rig.Transform.Position = Vector3.Lerp(from, new Vector3(present.X, -_motion.Position, present.Z), Mathf.Clamp01(t));
            yield return null;
        }
        _animating = false;
    }

    void OnNodeStart()
    {
        if (_currentNodeIndex >= _nodes.Count) return;
        // The n-th start received extends the strip to the n-th listed node, whichever node started.
        var node = _nodes[_currentNodeIndex];
        Log.Info("Strip Scroller started Node " + node.SceneObject.Name);
        ExtendTo(node);
        _currentNodeIndex++;
    }

    void ExtendTo(ContentNode node)
    {
        if (node.CameraRegionComponent is { } component) _motion.ExtendTo(component.region.Center.Y);
        else Log.Warning("Node " + node.SceneObject.Name + " does not have a camera region");
    }

    void OnTouchBegin(TouchInfo touch)
    {
        if (_currentTouch != null) return;
        var target = touch.targetTouchable;
        if (target != null && !_touchableIgnoreList.Contains(target)) return;
        _currentTouch = touch;
        _carryOn = false;
        _motion.BeginDrag(Time.SinceStart);
    }

    void OnTouching(TouchInfo touch)
    {
        if (_currentTouch == null || touch.fingerId != _currentTouch.fingerId) return;
        _motion.Drag(ScreenToWorldVector(touch.lifetimeDeltaPosition).Y, ScreenToWorldVector(touch.deltaPosition).Y, Time.SinceStart, Time.RawDeltaTime);
    }

    void OnTouchEnd(TouchInfo touch)
    {
        if (_currentTouch == null || touch.fingerId != _currentTouch.fingerId) return;
        _currentTouch = null;
        _motion.EndDrag(Time.SinceStart);
    }

    void DropTouch()
    {
        _currentTouch = null;
        _motion.DropDrag();
    }

    static bool HasRegion(ContentNode node)
    {
        if (node.CameraRegionComponent != null) return true;
        Log.Warning("Node " + node.SceneObject.Name + " does not have a camera region");
        return false;
    }
}
