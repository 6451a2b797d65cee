using Puzzles.Photo;

namespace Puzzles.PhotoApp;

/// <summary>The photograph just taken: it flashes up in front of the map, then flies to its pin and back.</summary>
public class PhotoAppPuzzlePolaroid : PolaroidView
{
    internal UiText? _caption;

    bool _shown;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Nothing shows before the photo is taken; then it appears where it is viewed. A polaroid built
        // inactive is created by its first showing, which must not hide it again.
        if (!_shown) SceneObject.SetActive(false);
        SetCaptionAlpha(0f);
        Transform.LocalPosition = StartPosition;
    }

    public void Show()
    {
        _shown = true;
        SceneObject.SetActive(true);
    }

    public override void Dismiss(Action? onComplete) => PoseTween(LerpLastToEnd, onComplete);

    public override void ShowAgain() => PoseTween(LerpLastToStart, null);

    public override void Flash() => StartRoutine(FlashRoutine(Easing.Type.QuadOut));

    public override void SetCaptionAlpha(float alpha) => SetAlpha(_caption, alpha);

    public void LerpLastToStart(float t) => LerpLastTo(_startTransform, t);

    public void LerpLastToEnd(float t) => LerpLastTo(_endTransform, t);
}
