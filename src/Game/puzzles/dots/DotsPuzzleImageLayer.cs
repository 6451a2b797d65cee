/*
 * Drives three opacity values and the dots texture on the picture's material. The base class
 * subscribes OnPuzzleComplete to the puzzle in OnCreate, and that handler starts a routine feeding
 * tweened values to the setters. The subscription needs _parent to be set before OnCreate runs.
 */
namespace Puzzles.Dots;

/// <summary>The picture: once solved its numbers fade out, then its colour fades in.</summary>
public class DotsPuzzleImageLayer : AbstractDotsPuzzleLayer
{
    public const string COLOR_OPACITY_PROPERTY_NAME = "_ColorOpacity";
    public const string DOTS_OPACITY_PROPERTY_NAME = "_DotsOpacity";
    public const string NUMBERS_OPACITY_PROPERTY_NAME = "_NumbersOpacity";
    public const string DOTS_TEXTURE_PROPERTY_NAME = "_Dots";
    const float FADE_TIME = 1f;

    internal Sprite? dotsSprite;
    internal SpriteRenderer? _renderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        _renderer ??= GetComponent<SpriteRenderer>();
    }

    public void SetColorOpacity(float t) => _renderer?.Material.SetFloat(COLOR_OPACITY_PROPERTY_NAME, t);

    public void SetDotsOpacity(float t) => _renderer?.Material.SetFloat(DOTS_OPACITY_PROPERTY_NAME, t);

    public void SetNumbersOpacity(float t) => _renderer?.Material.SetFloat(NUMBERS_OPACITY_PROPERTY_NAME, t);

    public override void OnPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(TransitionRoutine());

    protected override void OnEditorValidate()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        // Writes to SharedMaterial while editing, whereas the opacity setters go through Material.
        if (_renderer?.SharedMaterial != null && dotsSprite != null)
            _renderer.SharedMaterial.SetTexture(DOTS_TEXTURE_PROPERTY_NAME, dotsSprite.Texture);
    }

    System.Collections.IEnumerator TransitionRoutine()
    {
        // Each yield waits for its tween, so the colour starts only after the numbers are gone and
        // the whole change takes about two seconds; the dots' opacity is left alone.
        yield return Easing.TweenValue(1f, 0f, FADE_TIME, Easing.Type.Linear, SetNumbersOpacity);
        yield return Easing.TweenValue(0f, 1f, FADE_TIME, Easing.Type.Linear, SetColorOpacity);
    }
}
