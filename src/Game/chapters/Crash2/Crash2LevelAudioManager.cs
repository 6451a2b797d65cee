using Puzzles.Dial;

namespace Levels.Crash2;

/// <summary>
/// The Crash2 music following the level's current puzzle: the distortion clears in three stages across the
/// first three pictures, and the cello grows as the last one comes into focus.
/// </summary>
public class Crash2LevelAudioManager : AbstractBehaviour
{
    public const float DISTORTION_POINT_ONE = 0.6f;
    public const float DISTORTION_POINT_TWO = 0.3f;
    public const string DISTORTION = "distortion";
    public const string CELLO = "cello";
    const float APPROACH_RATE = 3f;
    const float FIRST_RESET_DELAY = 2.5f;

    internal List<DialPuzzle> _puzzles = new();
    internal AudioEventEmitter? _bgm;
    internal AudioEventEmitter? _sfxCrash;
    internal Crash2Level? _level;

    readonly List<AbstractPuzzle.PuzzleEvent> _completeHandlers = new();

    /// <summary>The level's current puzzle; none once every puzzle is solved.</summary>
    public DialPuzzle? CurrentPuzzle => PuzzleAt(_puzzles, _level?.CurrentPuzzleIndex ?? -1);

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_bgm, nameof(_bgm));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _level = GetComponent<Crash2Level>();
        if (_level != null) _level.OnPuzzleScrolledToEvent += OnPuzzleScrolledTo;
        Crash2Music.SubscribeCompletes(_puzzles, _completeHandlers, OnPuzzleComplete);
        SetBgmDistortion(1f);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_level != null) _level.OnPuzzleScrolledToEvent -= OnPuzzleScrolledTo;
        Crash2Music.UnsubscribeCompletes(_puzzles, _completeHandlers);
    }

    public void SetBgmDistortion(float value) => _bgm?.SetParameter(DISTORTION, value);
    public void SetBgmCello(float value) => _bgm?.SetParameter(CELLO, value);

    public void OnPuzzleScrolledTo(int index)
    {
        if (index != 0) return;
        _bgm?.Play();
        SetBgmDistortion(1f);
    }

    public void OnPuzzleComplete(AbstractPuzzle puzzle, int index)
    {
        Log.Info("[Crash2LevelAudioManager] Puzzle " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " complete");
        if (index == 0) OnPuzzleOneComplete();
    }

    public void OnPuzzleOneComplete() => TimeDelayedCallback(FIRST_RESET_DELAY, () => SetBgmDistortion(1f));
    public void OnPuzzleTwoComplete() { }
    public void OnPuzzleThreeComplete() { }
    public void OnPuzzleFourComplete() { }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_level == null) return;
        // Past the last puzzle (every one solved) there is nothing left to follow.
        switch (_level.CurrentPuzzleIndex)
        {
            case 0: UpdatePuzzle0(); break;
            case 1: UpdatePuzzle1(); break;
            case 2: UpdatePuzzle2(); break;
            case 3: UpdatePuzzle3(); break;
        }
    }

    public void UpdatePuzzle0() => Approach(DISTORTION, Mathf.Lerp(1f, DISTORTION_POINT_ONE, Progress()));
    public void UpdatePuzzle1() => Approach(DISTORTION, Mathf.Lerp(DISTORTION_POINT_ONE, DISTORTION_POINT_TWO, Progress()));
    public void UpdatePuzzle2() => Approach(DISTORTION, Mathf.Lerp(DISTORTION_POINT_TWO, 0f, Progress()));
    public void UpdatePuzzle3() => Approach(CELLO, Progress());

    float Progress() => Crash2Music.GetPingPongProgress(CurrentPuzzle);

    void Approach(string parameter, float target)
    {
        if (_bgm == null) return;
        var current = _bgm.GetParameter(parameter);
        _bgm.SetParameter(parameter, Mathf.Lerp(current, target, APPROACH_RATE * LocalDeltaTime));
    }

    internal static DialPuzzle? PuzzleAt(List<DialPuzzle> puzzles, int index)
        => index >= 0 && index < puzzles.Count ? puzzles[index] : null;
}
