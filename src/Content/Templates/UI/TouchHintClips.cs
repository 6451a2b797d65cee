namespace Content.TemplateRecipes;

/// <summary>
/// The gestures a touch hint repeats: the fingertip fades in at one end of the path, slides to the other
/// and fades out. The path runs from -PATH_END to PATH_END; the hint's distance turns it into world units (the
/// default distance of 0.2 makes a drag of 0.2 units, a fifth of the portrait screen's height, so a hint anchored
/// a hand's size in from a screen edge sweeps inside the screen).
/// </summary>
internal static class TouchHintClips
{
    const float FADE_IN_END = 0.25f;
    const float SLIDE_START = 0.3f;
    const float SLIDE_END = 1.2f;
    const float LENGTH = 1.45f;
    public const float PATH_END = 0.5f;

    /// <summary>The gestures that have a clip.</summary>
    public static readonly TouchHint.Animation[] Gestures =
        [TouchHint.Animation.Drag_Horizontal, TouchHint.Animation.Drag_Vertical, TouchHint.Animation.Tap, TouchHint.Animation.Scrub,
         TouchHint.Animation.Taps, TouchHint.Animation.Circle];

    // Quick taps: six presses a fifth of a second apart, the fingertip lifting between them.
    const int QUICK_TAPS = 6;
    const float QUICK_TAP_TIME = 0.2f;

    static AnimationClip Taps(string name)
    {
        var end = SLIDE_START + QUICK_TAPS * QUICK_TAP_TIME;
        var length = end + (LENGTH - SLIDE_END);
        var clip = new AnimationClip(name, length);
        var y = new List<AnimationCurve.Key> { new(0f, PATH_END), new(SLIDE_START, PATH_END) };
        for (var k = 0; k < QUICK_TAPS; k++)
        {
            y.Add(new AnimationCurve.Key(SLIDE_START + (k + 0.5f) * QUICK_TAP_TIME, 0f));
            y.Add(new AnimationCurve.Key(SLIDE_START + (k + 1f) * QUICK_TAP_TIME, PATH_END));
        }
        y.Add(new AnimationCurve.Key(length, PATH_END));
        clip.SetCurve<TouchHintSprite>("", "position.y", new AnimationCurve([.. y]));
        clip.SetCurve<TouchHintSprite>("", "alpha", new AnimationCurve(
            new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(FADE_IN_END, 1f),
            new AnimationCurve.Key(end, 1f), new AnimationCurve.Key(length, 0f)));
        return clip;
    }

    // A tap: the fingertip shows a little above the spot, comes down, lifts and comes down again, on the spot at
    // the path's start (its distance is how far it lifts).
    static AnimationClip Tap(string name)
    {
        var clip = new AnimationClip(name, LENGTH);
        clip.SetCurve<TouchHintSprite>("", "position.y", new AnimationCurve(
            new AnimationCurve.Key(0f, PATH_END), new AnimationCurve.Key(FADE_IN_END, PATH_END), new AnimationCurve.Key(0.45f, 0f),
            new AnimationCurve.Key(0.6f, PATH_END * 0.6f), new AnimationCurve.Key(0.75f, 0f), new AnimationCurve.Key(LENGTH, 0f)));
        clip.SetCurve<TouchHintSprite>("", "alpha", new AnimationCurve(
            new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(FADE_IN_END, 1f),
            new AnimationCurve.Key(SLIDE_END, 1f), new AnimationCurve.Key(LENGTH, 0f)));
        return clip;
    }

    // A scrub: three strokes right and back across the path while the fingertip works a little way down.
    const int SCRUB_STROKES = 3;
    const float SCRUB_STROKE_TIME = 0.3f;

    static AnimationClip Scrub(string name)
    {
        var end = SLIDE_START + SCRUB_STROKES * 2 * SCRUB_STROKE_TIME;
        var length = end + (LENGTH - SLIDE_END);
        var clip = new AnimationClip(name, length);
        var x = new List<AnimationCurve.Key> { new(0f, -PATH_END) };
        for (var k = 0; k <= SCRUB_STROKES * 2; k++)
            x.Add(new AnimationCurve.Key(SLIDE_START + k * SCRUB_STROKE_TIME, k % 2 == 0 ? -PATH_END : PATH_END));
        x.Add(new AnimationCurve.Key(length, -PATH_END));
        clip.SetCurve<TouchHintSprite>("", "position.x", new AnimationCurve([.. x]));
        clip.SetCurve<TouchHintSprite>("", "position.y", new AnimationCurve(
            new AnimationCurve.Key(0f, PATH_END * 0.3f), new AnimationCurve.Key(SLIDE_START, PATH_END * 0.3f),
            new AnimationCurve.Key(end, -PATH_END * 0.3f), new AnimationCurve.Key(length, -PATH_END * 0.3f)));
        clip.SetCurve<TouchHintSprite>("", "alpha", new AnimationCurve(
            new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(FADE_IN_END, 1f),
            new AnimationCurve.Key(end, 1f), new AnimationCurve.Key(length, 0f)));
        return clip;
    }

