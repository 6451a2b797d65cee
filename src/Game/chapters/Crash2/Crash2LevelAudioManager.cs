using Puzzles.Dial;

namespace Levels.Crash2;

/// <summary>
/// The Crash2 music following the level's current puzzle: the distortion clears in three stages across the
/// first three pictures, and the cello grows as the last one comes into focus.
/// </summary>
public class Crash2LevelAudioManager : AbstractCrash2LevelAudioManager
{
    public const float DISTORTION_POINT_ONE = 0.6f;
    public const float DISTORTION_POINT_TWO = 0.3f;
    const float FIRST_RESET_DELAY = 2.5f;

    internal AudioEventEmitter? _sfxCrash;

    /// <summary>The level's current puzzle; none once every puzzle is solved.</summary>
    public DialPuzzle? CurrentPuzzle => PuzzleAt(_puzzles, FollowedIndex);

    // Past the last puzzle (every one solved) there is nothing left to follow.
    protected override int FollowedIndex => _level?.CurrentPuzzleIndex ?? -1;

    public override void OnPuzzleComplete(AbstractPuzzle puzzle, int index)
    {
        Log.Info("[Crash2LevelAudioManager] Puzzle " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " complete");
        if (index == 0) OnPuzzleOneComplete();
    }

    public override void OnPuzzleOneComplete() => TimeDelayedCallback(FIRST_RESET_DELAY, () => SetBgmDistortion(1f));

    public override void UpdatePuzzle0() => Approach(DISTORTION, Mathf.Lerp(1f, DISTORTION_POINT_ONE, Progress()));
    public override void UpdatePuzzle1() => Approach(DISTORTION, Mathf.Lerp(DISTORTION_POINT_ONE, DISTORTION_POINT_TWO, Progress()));
    public override void UpdatePuzzle2() => Approach(DISTORTION, Mathf.Lerp(DISTORTION_POINT_TWO, 0f, Progress()));
    public override void UpdatePuzzle3() => Approach(CELLO, Progress());
}
