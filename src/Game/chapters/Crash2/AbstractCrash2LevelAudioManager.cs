using Puzzles.Dial;

namespace Levels.Crash2;

/// <summary>
/// The Crash2 music under the dial pictures: it starts when the level scrolls to the first picture and then
/// follows one picture at a time, whose focus shapes its "distortion" and "cello". The two managers differ
/// in which picture they follow and in how its focus shapes the music.
/// </summary>
public abstract class AbstractCrash2LevelAudioManager : AbstractBehaviour
{
    public const string DISTORTION = "distortion";
    public const string CELLO = "cello";
    protected const float APPROACH_RATE = 3f;

    internal List<DialPuzzle> _puzzles = new();
    internal AudioEventEmitter? _bgm;
    internal Crash2Level? _level;

    readonly List<AbstractPuzzle.PuzzleEvent> _completeHandlers = new();

    /// <summary>The index of the picture the music follows; outside the pictures it follows none.</summary>
    protected abstract int FollowedIndex { get; }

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

    public virtual void OnPuzzleScrolledTo(int index)
    {
        if (index != 0) return;
        _bgm?.Play();
        OnMusicStart();
        SetBgmDistortion(1f);
    }

    /// <summary>The music has just been started, at the first picture.</summary>
    protected virtual void OnMusicStart() { }

    public abstract void OnPuzzleComplete(AbstractPuzzle puzzle, int index);

    public virtual void OnPuzzleOneComplete() { }
    public void OnPuzzleTwoComplete() { }
    public void OnPuzzleThreeComplete() { }
    public void OnPuzzleFourComplete() { }

    protected override void OnFrame()
    {
        base.OnFrame();
        switch (FollowedIndex)
        {
            case 0: UpdatePuzzle0(); break;
            case 1: UpdatePuzzle1(); break;
            case 2: UpdatePuzzle2(); break;
            case 3: UpdatePuzzle3(); break;
        }
    }

    public abstract void UpdatePuzzle0();
    public abstract void UpdatePuzzle1();
    public abstract void UpdatePuzzle2();
    public abstract void UpdatePuzzle3();

    /// <summary>How far the followed picture has come into focus, from 0 to 1.</summary>
    protected float Progress() => Crash2Music.GetPingPongProgress(PuzzleAt(_puzzles, FollowedIndex));

    /// <summary>Moves a parameter of the music part of the way toward the target this frame.</summary>
    protected void Approach(string parameter, float target)
    {
        if (_bgm == null) return;
        var current = _bgm.GetParameter(parameter);
        _bgm.SetParameter(parameter, Mathf.Lerp(current, target, APPROACH_RATE * LocalDeltaTime));
    }

    internal static DialPuzzle? PuzzleAt(List<DialPuzzle> puzzles, int index)
        => index >= 0 && index < puzzles.Count ? puzzles[index] : null;
}
