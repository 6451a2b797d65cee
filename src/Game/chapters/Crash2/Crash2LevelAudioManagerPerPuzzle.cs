using Puzzles.Dial;

namespace Levels.Crash2;

/// <summary>
/// The Crash2 music following the picture last scrolled to: that picture's focus sets the distortion directly,
/// the last one also brings in the cello, and reaching the first fades the music in over the ambience.
/// </summary>
public class Crash2LevelAudioManagerPerPuzzle : AbstractCrash2LevelAudioManager
{
    public const string VOLUME = "volume";
    const float MUSIC_FADE_IN = 0.5f;
    const float AMBIENCE_FADE_OUT = 3f;

    internal AudioEventEmitter? _ambience;
    internal int _activePuzzleIndex = -1;

    public int ActivePuzzleIndex => _activePuzzleIndex;

    /// <summary>The picture last scrolled to; none before the first.</summary>
    public DialPuzzle? ActivePuzzle => PuzzleAt(_puzzles, _activePuzzleIndex);

    protected override int FollowedIndex => _activePuzzleIndex;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_ambience, nameof(_ambience));
    }

    public void SetBgmVolume(float value) => _bgm?.SetParameter(VOLUME, value);
    public void SetAmbienceVolume(float value) => _ambience?.SetParameter(VOLUME, value);

    public override void OnPuzzleScrolledTo(int index)
    {
        _activePuzzleIndex = index;
        base.OnPuzzleScrolledTo(index);
    }

    protected override void OnMusicStart()
    {
        TweenValue(0f, 1f, MUSIC_FADE_IN, Easing.Type.Linear, SetBgmVolume);
        TweenValue(1f, 0f, AMBIENCE_FADE_OUT, Easing.Type.Linear, SetAmbienceVolume);
    }

    public override void OnPuzzleComplete(AbstractPuzzle puzzle, int index)
        => Log.Info("[Crash2LevelAudioManagerPerPuzzle] Puzzle " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " complete");

    public override void UpdatePuzzle0() => Approach(DISTORTION, 1f - Progress());
    public override void UpdatePuzzle1() => Approach(DISTORTION, 1f - Progress());
    public override void UpdatePuzzle2() => Approach(DISTORTION, 1f - Progress());

    public override void UpdatePuzzle3()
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
}
