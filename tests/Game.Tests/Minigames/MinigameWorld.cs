using Engine;
using Game.Tests.Foundation;

namespace Game.Tests.Minigames;

/// <summary>
/// A headless world at 60 frames a second with a screen-overlay canvas, for the minigame kinds: rectangles
/// anchored at the canvas's bottom-left, the analytics events sent, and the clocks back at full speed.
/// </summary>
sealed class MinigameWorld : IDisposable
{
    public const float FRAME = 1f / 60f;
    readonly FoundationWorld _world = new(FRAME);

    public MinigameWorld()
    {
        var canvasObject = new SceneObject("Canvas", null, new RectTransform());
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<UiInputModule>();
        Input = InputSimulator.Install(World.World);
        AnalyticsService.EventSent += Analytics.Add;
    }

    public Canvas Canvas { get; }
    public InputSimulator Input { get; }
    public List<AnalyticsEvent> Analytics { get; } = new();
    public TestWorld World => _world.World;

    public void Step(int frames = 1) => _world.Step(frames);

    /// <summary>Steps whole frames until at least seconds have passed.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME - 0.001f));

    public RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null, bool active = true)
    {
        var rect = (RectTransform)new SceneObject(name, parent ?? Canvas.Transform, new RectTransform(), active).Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that takes pointer hits (an image the raycaster sees).</summary>
    public RectTransform HitRect(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = Rect(name, position, size, parent);
        rect.SceneObject.AddComponent<UiImage>();
        return rect;
    }

    /// <summary>Presses at from and moves the finger through the points, a frame each, without lifting it.</summary>
    public void Hold(Vector2 from, params Vector2[] path)
    {
        Input.Press(from);
        Step();
        foreach (var point in path)
        {
            Input.Move(point);
            Step();
        }
    }

    public void Lift()
    {
        Input.Release();
        Step();
    }

    public void Dispose()
    {
        AnalyticsService.EventSent -= Analytics.Add;
        _world.Dispose();
    }
}
