namespace Puzzles.Dial;

/// <summary>
/// Draws a dial puzzle's picture: its camera renders a small scene into the puzzle's texture, and every frame
/// the dial values say how far the picture is from focus. Subclasses turn those values into their effects.
/// </summary>
public abstract class AbstractDialPuzzleRenderer : AbstractBehaviour
{
    /// <summary>The side of a dial picture, and of what is filmed for it, on the default screen.</summary>
    public const int PICTURE_PIXELS = 1024;

    internal Camera? _camera;

    public Camera? Camera => _camera;

    /// <summary>Called every frame with the normalised dial values (0 and 1 are both the solution).</summary>
    public abstract void UpdateRenderTexture(float[] values, RenderTexture? renderTexture);

    public virtual void OnPuzzleStart(AbstractPuzzle puzzle) => EnableRender();

    /// <summary>Switches off the camera's effects; the camera itself goes on rendering the focused picture.</summary>
    public virtual void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        if (_camera == null) return;
        // The blur is an engine effect rather than a script, and it goes off with the rest.
        foreach (var component in _camera.SceneObject.GetComponents<Behaviour>())
            if (component is ScriptBehaviour or IFrameEffect) component.Enabled = false;
    }

    public void Setup(AbstractPuzzle puzzle, RenderTexture renderTexture)
    {
        puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        puzzle.OnPuzzleStartEvent += OnPuzzleStart;
        if (_camera == null)
        {
            Log.Warning($"[{GetType().Name}] '{SceneObject.HierarchyPath}' has no camera; the dial picture stays empty.");
            return;
        }
        _camera.TargetTexture = renderTexture;
        // A solved picture goes on being filmed (its blinks, its light): only while its panel shows it.
        _camera.FilmsOnlyWhenShown = true;
        _camera.Enabled = false;
        _camera.SceneObject.SetActive(false);
    }

    public void EnableRender()
    {
        if (_camera == null) return;
        _camera.SceneObject.SetActive(true);
        _camera.Enabled = true;
    }

    /// <summary>A dial's distance from its solution: 0 at either end, 1 half a turn away, linear between.</summary>
    public static float PingPong(float value) => Mathf.InverseLerp(value > 0.5f ? 1f : 0f, 0.5f, value);

    /// <summary>1 as soon as one dial is farther than the threshold; else the farthest one's share of it.</summary>
    public static float GetPingPongedSolutionInfluence(float[] values, float threshold)
    {
        var largest = 0f;
        foreach (var value in values)
        {
            var distance = PingPong(value);
            if (distance > threshold) return 1f;
            largest = MathF.Max(largest, distance);
        }
        return threshold > 0f ? Mathf.Clamp01(largest / threshold) : 0f;
    }

    /// <summary>Quadratic ease-out of [0, 1].</summary>
    public static float ApplyCurve(float value) => -value * (value - 2f);

    /// <summary>The sine-eased distance from solution of one dial; an exact 0 adds nothing to a sum.</summary>
    protected static float SoftDistance(float value) => Easing.EaseOutSine(0f, 1f, PingPong(value));

    protected static float SumOfSoftDistances(float[] values)
    {
        var sum = 0f;
        foreach (var value in values)
            if (value != 0f) sum += SoftDistance(value);
        return sum;
    }

    protected static float At(float[] values, int index) => index < values.Length ? values[index] : 0f;

    protected static float SoftDistanceAt(float[] values, int index)
    {
        var value = At(values, index);
        return value != 0f ? SoftDistance(value) : 0f;
    }

    protected static GaussianBlur? AddBlur(Camera? camera, int passes, float downscaling)
    {
        if (camera == null) return null;
        var blur = camera.SceneObject.AddComponent<GaussianBlur>();
        blur.Passes = passes;
        blur.Downscaling = downscaling;
        // The filmed pictures are made at the size they are shown, so the tuned blur is scaled to match.
        blur.PixelScale = Screen.ScaledPixels(PICTURE_PIXELS) / (float)PICTURE_PIXELS;
        return blur;
    }
}
