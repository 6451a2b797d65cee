using Puzzles.Jigsaw;

namespace Levels.Bubbles;

/// <summary>A frame's picture closes in step by step as the frame's jigsaws are solved, reaching its end with the last.</summary>
public class BubblesLevelFrameZoomBehaviour : AbstractBehaviour
{
    internal Vector3 _initialPosition;
    internal Vector3 _initialScale = Vector3.One;
    internal Vector3 _targetScale = Vector3.One;
    internal Vector3 _targetPosition;
    internal float _zoomTime = 2f;
    internal Easing.Type _zoomEase = Easing.Type.QuadOut;
    internal float _moveTime = 3f;
    internal Easing.Type _moveEase = Easing.Type.QuadInOut;

    BubblesLevelFrameGroup? _frameGroup;
    int _puzzleCount;
    int _solved;
    RoutineHandle? _zoom;
    RoutineHandle? _move;

    protected override void OnCreate()
    {
        base.OnCreate();
        Transform.LocalScale = _initialScale;
        Transform.LocalPosition = _initialPosition;
        _frameGroup = SceneObject.GetComponentInParent<BubblesLevelFrameGroup>(true);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_frameGroup == null) return;
        foreach (var puzzle in _frameGroup.Puzzles) puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        _puzzleCount = _frameGroup.Puzzles.Count;
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        _solved++;
        var startScale = Transform.LocalScale;
        var startPosition = Transform.LocalPosition;
        var f = _puzzleCount == 0 ? 1f : Mathf.Clamp01(Mathf.InverseLerp(0f, _puzzleCount, _solved));
        var scale = Vector3.Lerp(_initialScale, _targetScale, f);
        var position = Vector3.Lerp(_initialPosition, _targetPosition, f);
        StopRoutine(_zoom);
        StopRoutine(_move);
        var t = Transform;
        _zoom = Easing.TweenValue(0f, 1f, _zoomTime, _zoomEase, k => { if (!t.IsDestroyed) t.LocalScale = Vector3.Lerp(startScale, scale, k); });
        _move = Easing.TweenValue(0f, 1f, _moveTime, _moveEase, k => { if (!t.IsDestroyed) t.LocalPosition = Vector3.Lerp(startPosition, position, k); });
    }
}

/// <summary>A figure's head that nods on and on once its frame has come into view.</summary>
public class BubblesLevelHeadbob : AbstractBehaviour
{
    const Easing.Type EASE_DOWN = Easing.Type.QuadOut;
    const Easing.Type EASE_UP = Easing.Type.HalfSineOut;
    const float TIME_DOWN = 0.6f;
    const float TIME_UP = 0.8f;

    internal float _speed = 1f;
    internal float _distance = 0.01f;

    BubblesLevelFrameGroup? _frameGroup;
    Vector3 _rest;
    bool _running;

    protected override void OnBegin()
    {
        base.OnBegin();
        _frameGroup = SceneObject.GetComponentInParent<BubblesLevelFrameGroup>(true);
        if (_frameGroup != null) _frameGroup.OnFrameScrolled += Run;
        _rest = Transform.LocalPosition;
    }

    public void Run()
    {
        _running = true;
        StartRoutine(HeadbobRoutine());
    }

    System.Collections.IEnumerator HeadbobRoutine()
    {
        var down = _rest + new Vector3(0f, -_distance, 0f);
        while (_running)
        {
            yield return Easing.TweenVector3Routine(_rest, down, _speed * TIME_DOWN, EASE_DOWN, v => Transform.LocalPosition = v);
            yield return Easing.TweenVector3Routine(down, _rest, _speed * TIME_UP, EASE_UP, v => Transform.LocalPosition = v);
        }
    }
}

/// <summary>A solved jigsaw that can no longer be touched: its pieces show fully and it gives a short shake.</summary>
public class BubblesLevelHideJigsawBehaviour : AbstractBehaviour
{
    public const string ALPHA_PROPERTY_NAME = "_Alpha";

    internal bool _disableTouchables = true;

    JigsawPuzzle? _puzzle;

