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

    public static AnimationClip Build(TouchHint.Animation animation)
    {
        var clip = new AnimationClip(TouchHint.CLIP_PREFIX + animation.ToString().ToLowerInvariant(), LENGTH);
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
