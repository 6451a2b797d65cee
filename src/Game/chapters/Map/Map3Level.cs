using Levels.Map2;
using Puzzles.PhotoApp;

namespace Levels.Map3;

/// <summary>
/// Map3: a map of the new town with places to photograph. Each pin opens the phone's camera on the place; the
/// player focuses with the dial and takes the photo, which comes back to the map as a polaroid to pin. Once
/// every photo is taken and pinned, the closing picture appears as the camera draws back, and the end button
/// with it. This chapter has no panel sequence: its start button moves the view to the map itself.
/// </summary>
public class Map3Level : PhotoMapLevel<PhotoAppPuzzle>
{
    const float INTRO_MOVE_TIME = 1.5f;

    internal SceneObject? _outro;

    protected override float CameraMoveTime => 3f;

    protected override Easing.Type CameraMoveEase => Easing.Type.QuadOut;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_outro, nameof(_outro));
        base.OnCheckWiring(check);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _outro?.SetActive(false);
    }

    protected override void OnStartButtonPressed()
    {
        if (_cameraIntro == null || _cameraStart == null) return;
        var from = _cameraIntro.region;
        var to = _cameraStart.region;
        Easing.TweenValue(0f, 1f, INTRO_MOVE_TIME, Easing.Type.SineInOut, t => LevelCamera.Instance?.Lerp(from, to, t), driver: this);
    }

    protected override IEnumerable<object?> OutroSteps()
    {
        _outro?.SetActive(true);
        yield break;
    }
}
