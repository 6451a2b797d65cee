using System.Collections;

namespace Framework;

/// <summary>
/// An in-world hint that repeats a drag gesture near a screen edge until its owner stops it. It fades in
/// while playing and out when stopped; a stop lets the running gesture finish.
/// </summary>
public class TouchHint : AbstractBehaviour
{
    public enum Animation
    {
        None = 0,
        Drag_Horizontal = 1000,
        Drag_Vertical = 1100,
        // The fingertip comes down on the spot twice: a tap on what lies under it.
        Tap = 1200,
        // The fingertip rubs back and forth across the spot while it works its way down: a scrub.
        Scrub = 1300,
        // The fingertip taps the spot quickly, again and again: a button pressed in quick succession.
        Taps = 1400,
        // The fingertip goes clockwise most of the way round a circle about the spot in one stroke: a thing turned.
        Circle = 1500,
    }

    public enum UpdateMode
    {
        Never = -1,
        // Every late frame.
        Always = 0,
        OnPlay = 100,
        // At each Play as well: stopping never re-anchors.
        OnAnyStateChange = 200,
    }

    public const string PATH = "UI/TouchHint";
    public const string CLIP_PREFIX = "anim_touchHint_";
    const float FADE_TIME = 0.3f;
    const string TAG = "[TouchHint] ";

    internal TouchHintSprite? _hintSprite;
    internal Animation _animation = Animation.None;
    internal float _delay;
    internal bool _isPlaying;
    internal float _distance = 0.2f;
    internal UpdateMode _updateMode = UpdateMode.OnPlay;
    internal ScreenAnchor.VerticalPosition _playAnchorVertical = ScreenAnchor.VerticalPosition.Middle;
    internal ScreenAnchor.HorizontalPosition _playAnchorHorizontal = ScreenAnchor.HorizontalPosition.Center;
    float _alpha;
    bool _begun;

    public bool IsPlaying => _isPlaying;
    /// <summary>The gesture the hand shows.</summary>
    public Animation Gesture => _animation;
    /// <summary>Whether the gesture is a finger moved across the screen (a drag, a scrub, a turn) rather than taps.</summary>
    public bool IsSwipe => _animation is Animation.Drag_Horizontal or Animation.Drag_Vertical or Animation.Scrub or Animation.Circle;

