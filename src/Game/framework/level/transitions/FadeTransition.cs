/*
 * TransitionRoutine picks a routine by mode and waits for it on the sequence component. The colour
 * modes share TweenFaderAlphaRoutine, once to cover the screen and once to uncover it, with the
 * camera cut in between. The cross-fade copies the camera into a temporary texture, cuts the real
 * one at once and fades the copy's picture out. The copy and texture live in fields so that both
 * the normal end and an interruption can release them.
 */
using System.Collections;

namespace Brackwyn.CSM;

/// <summary>
/// Moves through the level overlay: a cross-fade of the live old view over the new one, or a fade through
/// a colour that covers the screen while the camera cuts. Without an overlay the fade still keeps its time
/// and cuts the camera; there is only nothing to see.
/// </summary>
[Serializable]
public class FadeTransition : AbstractTransition
{
    public enum Mode
    {
        Crossfade = 0,
        Color = 1,
        Advanced = 2,
    }

    const string TAG = "[FadeTransition] ";

    public Mode mode = Mode.Crossfade;
    public float duration = 0.5f;
    public float durationStart = 0.25f;
    public float durationEnd = 0.25f;
    public bool useCustomColor;
    public Color customColor = Color.White;

    // What a running cross-fade holds; given back at its end, or when the sequence stops it.
    SceneObject? _crossfadeCamera;
    RenderTexture? _crossfadeTexture;

    public override string Label => "Fade (" + mode + ")";

    /// <summary>
    /// The two halves join into one progress run: halfway through the fade in reports 0.25, halfway
    /// through the fade out 0.75.
    /// </summary>
    public void ColorFadeIn(float v) => ReportProgress(v * 0.5f);

    public void ColorFadeOut(float v) => ReportProgress(0.5f + v * 0.5f);

    public override IEnumerator TransitionRoutine()
    {
        switch (mode)
        {
            case Mode.Crossfade:
                yield return _csm!.StartRoutine(CrossfadeRoutine());
                break;
            case Mode.Color:
                yield return _csm!.StartRoutine(ColorBasicFadeRoutine());
                break;
            case Mode.Advanced:
                yield return _csm!.StartRoutine(ColorAdvancedFadeRoutine());
                break;
            default:
                Log.Warning(TAG + "Mode '' has not yet been configured\r\n" + "Defaulting to ColorFade".Colored(MoreColors.DimGray));
                yield return _csm!.StartRoutine(ColorBasicFadeRoutine());
                break;
        }
    }

    IEnumerator ColorBasicFadeRoutine()
    {
        var faders = LevelOverlayLink.Current;
        // The fader is made transparent before its colour changes, so the new colour does not
        // flash up.
        faders?.SetFaderAlpha(0f);
        faders?.SetFaderColor(MainCameraBackground());
        yield return _csm!.StartRoutine(TweenFaderAlphaRoutine(0f, 1f, duration * 0.5f, ColorFadeIn));
        // The fader is at full alpha here, which hides the jump.
        Rig.Set(TargetRegion);
        yield return _csm!.StartRoutine(TweenFaderAlphaRoutine(1f, 0f, duration * 0.5f, ColorFadeOut));
    }

    IEnumerator ColorAdvancedFadeRoutine()
    {
        var faders = LevelOverlayLink.Current;
        faders?.SetFaderAlpha(0f);
        faders?.SetFaderColor(useCustomColor ? customColor : MainCameraBackground());
        // Each half lasts half of its field.
        yield return _csm!.StartRoutine(TweenFaderAlphaRoutine(0f, 1f, durationStart * 0.5f, ColorFadeIn));
        Rig.Set(TargetRegion);
        yield return _csm!.StartRoutine(TweenFaderAlphaRoutine(1f, 0f, durationEnd * 0.5f, ColorFadeOut));
    }

    /// <summary>
    /// Moves the alpha from start to end over the given seconds and passes the fraction done to
    /// update. A time of zero skips the loop, and with it the division, and goes straight to the
    /// end value.
    /// </summary>
    IEnumerator TweenFaderAlphaRoutine(float start, float end, float time, Action<float> update)
    {
        var faders = LevelOverlayLink.Current;
        var t = 0f;
        while (t < time)
        {
            var p = t / time;
            faders?.SetFaderAlpha(Easing.Ease(Easing.Type.Linear, start, end, p));
            update(p);
            t += Time.DeltaTime;
            yield return null;
        }
        // The loop stops before the fraction reaches 1, so the end value and full progress are set
        // here. Without this the screen would stay slightly covered, or uncovered at the cut.
        faders?.SetFaderAlpha(end);
        update(1f);
        yield return null;
    }

    IEnumerator CrossfadeRoutine()
    {
        var faders = LevelOverlayLink.Current;
        var rig = Rig;
        var source = rig.Camera.SceneObject;
        // The copy must be made before the rig is set to the target, since it takes its place from
        // the camera's current transform and goes on showing the old view.
        _crossfadeCamera = SceneObject.Instantiate(source, source.Transform.Position, source.Transform.Rotation);
        _crossfadeCamera.Name = source.Name + " (Crossfade)";
        // The copy must not pass for the main camera while it lives.
        _crossfadeCamera.Tag = SceneObject.UNTAGGED;
        _crossfadeTexture = RenderTexture.GetTemporary(Screen.Width, Screen.Height, 0);
        var clone = _crossfadeCamera.GetComponent<Camera>();
        if (clone != null) clone.TargetTexture = _crossfadeTexture;

        // The old view covers the screen from here, before the real camera jumps to the new
        // framing.
        faders?.SetCrossfaderAlpha(1f);
        faders?.SetCrossfaderImage(_crossfadeTexture);
        rig.Set(TargetRegion);

        var t = 0f;
        while (t < duration)
        {
            var p = t / duration;
            ReportProgress(p);
            // The picture of the old view thins out as progress grows: at 0.25 its alpha is 0.75.
            faders?.SetCrossfaderAlpha(1f - p);
            t += Time.DeltaTime;
            yield return null;
        }
        // Resources go back before the final report, so listeners that hear 1 find the cross-fader
        // already cleared.
        ReleaseCrossfade();
        ReportProgress(1f);
        yield return null;
    }

    /// <summary>
    /// A stopped routine never reaches its own release, so the copy and texture are given back
    /// here.
    /// </summary>
    internal override void OnInterrupted() => ReleaseCrossfade();

    void ReleaseCrossfade()
    {
        // With nothing held the overlay is left alone, which covers an interrupted colour fade and
        // a second call after a normal end.
        if (_crossfadeCamera == null && _crossfadeTexture == null) return;
        var faders = LevelOverlayLink.Current;
        faders?.SetCrossfaderAlpha(0f);
        // The overlay lets go of the texture before it is released.
        faders?.SetCrossfaderImage(null);
        SceneObject.Destroy(_crossfadeCamera);
        RenderTexture.ReleaseTemporary(_crossfadeTexture);
        _crossfadeCamera = null;
        _crossfadeTexture = null;
    }

    /// <summary>
    /// Falls back to the rig's camera when no main camera is found.
    /// </summary>
    static Color MainCameraBackground() => (Camera.Main ?? Rig.Camera).BackgroundColor;
}
