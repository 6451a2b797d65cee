using Puzzles.Dial;

namespace Levels.Crash2;

/// <summary>
/// The Crash2 music following the picture last scrolled to: that picture's focus sets the distortion directly,
/// the last one also brings in the cello, and reaching the first fades the music in over the ambience.
/// </summary>
public class Crash2LevelAudioManagerPerPuzzle : AbstractBehaviour
{
    public const string DISTORTION = Crash2LevelAudioManager.DISTORTION;
    public const string CELLO = Crash2LevelAudioManager.CELLO;
    public const string VOLUME = "volume";
    const float APPROACH_RATE = 3f;
    const float MUSIC_FADE_IN = 0.5f;
    const float AMBIENCE_FADE_OUT = 3f;

    internal List<DialPuzzle> _puzzles = new();
    internal AudioEventEmitter? _bgm;
    internal AudioEventEmitter? _ambience;
    internal Crash2Level? _level;
    internal int _activePuzzleIndex = -1;

    readonly List<AbstractPuzzle.PuzzleEvent> _completeHandlers = new();

    public int ActivePuzzleIndex => _activePuzzleIndex;

    /// <summary>The picture last scrolled to; none before the first.</summary>
    public DialPuzzle? ActivePuzzle => Crash2LevelAudioManager.PuzzleAt(_puzzles, _activePuzzleIndex);

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_bgm, nameof(_bgm));
        check.Require(_ambience, nameof(_ambience));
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
    public void SetBgmVolume(float value) => _bgm?.SetParameter(VOLUME, value);
    public void SetAmbienceVolume(float value) => _ambience?.SetParameter(VOLUME, value);

    public void OnPuzzleScrolledTo(int index)
    {
        _activePuzzleIndex = index;
        if (index != 0) return;
        _bgm?.Play();
        TweenValue(0f, 1f, MUSIC_FADE_IN, Easing.Type.Linear, SetBgmVolume);
        TweenValue(1f, 0f, AMBIENCE_FADE_OUT, Easing.Type.Linear, SetAmbienceVolume);
        SetBgmDistortion(1f);
    }

    public void OnPuzzleComplete(AbstractPuzzle puzzle, int index)
        => Log.Info("[Crash2LevelAudioManagerPerPuzzle] Puzzle " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " complete");

    public void OnPuzzleOneComplete() { }
    public void OnPuzzleTwoComplete() { }
    public void OnPuzzleThreeComplete() { }
    public void OnPuzzleFourComplete() { }

    protected override void OnFrame()
    {
        base.OnFrame();
        switch (_activePuzzleIndex)
        {
            case 0: UpdatePuzzle0(); break;
            case 1: UpdatePuzzle1(); break;
            case 2: UpdatePuzzle2(); break;
            case 3: UpdatePuzzle3(); break;
        }
    }

    public void UpdatePuzzle0() => Approach(DISTORTION, 1f - Progress());
    public void UpdatePuzzle1() => Approach(DISTORTION, 1f - Progress());
    public void UpdatePuzzle2() => Approach(DISTORTION, 1f - Progress());

    public void UpdatePuzzle3()
    {
        if (_bgm == null) return;
        var p = Progress();
        // Both read before either is written.
        var cello = _bgm.GetParameter(CELLO);
        var distortion = _bgm.GetParameter(DISTORTION);
        var rate = APPROACH_RATE * LocalDeltaTime;
        _bgm.SetParameter(CELLO, Mathf.Lerp(cello, Easing.Ease(Easing.Type.QuadIn, 0f, 1f, p), rate));
        _bgm.SetParameter(DISTORTION, Mathf.Lerp(distortion, 1f - p, rate));
    }

    float Progress() => Crash2Music.GetPingPongProgress(ActivePuzzle);

    void Approach(string parameter, float target)
    {
        if (_bgm == null) return;
        var current = _bgm.GetParameter(parameter);
        _bgm.SetParameter(parameter, Mathf.Lerp(current, target, APPROACH_RATE * LocalDeltaTime));
    }
}
