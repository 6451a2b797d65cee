using Levels.Argument;
using Puzzles.AIJigsaw;
using Puzzles.Jigsaw;

namespace Levels.Shared.Duel;

/// <summary>
/// A timed tug-of-war: her jigsaws come one after another for the player while his assemble themselves in a
/// loop. Every solved one becomes bubbles and pulls a shared score toward its side, and a part of the scene tilts
/// with it. It ends on the timeout or a knockout, handing on the winner. A chapter sets how fast the tilt follows,
/// how many bubbles an answer says, how the duel opens and how his jigsaws are tuned.
/// </summary>
public abstract class DuelPanelPhaseTwo<TPool, TBubble, TAnimator, TAudio> : AbstractBehaviour
    where TPool : DuelBubblePool<TBubble>
    where TBubble : DuelBubble
    where TAnimator : ArgumentLevelCharacterAnimator
    where TAudio : ArgumentLevelPuzzleAudio
{
    public enum Player
    {
        Vellory = 0,
        Halvik = 1,
    }

    public delegate void PanelCompleteAction(Player winner);

    public const string FLASH_PROPERTY = DuelJigsaws.FLASH_PROPERTY;
    const float STEP_WAIT = 0.5f;
    const float FADE_TIME = 1f;
    /// <summary>How long the finished race stays in view, leaning to the winner, before the chapter moves on.</summary>
    public const float OUTCOME_TIME = 2.5f;

    internal float _scoreMultiplierStart = 0.2f;
    internal float _scoreMultiplierEnd = 0.6f;
    internal float _winThreshold;
    internal ArrivalBehaviour _smoothing = new();
    internal float _timeout = 30f;
    internal float _maxRotation = 30f;
    internal Transform? _rotationContainer;
    internal CameraRegionComponent? _cameraRegion;
    internal TPool? _bubblePool;
    internal JigsawPuzzle[] _herPuzzleTemplates = [];
    internal AIJigsawPuzzle[] _hisPuzzleTemplates = [];
    internal TAnimator? _characerAnimator;
    internal AudioEventEmitter? _stingVellory;
    internal AudioEventEmitter? _stingHalvik;
    internal TAudio? _audioSubscriber;
    // A hand over her pieces while her jigsaw waits for a move.
    internal IdleHint? _jigsawHint;
    // The race's time drawn draining, and its winner crowned.
    internal DuelRaceClock? _clock;
    // Her half of the wall, left of his picture: her pieces are held there, and whatever is moved out of their way
    // stays there, so none of hers ever lies on his picture as if he had taken it.
    internal Bounds? _herSide;

    bool _isStarted;
    bool _isComplete;
    ContentNode? _contentNode;
    JigsawPuzzle? _activeHerPuzzle;
    AIJigsawPuzzle? _activeHisPuzzle;
    float _targetScore;
    float _currentScore;
    float _startTime;
    float _currentRotation;
    float _targetRotation;

    public event PanelCompleteAction? OnPanelCompleteEvent;

    public CameraRegion? CameraRegion => _cameraRegion?.region;
    public bool IsStarted => _isStarted;
    public bool IsComplete => _isComplete;
    public float TargetScore => _targetScore;
    public float CurrentScore => _currentScore;
    public float StartTime => _startTime;
    public JigsawPuzzle? ActiveHerPuzzle => _activeHerPuzzle;
    public AIJigsawPuzzle? ActiveHisPuzzle => _activeHisPuzzle;

    /// <summary>How quickly the tilted part of the scene follows the score.</summary>
    protected abstract float RotationSmoothing { get; }

    /// <summary>How many bubbles one answer says.</summary>
    protected abstract int BubblesPerAnswer { get; }

    /// <summary>The step of a point: it grows from the start value to the end value over the duel.</summary>
    float _scoreMultiplier => Mathf.Lerp(_scoreMultiplierStart, _scoreMultiplierEnd, Mathf.InverseLerp(_startTime, _startTime + _timeout, Time.SinceStart));

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var template in _herPuzzleTemplates)
        {
            if (template == null) continue;
            template.limitPiecesToBounds = false;
            template.SceneObject.SetActive(false);
        }
        foreach (var template in _hisPuzzleTemplates) template?.SceneObject.SetActive(false);
        _contentNode = GetComponent<ContentNode>();
    }

    public void StartActivity()
    {
        if (_isStarted) return;
        _isStarted = true;
        Open();
    }

    /// <summary>Starts the clock, and in time her first jigsaw and his loop (<see cref="BeginExchanges"/>).</summary>
    protected abstract void Open();

    protected void StartClock()
    {
        _startTime = Time.SinceStart;
        _clock?.Run(_startTime, _timeout);
    }

    protected void BeginExchanges()
    {
        NextPuzzle();
        StartRoutine(IterateThroughHisBubblesRoutine());
    }

    /// <summary>Tunes one of his jigsaws just before it is shown.</summary>
    protected virtual void PrepareHisPuzzle(AIJigsawPuzzle his) { }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isStarted && _isComplete)
        {
            Lean();
            return;
        }
        if (!_isStarted) return;
        if (Time.SinceStart > _startTime + _timeout)
        {
            OnPanelComplete();
            if (_bubblePool != null) _bubblePool._herSmallBubbleSize = 0f;
        }
        if (!_isComplete && Input.GetDeveloperKeyDown(KeyCode.S))
        {
            OnPanelComplete();
            StopAllRoutines();
        }
        if (_isComplete)
        {
            Lean();
            return;
        }
        _currentScore = _smoothing.UpdatePosition(_targetScore);
        _targetRotation = Mathf.Lerp(_maxRotation, -_maxRotation, Mathf.InverseLerp(-1f, 1f, _currentScore));
        Lean();
    }

    // The balance follows its target, during the race and while its outcome shows.
    void Lean()
    {
        _currentRotation = Mathf.Lerp(_currentRotation, _targetRotation, Time.DeltaTime * RotationSmoothing);
        if (_rotationContainer != null)
        {
            var euler = Euler.FromQuaternion(_rotationContainer.LocalRotation);
            _rotationContainer.LocalRotation = Euler.ToQuaternion(euler.X, euler.Y, _currentRotation);
        }
    }

    public void IncrementScore(Player player) => _targetScore = NextScore(_targetScore, _scoreMultiplier, _winThreshold, player == Player.Vellory);

    /// <summary>
    /// The score after a point: for the side behind it jumps across zero to the step; past the threshold it goes to
    /// the end of the scale; otherwise it moves the step's share of the way there. Hers count up, his down.
    /// </summary>
    internal static float NextScore(float t, float m, float winThreshold, bool hers)
    {
        if (hers) return t < 0f ? m : t >= winThreshold ? 1f : Mathf.Lerp(t, 1f, m);
        return t > 0f ? -m : t <= -winThreshold ? -1f : Mathf.Lerp(t, -1f, m);
    }

    // A displayed score of exactly zero is his.
    public void OnPanelComplete()
    {
        var winner = _currentScore > 0f ? Player.Vellory : Player.Halvik;
        OnPanelCompleteEvent?.Invoke(winner);
        _isComplete = true;
        _jigsawHint?.Disarm();
        _contentNode?.CompleteNode();
        _clock?.ShowWinner(winner == Player.Vellory);
        ShowOutcome(winner);
    }

    /// <summary>The race stops where it stands and says who won: the jigsaws still under way go, the balance tips all
    /// the way to the winner, and the winner has the last word.</summary>
    void ShowOutcome(Player winner)
    {
        if (_activeHisPuzzle is { IsDestroyed: false, IsSolved: false } his)
        {
            his.Interrupt();
            StartRoutine(his.HideRoutine());
        }
        if (_activeHerPuzzle is { IsDestroyed: false, IsSolved: false } hers && hers.Pieces.Any(p => p != null && p.Collider is { Enabled: true }))
            FadePuzzle(hers);
        _targetRotation = winner == Player.Vellory ? -_maxRotation : _maxRotation;
        if (winner == Player.Vellory)
        {
            _stingVellory?.Play();
            _bubblePool?.SpawnHerBubble(BubblesPerAnswer);
        }
        else
        {
            _stingHalvik?.Play();
            _bubblePool?.SpawnHisBubble(BubblesPerAnswer);
        }
    }

    public void NextPuzzle()
    {
        if (_isComplete || _herPuzzleTemplates.Length == 0) return;
        if (_activeHerPuzzle != null) SceneObject.Destroy(_activeHerPuzzle.SceneObject);
        var template = _herPuzzleTemplates[RandomSource.Range(0, _herPuzzleTemplates.Length)];
        var instance = SceneObject.Instantiate(template.SceneObject, Transform);
        var puzzle = instance.GetComponent<JigsawPuzzle>()!;
        puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        instance.Name = "[HER PUZZLE]";
        instance.SetActive(true);
        if (_herSide is { } side) puzzle.SetPieceBounds(side);
        _activeHerPuzzle = puzzle;
        _audioSubscriber?.SubscribePuzzle(puzzle);
        StartRoutine(DuelJigsaws.SlideInRoutine(puzzle));
        DuelJigsaws.HintPieces(_jigsawHint, puzzle);
        if (_bubblePool != null) _bubblePool._herSmallBubbleSize = 1f;
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        if (puzzle is JigsawPuzzle jigsaw) StartRoutine(HideBubbleRoutine(jigsaw));
    }

    System.Collections.IEnumerator HideBubbleRoutine(JigsawPuzzle puzzle)
    {
        DuelJigsaws.FlashPieces(this, puzzle);
        TimeDelayedCallback(0.5f, () => _stingVellory?.Play());
        TimeDelayedCallback(0.5f, () => _bubblePool?.SpawnHerBubble(BubblesPerAnswer));
        yield return DuelJigsaws.ShrinkRoutine(puzzle.Transform);
        if (_isComplete) yield break;
        IncrementScore(Player.Vellory);
        if (MathF.Abs(_currentScore) >= 1f)
        {
            OnPanelComplete();
            if (_bubblePool != null) _bubblePool._hisSmallBubbleSize = 0f;
            yield break;
        }
        yield return WaitForSeconds(STEP_WAIT);
        NextPuzzle();
    }

    System.Collections.IEnumerator IterateThroughHisBubblesRoutine()
    {
        while (!_isComplete) yield return ShowAndSolveHisBubbleRoutine();
    }

    System.Collections.IEnumerator ShowAndSolveHisBubbleRoutine()
    {
        if (_hisPuzzleTemplates.Length == 0) yield break;
        var template = _hisPuzzleTemplates[RandomSource.Range(0, _hisPuzzleTemplates.Length)];
        var instance = SceneObject.Instantiate(template.SceneObject, Transform);
        instance.SetActive(true);
        instance.Name = "[HIS PUZZLE]";
        var his = instance.GetComponent<AIJigsawPuzzle>()!;
        _activeHisPuzzle = his;
        PrepareHisPuzzle(his);
        _audioSubscriber?.SubscribeAIPuzzle(his);
        // The instance's own begin hands its pieces their curve and switches it off before it is shown.
        yield return null;

        if (_bubblePool != null) _bubblePool._hisSmallBubbleSize = 1f;
        yield return his.ShowRoutine();
        yield return his.SolveRoutine();
        StartRoutine(his.HideRoutine());
        if (_isComplete) yield break;
        yield return WaitForSeconds(STEP_WAIT);

        _stingHalvik?.Play();
        _bubblePool?.SpawnHisBubble(BubblesPerAnswer);
        if (_isComplete) yield break;
        IncrementScore(Player.Halvik);
        if (MathF.Abs(_currentScore) >= 1f)
        {
            OnPanelComplete();
            if (_bubblePool != null) _bubblePool._herSmallBubbleSize = 0f;
            yield break;
        }
        yield return WaitForSeconds(STEP_WAIT);
        SceneObject.Destroy(his.SceneObject);
    }

    public void FadePuzzle(JigsawPuzzle puzzle) => FadeOut(this, puzzle);

    /// <summary>Fades a jigsaw left unfinished: its sprites and pieces go clear, and its pieces no longer take a touch.</summary>
    internal static void FadeOut(AbstractBehaviour owner, JigsawPuzzle puzzle)
    {
        Log.Info("Fading puzzle");
        foreach (var sprite in puzzle.SceneObject.GetComponentsInChildren<SpriteRenderer>(true))
        {
            var s = sprite;
            owner.TweenValue(1f, 0f, FADE_TIME, Easing.Type.QuadOut, a => ArgumentLevelCharacterAnimator.SetAlpha(s, a));
        }
        // The shadows go with their pieces rather than linger on the wall.
        foreach (var shadow in DuelJigsaws.Shadows(puzzle).ToList())
        {
            var material = shadow.Material;
            var from = material.Color.A;
            owner.TweenValue(from, 0f, FADE_TIME, Easing.Type.QuadOut, a =>
            {
                var c = material.Color;
                material.Color = new Color(c.R, c.G, c.B, a);
            });
        }
        foreach (var piece in puzzle.Pieces)
        {
            if (piece == null) continue;
            var collider = piece.Collider;
            if (collider != null) collider.Enabled = false;
            var renderer = piece.PieceRenderer;
            SceneObject.Destroy(piece);
            if (renderer == null) continue;
            var material = renderer.Material;
            owner.TweenValue(1f, 0f, FADE_TIME, Easing.Type.QuadOut, a =>
            {
                var c = material.Color;
                material.Color = new Color(c.R, c.G, c.B, a);
            });
        }
    }

    public System.Collections.IEnumerator ShakeRoutine(Transform target)
    {
        var start = target.LocalPosition;
        for (var elapsed = 0f; elapsed < 0.4f; elapsed += LocalDeltaTime)
        {
            var k = 1f - elapsed / 0.4f;
            target.LocalPosition = start + new Vector3(RandomSource.Range(-0.02f, 0.02f) * k, RandomSource.Range(-0.02f, 0.02f) * k, 0f);
            yield return null;
        }
        target.LocalPosition = start;
    }
}
