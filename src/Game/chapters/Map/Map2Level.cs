using System.Collections;
using Puzzles.Photo;

namespace Levels.Map2;

/// <summary>
/// Map2: a map strewn with photographs to develop. One photograph is up at a time while the others wait;
/// the first one opened without a shake gets a hint to shake. Once every photograph is developed and pinned,
/// dates pop in beside the pins, the closing picture fades in as the camera draws back, and the end button
/// appears. The start button moves the chapter's panel sequence on.
/// </summary>
public class Map2Level : PhotoMapLevel<PhotoPuzzle>
{
    const float HINT_DELAY = 3f;
    const float DATE_POP_TIME = 0.35f;
    const float DATE_GAP = 0.2f;
    const float OUTRO_FADE_TIME = 0.5f;

    internal Transform[] _fakeDates = [];
    internal SpriteRenderer? _outro;
    internal ContentSequence? _contentSequence;
    internal Map2LevelShakeHint? _shakeHint;

    bool _hasShaken;

    public bool HasShaken => _hasShaken;

    protected override float CameraMoveTime => 3.5f;

    protected override Easing.Type CameraMoveEase => Easing.Type.SineInOut;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_outro, nameof(_outro));
        base.OnCheckWiring(check);
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_shakeHint, nameof(_shakeHint));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var puzzle in _puzzles) puzzle.OnPhotoShakeEvent += OnPhotoShake;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _outro?.SceneObject.SetActive(false);
        HideFakeDates();
    }

    protected override void OnStartButtonPressed() => _contentSequence?.Next();

    void HideFakeDates()
    {
        foreach (var date in _fakeDates) date.SceneObject.SetActive(false);
    }

    protected override void OnPhotoExpanded(PhotoPuzzle puzzle)
    {
        base.OnPhotoExpanded(puzzle);
        if (!_hasShaken) TimeDelayedCallback(HINT_DELAY, ShowHint);
    }

    void ShowHint()
    {
        if (!_hasShaken) _shakeHint?.Show();
    }

    void OnPhotoShake(PhotoPuzzle puzzle)
    {
        _hasShaken = true;
        _shakeHint?.Hide();
    }

    protected override IEnumerable<object?> OutroSteps()
    {
        yield return AnimateFakeDatesRoutine();
        yield return MapLevelTiming.WaitGameSeconds(1f);
        if (_outro != null)
        {
            _outro.SceneObject.SetActive(true);
            Easing.TweenValue(0f, 1f, OUTRO_FADE_TIME, Easing.Type.Linear, SetOutroAlpha, driver: this);
        }
    }

    IEnumerator AnimateFakeDatesRoutine()
    {
        if (_fakeDates.Length == 0) yield break;
        _fakeDates[0].Parent?.SetAsLastSibling();
        foreach (var date in _fakeDates)
        {
            date.SceneObject.SetActive(true);
            var scale = date.LocalScale;
            Easing.TweenScale(date, Vector3.Zero, scale, DATE_POP_TIME, Easing.Type.QuadOut);
            yield return WaitForSeconds(DATE_GAP);
        }
    }

    void SetOutroAlpha(float alpha)
    {
        if (_outro == null || _outro.IsDestroyed) return;
        var c = _outro.Color;
        _outro.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
