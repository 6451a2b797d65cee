using System.Collections;
using Puzzles.Photo;

namespace Puzzles.PhotoApp;

/// <summary>
/// A photograph taken through the phone's camera. The dot fades the screen to white into the camera view,
/// where the dial focuses and the shutter takes the picture; back on the map the polaroid flashes and shows
/// its caption, the next touch pins it, and a tap on the pin brings it up again.
/// </summary>
public class PhotoAppPuzzle : PinnedPhotoPuzzle<PhotoAppPuzzle>
{
    public enum PhotoState
    {
        Hidden = 0,
        Taking = 1,
        Viewing = 2,
        Pinned = 3,
        Editing = 4,
    }

    const float FADE_TIME = 0.3f;

    internal PhotoAppPuzzlePolaroid? _polaroid;
    internal AbstractPhotoAppPuzzleRenderer? _renderer;

    PhotoState _state = PhotoState.Hidden;
    CameraRegion? _startRegion;

    public PhotoState State => _state;

    public AbstractPhotoAppPuzzleRenderer? Renderer => _renderer;

    protected override PolaroidView? Polaroid => _polaroid;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_dot, nameof(_dot));
        check.Require(_touchable, nameof(_touchable));
        check.Require(_polaroid, nameof(_polaroid));
        check.Require(_renderer, nameof(_renderer));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_renderer != null) _renderer.OnPhotoTakenEvent += OnPhotoTaken;
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        _polaroid?.Flash();
    }

    public override void OnDotTap()
    {
        if (_state != PhotoState.Hidden || !InputEnabled) return;
        // Without a camera view there is nothing to take the photo with.
        if (_renderer == null)
        {
            Log.Warning("[PhotoApp] " + Name + " has no camera view; its dot does nothing.");
            return;
        }
        _state = PhotoState.Taking;
        StartRoutine(FadeToPuzzleRoutine());
        // The camera view counts as expanded: the chapter keeps the other pins from opening under it.
        RaiseExpanded();
    }

    // One photo per camera view: the rest of a burst on the shutter falls on a photo already taken. The photo
    // is viewed once the white fade has lifted off it.
    public void OnPhotoTaken()
    {
        if (_state != PhotoState.Taking || _isSolved) return;
        _isSolved = true;
        _polaroid?.Show();
        StartRoutine(FadeBackRoutine());
        RaiseExpanded();
    }

    public override void OnDismissTouch(TouchInfo touch)
    {
        if (_state != PhotoState.Viewing || !InputEnabled || !TouchCameAfterView(touch)) return;
        _state = PhotoState.Pinned;
        Pin(touch);
    }

    public override void OnPolaroidTap(TouchInfo touch)
    {
        if (_state != PhotoState.Pinned || !InputEnabled || IsPinningTouchDown) return;
        _state = PhotoState.Viewing;
        ShowAgain();
    }

    IEnumerator FadeToPuzzleRoutine()
    {
        _startRegion = LevelCamera.Instance?.CurrentRegion;
        yield return FadeRoutine(0f, 1f);
        _renderer?.SetCamera();
        yield return FadeRoutine(1f, 0f);
    }

    IEnumerator FadeBackRoutine()
    {
        yield return FadeRoutine(0f, 1f);
        if (_startRegion != null) LevelCamera.Instance?.Set(_startRegion);
        yield return FadeRoutine(1f, 0f);
        _state = PhotoState.Viewing;
        MarkViewed();
    }

    IEnumerator FadeRoutine(float from, float to)
    {
        var faders = LevelOverlayLink.Current;
        faders?.SetFaderColor(Color.White);
        return Easing.TweenValueRoutine(from, to, FADE_TIME, Easing.Type.Linear, a => LevelOverlayLink.Current?.SetFaderAlpha(a),
            timeLayer: TimeLayer, ignoreGlobalTime: IgnoreGlobalTime);
    }
}