    // A turn: the fingertip comes down at eight o'clock on a circle round the spot, the path's half-length across,
    // and goes clockwise over the top and round to six o'clock in one unbroken stroke before it lifts.
    const float TURN_FROM_DEGREES = -120f;
    const float TURN_SWEEP_DEGREES = 300f;
    const float TURN_END = 2.1f;
    const int TURN_KEYS = 24;

    static AnimationClip Circle(string name)
    {
        var length = TURN_END + (LENGTH - SLIDE_END);
        var clip = new AnimationClip(name, length);
        var duration = TURN_END - SLIDE_START;
        var from = TURN_FROM_DEGREES * Mathf.Deg2Rad;
        var sweep = TURN_SWEEP_DEGREES * Mathf.Deg2Rad;
        var x = new List<AnimationCurve.Key> { new(0f, PATH_END * MathF.Sin(from)) };
        var y = new List<AnimationCurve.Key> { new(0f, PATH_END * MathF.Cos(from)) };
        // Eased in and out along the circle (smoothstep of the angle), each key with the slope of the circle there,
        // so the fingertip runs round smoothly instead of pausing at every key.
        for (var k = 0; k <= TURN_KEYS; k++)
        {
            var u = (float)k / TURN_KEYS;
            var angle = from + sweep * u * u * (3f - 2f * u);
            var speed = sweep * 6f * u * (1f - u) / duration;
            var time = SLIDE_START + u * duration;
            var dx = PATH_END * MathF.Cos(angle) * speed;
            var dy = -PATH_END * MathF.Sin(angle) * speed;
            x.Add(new AnimationCurve.Key(time, PATH_END * MathF.Sin(angle), dx, dx));
            y.Add(new AnimationCurve.Key(time, PATH_END * MathF.Cos(angle), dy, dy));
        }
        var end = from + sweep;
        x.Add(new AnimationCurve.Key(length, PATH_END * MathF.Sin(end)));
        y.Add(new AnimationCurve.Key(length, PATH_END * MathF.Cos(end)));
        clip.SetCurve<TouchHintSprite>("", "position.x", new AnimationCurve([.. x]));
        clip.SetCurve<TouchHintSprite>("", "position.y", new AnimationCurve([.. y]));
        clip.SetCurve<TouchHintSprite>("", "alpha", new AnimationCurve(
            new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(FADE_IN_END, 1f),
            new AnimationCurve.Key(TURN_END, 1f), new AnimationCurve.Key(length, 0f)));
        return clip;
    }

    public static AnimationClip Build(TouchHint.Animation animation)
    {
        var name = TouchHint.CLIP_PREFIX + animation.ToString().ToLowerInvariant();
        if (animation == TouchHint.Animation.Circle) return Circle(name);
        if (animation == TouchHint.Animation.Tap) return Tap(name);
        if (animation == TouchHint.Animation.Scrub) return Scrub(name);
        if (animation == TouchHint.Animation.Taps) return Taps(name);
        var clip = new AnimationClip(name, LENGTH);
        var axis = animation == TouchHint.Animation.Drag_Vertical ? "position.y" : "position.x";
        clip.SetCurve<TouchHintSprite>("", axis, new AnimationCurve(
            new AnimationCurve.Key(0f, -PATH_END), new AnimationCurve.Key(SLIDE_START, -PATH_END),
            new AnimationCurve.Key(SLIDE_END, PATH_END), new AnimationCurve.Key(LENGTH, PATH_END)));
        clip.SetCurve<TouchHintSprite>("", "alpha", new AnimationCurve(
            new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(FADE_IN_END, 1f),
            new AnimationCurve.Key(SLIDE_END, 1f), new AnimationCurve.Key(LENGTH, 0f)));
        return clip;
    }
}
