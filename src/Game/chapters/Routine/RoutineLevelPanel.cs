using Levels.Minigames;
using Levels.Minigames.Food;

namespace Levels.Routine;

/// <summary>
/// What every panel of a day-routine chapter shares, whatever its chapter: it follows the content node on
/// its own object (start and completion become overridable hooks), carries the panel's background colour
/// and completes its node on request. The chapter bases add the level lookup and their own designer data;
/// the shared panel behaviours (snooze, progress bar, call) are written against this class. An interactive
/// panel is given the root of its touchable content, which stops taking touches once the panel is done; a
/// panel that moves the day on by a button of its own keeps it hidden until it shows it; a minigame panel
/// has a progress bar, and where it counts toward its end, the count the bar glides to every frame. Work the
/// chapters share (the snooze, the call, a minigame's count) is handed to a <see cref="RoutinePanelPart"/>.
/// </summary>
public abstract class RoutineLevelPanel : AbstractBehaviour
{
    internal ToggleColor _bgColor;
    internal RectTransform? _contentContainer;
    internal NavButton? _navButton;
    internal MinigameProgressBar? _bar;

    ContentNode? _contentNode;
    CanvasGroup? _alphaGroup;
    RoutineProgress? _progress;
    Action? _startGame;
    Action? _completeGame;
    FoodMinigame? _plate;
    // Made again by every create, so a copy of the panel makes its own.
    [NotCloned] RoutinePanelPart? _part;

    public ToggleColor BackgroundColor => _bgColor;

    public ContentNode? ContentNode => _contentNode;

    public ContentNode.State ContentNodeState => _contentNode?.CurrentState ?? ContentNode.State.Waiting;

    /// <summary>The content sequence of the chapter's level, or none while no level of the chapter runs.</summary>
    public abstract ContentSequence? LevelContentSequence { get; }

    /// <summary>The root of the panel's touchable content; interactive panels have one.</summary>
    public RectTransform? ContentContainer => _contentContainer;

    /// <summary>The group laid over the touchable content, once the panel has begun.</summary>
    public CanvasGroup? AlphaGroup => _alphaGroup;

    /// <summary>Whether the panel must be given touchable content; where not, a panel without it has nothing to shut.</summary>
    protected virtual bool RequiresContentContainer => false;

    /// <summary>Whether the panel has a button of its own, hidden from the start until the panel shows it.</summary>
    protected virtual bool HasNavButton => false;

    /// <summary>Whether the panel must be given a progress bar.</summary>
    protected virtual bool HasProgressBar => false;

    /// <summary>The count the panel's bar shows, once the panel counts toward its end.</summary>
    public RoutineProgress? Progress => _progress;

    /// <summary>The shared part that does this panel's work, once the panel has been created.</summary>
    protected RoutinePanelPart? Part => _part;

    /// <summary>Makes the panel's shared part from its designer fields; a panel that does its own work has none.</summary>
    protected virtual RoutinePanelPart? CreatePart() => null;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        if (RequiresContentContainer) check.Require(_contentContainer, nameof(_contentContainer));
        if (HasNavButton) check.Require(_navButton, nameof(_navButton));
        if (HasProgressBar) check.Require(_bar, nameof(_bar));
        CreatePart()?.CheckWiring(check);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode == null)
        {
            Log.Warning("[RoutineLevelPanel] '" + SceneObject.Name + "' has no content node to follow");
        }
        else
        {
            _contentNode.OnStartEvent += OnNodeStart;
            _contentNode.OnCompleteEvent += OnNodeComplete;
        }
        _part = CreatePart();
        _part?.Create();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _alphaGroup = RoutineContentGroup.Add(_contentContainer);
        // Hidden at once, so it cannot be pressed before the panel shows it.
        if (HasNavButton) _navButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_plate != null && _progress != null) _progress.Required = _plate.TotalInteractionCount;
        _part?.Begin();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _progress?.Glide();
        _part?.Frame();
    }

    /// <summary>
    /// Starts the count the bar shows toward the given need; the bar glides to it from then on, shows at the
    /// panel's start before the minigame's start call, and hides with the minigame's completion call.
    /// </summary>
    protected internal RoutineProgress CountOnBar(float required, Action? startGame = null, Action? completeGame = null)
    {
        _startGame = startGame;
        _completeGame = completeGame;
        return _progress = new RoutineProgress(this, _bar, required);
    }

    /// <summary>
    /// A plate to empty: the bar counts every bite toward the plate's total, known once the panel begins, and
    /// the plate itself says when it is empty.
    /// </summary>
    protected internal void CountBites(FoodMinigame? plate, Action<FoodMinigameItem>? onBite = null)
    {
        CountOnBar(0f, () => plate?.StartGame(), () => plate?.CompleteGame());
        _plate = plate;
        if (plate == null) return;
        plate.OnFoodInteractionEvent += item =>
        {
            if (_progress != null) _progress.Count += 1f;
            _bar?.Pump();
            onBite?.Invoke(item);
        };
        plate.OnCompleteEvent += CompleteCount;
    }

    /// <summary>One counted move; the move that reaches the need completes the panel, once.</summary>
    protected void CountMove()
    {
        if (_progress != null && _progress.Add() && !_progress.IsCompleting) CompleteCount();
    }

    /// <summary>
    /// One turn of a game that is told when it is over: the count never passes the need, and the turn that
    /// reaches it puts the bar away toward the node's completion, then tells the game.
    /// </summary>
    protected void CountTurn(Action? tellGame)
    {
        if (_progress == null || _progress.IsCompleting) return;
        _progress.Count = Math.Clamp(_progress.Count + 1f, 0f, _progress.Required);
        if (!_progress.Reached) return;
        _progress.Complete(null);
        tellGame?.Invoke();
    }

    /// <summary>The minigame's completion call, the bar away and the node complete.</summary>
    protected void CompleteCount() => _progress?.Complete(_completeGame);

    protected void ShowNavButton() => _navButton?.SetState(NavButtonState.Visible);

    /// <summary>Completes the panel's node; a node already complete stays as it is.</summary>
    public void CompleteContentNode() => _contentNode?.CompleteNode();

    /// <summary>
    /// The hook through which a panel learns that its node has started; a counting panel shows its bar, and a
    /// panel with a shared part starts it.
    /// </summary>
    public virtual void OnPanelStart()
    {
        _progress?.Start(_startGame);
        _part?.Start();
    }

    /// <summary>Overrides call this base, which shuts the touchable content.</summary>
    public virtual void OnNodeComplete() => RoutineContentGroup.StopTouches(_alphaGroup);

    /// <summary>Panels that act around the panel start override this and call OnPanelStart themselves.</summary>
    public virtual void OnNodeStart() => OnPanelStart();
}

/// <summary>The panel base of one chapter: it finds that chapter's level and keeps it while it lives.</summary>
public abstract class RoutineLevelPanel<TLevel> : RoutineLevelPanel where TLevel : AbstractLevel, IRoutineLevel
{
    TLevel? _level;

    public TLevel? Level
    {
        get
        {
            if (_level != null && !_level.IsDestroyed) return _level;
            _level = LevelManager.CurrentLevel as TLevel;
            return _level;
        }
    }

    public override ContentSequence? LevelContentSequence => Level?.ContentSequence;
}
