namespace Engine;

/// <summary>
/// A test's hands on a headless world: step until something holds, tap and drag at screen or world points,
/// and tap a thing once it is shown, again a moment later while a fade still swallows the tap. Chapter
/// playthroughs, menu runs and component tests share these instead of writing their own.
/// </summary>
public sealed class TestHands
{
    /// <summary>Taps hold this long by default: long enough for a press to register, short of a long press.</summary>
    public const int TAP_HOLD_FRAMES = 2;
    public const int TAP_SETTLE_FRAMES = 3;
    public const int DRAG_FRAMES = 8;

    public TestHands(World world, InputSimulator input)
    {
        World = world;
        Input = input;
    }

    public World World { get; }

    public InputSimulator Input { get; }

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => StepUntil(World, condition, maxFrames);

    /// <summary>Steps the world until the condition holds; false when it did not within the frame budget.</summary>
    public static bool StepUntil(World world, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            world.Step();
        }
        return condition();
    }

    /// <summary>Presses at a screen point, holds, releases there and lets the release land.</summary>
    public void Tap(Vector2 screenPoint, int holdFrames = TAP_HOLD_FRAMES, int settleFrames = TAP_SETTLE_FRAMES)
    {
        Input.Press(screenPoint);
        World.Step(holdFrames);
        Input.Release(screenPoint);
        World.Step(settleFrames);
    }

    /// <summary>Taps where a world point appears through the camera (the main camera when none is given).</summary>
    public void TapWorld(Vector3 worldPoint, Camera? camera = null, int holdFrames = TAP_HOLD_FRAMES, int settleFrames = TAP_SETTLE_FRAMES)
        => Tap(InputSimulator.ScreenPointOf(worldPoint, camera), holdFrames, settleFrames);

    /// <summary>Drags between two screen points over the given frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = DRAG_FRAMES) => Input.Drag(from, to, frames);

    /// <summary>Drags between two world points as the camera shows them.</summary>
    public void DragWorld(Vector3 from, Vector3 to, Camera? camera = null, int frames = DRAG_FRAMES)
        => Input.Drag(InputSimulator.ScreenPointOf(from, camera), InputSimulator.ScreenPointOf(to, camera), frames);

    /// <summary>The screen point of a thing: the centre of a canvas rectangle, else its position through the camera.</summary>
    public static Vector2 ScreenPointOf(Transform target, Camera? camera = null)
        => target is RectTransform rect ? CentreOf(rect) : InputSimulator.ScreenPointOf(target.Position, camera);

    /// <summary>
    /// The centre of a canvas rectangle in screen pixels: as it lies on a screen-space canvas, or seen through
    /// the canvas's camera on a world-space one.
    /// </summary>
    public static Vector2 CentreOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is { RenderMode: CanvasRenderMode.WorldSpace, WorldCamera: { IsDestroyed: false } camera })
            return InputSimulator.ScreenPointOf(centre, camera);
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>
    /// Waits until <paramref name="shown"/> holds, then taps the target until <paramref name="answered"/> does:
    /// a tap that a fade still covers does nothing, so a player taps again a moment later. False when the target
    /// never showed or never answered.
    /// </summary>
    public bool TapWhenShown(Transform target, Func<bool> shown, Func<bool> answered, Camera? camera = null,
        int maxFrames = 600, int tries = 10, int retryFrames = 30)
    {
        if (!StepUntil(() => target.SceneObject.ActiveInHierarchy && shown(), maxFrames)) return false;
        for (var attempt = 0; attempt < tries && !answered(); attempt++)
        {
            if (attempt > 0) World.Step(retryFrames);
            Tap(ScreenPointOf(target, camera));
        }
        return answered();
    }
}