    protected override void OnCreate()
    {
        base.OnCreate();
        _puzzle = GetComponent<JigsawPuzzle>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_puzzle != null) _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        if (_puzzle == null) return;
        foreach (var piece in _puzzle.Pieces)
        {
            if (piece == null) continue;
            if (_disableTouchables)
            {
                var touchable = piece.GetComponent<Touchable>();
                if (touchable != null) touchable.Enabled = false;
            }
            piece.PieceRenderer?.Material.SetFloat(ALPHA_PROPERTY_NAME, 1f);
        }
        StartRoutine(ShakeRoutine());
    }

    // The jigsaw sits at its parent's origin, so that is where the shake ends.
    System.Collections.IEnumerator ShakeRoutine()
    {
        var d = RandomSource.Range(0.3f, 0.5f);
        for (var t = 0f; t < d; t += LocalDeltaTime)
        {
            Transform.LocalPosition = Easing.Vector3Ease(Easing.Type.ElasticOut, new Vector3(0.01f, 0f, 0f), Vector3.Zero, t / d);
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
    }
}

/// <summary>A hint caption of a frame: it fades in a little after the frame comes into view and out when a jigsaw is solved.</summary>
public class BubblesLevelHintText : AbstractBehaviour
{
    internal float _showDelay = 1f;
    internal float _fadeTime = 1f;
    // What the words stand on, if anything: it comes and goes with them.
    internal SpriteRenderer? _backing;

    TextMesh? _text;
    float _backingAlpha = 1f;
    float _alpha;
    bool _hidden;
    RoutineHandle? _fade;
    BubblesLevelFrameGroup? _frameGroup;

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = SceneObject.GetComponentInChildren<TextMesh>(true);
        _frameGroup = SceneObject.GetComponentInParent<BubblesLevelFrameGroup>(true);
        if (_frameGroup == null) return;
        _frameGroup.OnFramePuzzleComplete += Hide;
        _frameGroup.OnFrameScrolled += Show;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_backing != null) _backingAlpha = _backing.Color.A;
        SetTextColor(0f);
    }

    // Once a piece of the frame is made the words have done their work: they fade from wherever they are and
    // stay gone, so a later completion or a late show never brings them back over the finished picture.
    public void Show()
    {
        if (_hidden) return;
        StopRoutine(_fade);
        _fade = StartRoutine(ShowRoutine());
    }

    System.Collections.IEnumerator ShowRoutine()
    {
        yield return WaitForSeconds(_showDelay);
        yield return Easing.TweenValueRoutine(_alpha, 1f, _fadeTime, Easing.Type.Linear, SetTextColor);
    }

    public void Hide()
    {
        if (_hidden) return;
        _hidden = true;
        StopRoutine(_fade);
        _fade = StartRoutine(Easing.TweenValueRoutine(_alpha, 0f, _fadeTime, Easing.Type.Linear, SetTextColor));
    }

    void SetTextColor(float alpha)
    {
        _alpha = alpha;
        if (_text == null || _text.IsDestroyed) return;
        var c = _text.Color;
        _text.Color = new Color(c.R, c.G, c.B, alpha);
        if (_backing != null && !_backing.IsDestroyed) _backing.Color = _backing.Color.WithAlpha(alpha * _backingAlpha);
    }
}

/// <summary>The outro panel's pictures, held back until a moment after its node starts.</summary>
public class BubblesLevelOutro : AbstractBehaviour
{
    internal float _showDelay = 1f;

    ContentNode? _contentNode;
    Renderer[] _renderers = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        _renderers = SceneObject.GetComponentsInChildren<Renderer>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnNodeStart;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var renderer in _renderers) renderer.Enabled = false;
    }

    void OnNodeStart() => TimeDelayedCallback(_showDelay, () =>
    {
        foreach (var renderer in _renderers)
            if (!renderer.IsDestroyed) renderer.Enabled = true;
    });
}

/// <summary>Swaps a picture for its second version when a jigsaw is solved.</summary>
public class BubblesLevelSpriteChangeBehaviour : AbstractBehaviour
{
    internal SpriteRenderer? _firstFrame;
    internal SpriteRenderer? _secondFrame;
    internal JigsawPuzzle? _puzzle;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_puzzle != null) _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        if (_secondFrame != null) _secondFrame.Enabled = false;
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        if (_firstFrame != null) _firstFrame.Enabled = false;
        if (_secondFrame != null) _secondFrame.Enabled = true;
    }
}

/// <summary>A star that swells and shrinks for ever, each out of step with the others.</summary>
public class BubblesLevelTwinkle : AbstractBehaviour
{
    internal float _speed = 3f;
    internal float _size = 0.1f;

    Vector3 _rest;
    float _offset;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rest = Transform.LocalScale;
        _offset = RandomSource.Range(0f, 1f) * _speed;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var w = MathF.Sin(_offset + _speed * Time.SinceStart);
        Transform.LocalScale = _rest + new Vector3(w * _size, w * _size, 0f);
    }
}