    /// <summary>World units per unit of the clip's path; a negative value mirrors the gesture.</summary>
    public float Distance
    {
        get => _distance;
        set => _distance = value;
    }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = value;
    }

    /// <summary>The clip of a gesture: "anim_touchHint_" and the member name in lower case.</summary>
    public static AnimationClip? GetClip(Animation animation)
    {
        var path = CLIP_PREFIX + animation.ToString().ToLowerInvariant();
        var clip = Assets.Exists(path) ? Assets.Load<AnimationClip>(path) : null;
        if (clip == null) Log.Error(TAG + "Animation." + animation + " has not been configured");
        return clip;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _alpha = 0f;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _hintSprite?.Setup(this, GetClip(_animation), _distance);
        _begun = true;
        StartRoutine(AnimationRoutine());
    }

    // A panel put away and brought back (a strip's later memory, hidden until its turn) stops the hint's routine
    // with it; without a fresh one the hand would show pressed and never move.
    protected override void OnActivated()
    {
        base.OnActivated();
        if (_begun) StartRoutine(AnimationRoutine());
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _alpha = MathUtils.FrameLerp(_alpha, FADE_TIME, _isPlaying);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        CheckForAnchorUpdate(UpdateMode.Always);
    }

    /// <summary>Starts showing and repeating the gesture; may be called every frame.</summary>
    public void Play()
    {
        _isPlaying = true;
        CheckForAnchorUpdate(UpdateMode.OnPlay);
        CheckForAnchorUpdate(UpdateMode.OnAnyStateChange);
    }

    public void Stop() => _isPlaying = false;

    /// <summary>Takes up the gesture last set, for a hint that has already shown one: the next stroke plays it.</summary>
    public void ApplyGesture() => _hintSprite?.Setup(this, GetClip(_animation), _distance);

    /// <summary>To change the gesture this must come before the hint's first frame, when the clip is chosen.</summary>
    public void SetProperties(Animation animation, UpdateMode updateMode, ScreenAnchor.HorizontalPosition horizontal,
        ScreenAnchor.VerticalPosition vertical, float distance)
    {
        _animation = animation;
        _updateMode = updateMode;
        _playAnchorHorizontal = horizontal;
        _playAnchorVertical = vertical;
        _distance = distance;
    }

    public void CheckForAnchorUpdate(UpdateMode mode)
    {
        if (mode == _updateMode) AnchorToCameraBounds(_playAnchorVertical, _playAnchorHorizontal);
    }

    public void AnchorToCameraBounds(ScreenAnchor.VerticalPosition vertical, ScreenAnchor.HorizontalPosition horizontal)
    {
        var level = LevelCamera.Instance;
        var sprite = _hintSprite?.SpriteView;
        if (level == null || level.IsDestroyed || sprite == null) return;
        CornerAnchoring.Place(Transform, level.Camera, sprite.Bounds, vertical, horizontal);
        // The fingertip travels its gesture's path about that point: held in from the anchored edges by as far as the
        // path reaches toward them, the whole stroke is drawn inside the screen from its first frame.
        var (min, max) = PathReach();
        var x = horizontal switch
        {
            ScreenAnchor.HorizontalPosition.Left => -min.X,
            ScreenAnchor.HorizontalPosition.Right => -max.X,
            _ => 0f,
        };
        var y = vertical switch
        {
            ScreenAnchor.VerticalPosition.Bottom => -min.Y,
            ScreenAnchor.VerticalPosition.Top => -max.Y,
            _ => 0f,
        };
        if (x != 0f || y != 0f) Transform.Position += Transform.TransformVector(new Vector3(x, y, 0f));
    }

    const int PATH_SAMPLES = 48;

    /// <summary>
    /// How far the fingertip strays from the hint's own point over one stroke of its gesture, in the hint's local
    /// units, lowest and highest (each side of zero).
    /// </summary>
    (Vector2 Min, Vector2 Max) PathReach()
    {
        // Play may come every frame and re-anchor each time: the path is read once per gesture and distance.
        if (_reachOf == (_animation, _distance)) return _reach;
        _reachOf = (_animation, _distance);
        return _reach = ReadPathReach();
    }

    (Animation, float)? _reachOf;
    (Vector2 Min, Vector2 Max) _reach;

    (Vector2 Min, Vector2 Max) ReadPathReach()
    {
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        if (_animation == Animation.None || GetClip(_animation) is not { } clip) return (min, max);
        foreach (var curve in clip.Curves)
        {
            var axis = curve.Member switch { "position.x" => 0, "position.y" => 1, _ => -1 };
            if (axis < 0) continue;
            for (var k = 0; k <= PATH_SAMPLES; k++)
            {
                var at = curve.Curve.Evaluate(clip.Length * k / PATH_SAMPLES) * _distance;
                if (axis == 0) { min.X = MathF.Min(min.X, at); max.X = MathF.Max(max.X, at); }
                else { min.Y = MathF.Min(min.Y, at); max.Y = MathF.Max(max.Y, at); }
            }
        }
        return (min, max);
    }

    IEnumerator AnimationRoutine()
    {
        // One wait between gestures for the whole loop, so the repeating hint makes nothing new each round.
        var pause = new SecondsWait();
        while (true)
        {
            if (!_isPlaying || _hintSprite == null)
            {
                yield return null;
                continue;
            }
            if (_hintSprite.Play())
                while (_hintSprite.IsPlaying) yield return null;
            else yield return null;
            yield return pause.Restart(_delay, _timeLayer, _ignoreGlobalTime);
        }
    }
}
