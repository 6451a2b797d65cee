namespace Puzzles.Photo;

/// <summary>
/// The polaroid of a photo puzzle and every move it makes: rising from below the screen, following the
/// finger, kicking with a shake, flashing when developed, and flying to its pin on the panel and back, where a
/// small thumbnail (when the scene has one) stands in for the full picture.
/// </summary>
public class PhotoPuzzlePolaroid : PolaroidView
{
    public const float START_Y_OFFSET = 2048f;
    const float KICK = 128f;

    internal UiImage? _border;
    internal UiImage? _caption;
    internal UiImage? _lowRes;
    // The caption's words, in the player's language, fading with the caption's picture.
    internal UiText? _captionText;

    Vector3 HiddenPosition => StartPosition + new Vector3(0f, -START_Y_OFFSET, 0f);

    public void Hide()
    {
        StopAnimation();
        SetPolaroidTransform(_startTransform);
        Transform.LocalPosition = HiddenPosition;
        GetLastTransform();
    }

    public void ShowFirst(Action? onComplete)
    {
        StopAnimation();
        Transform.LocalPosition = HiddenPosition;
        MoveTo(StartPosition, 1f, Easing.Type.BackOut, onComplete);
        SetLowResAlpha(0f);
    }

    public override void Dismiss(Action? onComplete) => PoseTween(LerpLastToEnd, () =>
    {
        onComplete?.Invoke();
        HideHiRes();
    });

    public override void ShowAgain()
    {
        PoseTween(LerpLastToStart, null);
        ShowHiRes();
    }

    public void Shake()
    {
        var a = Input.GyroUserAcceleration;
        var direction = new Vector2(a.X, a.Y + a.Z);
        // A jolt along the phone's depth that y cancels has no direction on the screen: no kick then.
        var kick = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) * KICK : Vector2.Zero;
        MoveTo(StartPosition + new Vector3(kick, 0f), 0.2f, Easing.Type.SineOut, ShakeReturn);
    }

    public override void Flash() => StartRoutine(FlashRoutine(Easing.Type.SineOut));

    public override void SetCaptionAlpha(float alpha)
    {
        SetAlpha(_caption, alpha);
        SetAlpha(_captionText, alpha);
    }

    public void SetLowResAlpha(float alpha) => SetAlpha(_lowRes, alpha);

    public void ShowHiRes() => SetHiRes(true);

    public void HideHiRes() => SetHiRes(false);

    void SetHiRes(bool on)
    {
        if (_lowRes == null) return;
        if (_background != null) _background.Enabled = on;
        SetAlpha(_border, on ? 1f : 0f);
        if (_image != null) _image.Enabled = on;
        if (_caption != null) _caption.Enabled = on;
        if (_captionText != null) _captionText.Enabled = on;
    }

    public void LerpLastToStart(float t)
    {
        LerpLastTo(_startTransform, t);
        SetLowResAlpha(1f - t);
    }

    public void LerpLastToEnd(float t)
    {
        LerpLastTo(_endTransform, t);
        SetLowResAlpha(t);
    }
}
