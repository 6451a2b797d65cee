/*
 * OnBegin hides the mother, the maths layers and the button; AnimationRoutine then brings them in,
 * in that order. The level starts the routine once its camera has arrived, and goes on to the sums
 * when the button click raises OnCompleteEvent. Both sets of layers take their alpha from the one
 * value passed to CrossfadeFrames.
 */
using System.Collections;

namespace Levels.Memories;

/// <summary>
/// The interlude between the collages and the sums: her mother slides into the picture, the collage layers
/// crossfade into maths layers, and a next button lets the player go on.
/// </summary>
public class MemoriesLevelMidtro : AbstractBehaviour
{
    internal UiImage? _collageForeground;
    internal UiImage? _collageBackground;
    internal UiImage? _mathForeground;
    internal UiImage? _mathBackground;
    internal UiImage? _mum;
    internal NavButton? _nextButton;

    CameraRegionComponent? _cameraRegion;

    public event Action? OnCompleteEvent;

    public CameraRegion? CameraRegion => _cameraRegion?.region;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cameraRegion = GetComponent<CameraRegionComponent>();
        if (_nextButton != null) _nextButton.OnClickEvent += OnNextButtonPressed;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _nextButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_mathBackground != null) _mathBackground.Enabled = false;
        if (_mathForeground != null) _mathForeground.Enabled = false;
        if (_mum != null) _mum.Enabled = false;
    }

    public void StartAnimation() => StartRoutine(AnimationRoutine());

    // The plain waits are of engine time; the moves and fades run on the midtro's own clock.
    internal IEnumerator AnimationRoutine()
    {
        yield return TimeManager.WaitForEngineSeconds(this, 1f);
        if (_mum != null)
        {
            _mum.Enabled = true;
            // The place set in the scene is where she ends; she starts 1200 units to its left.
            var home = _mum.Transform.LocalPosition;
            yield return Easing.TweenLocalPosition(_mum.Transform, home - new Vector3(1200f, 0f, 0f), home, 2f, Easing.Type.QuartInOut);
        }
        else
        {
            // Stands in for the slide's two seconds, so the later steps and the level's music
            // change keep their timing without her picture.
            yield return WaitForSeconds(2f);
        }
        yield return TimeManager.WaitForEngineSeconds(this, 1f);
        // Enabled just before the crossfade, which brings their alpha up from 0.
        if (_mathBackground != null) _mathBackground.Enabled = true;
        if (_mathForeground != null) _mathForeground.Enabled = true;
        yield return TweenValue(0f, 1f, 0.5f, CrossfadeFrames);
        yield return TimeManager.WaitForEngineSeconds(this, 0.5f);
        _nextButton?.SetState(NavButtonState.Visible);
    }

    public void CrossfadeFrames(float t)
    {
        // Both sides ease out, so halfway through each stands at about 0.71 and not 0.5, which
        // keeps the picture from thinning in the middle.
        var collage = Easing.Ease(Easing.Type.SineOut, 0f, 1f, 1f - t);
        var maths = Easing.Ease(Easing.Type.SineOut, 0f, 1f, t);
        SetAlpha(_collageBackground, collage);
        SetAlpha(_collageForeground, collage);
        SetAlpha(_mathForeground, maths);
        SetAlpha(_mathBackground, maths);
    }

    static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic == null) return;
        // The tint is kept and the alpha alone replaced.
        var c = graphic.Color;
        graphic.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public void OnNextButtonPressed()
    {
        // The level resets its index and starts the glide to the first sum inside this call,
        // before the button begins to hide.
        OnCompleteEvent?.Invoke();
        _nextButton?.SetState(NavButtonState.Hidden);
    }
}
