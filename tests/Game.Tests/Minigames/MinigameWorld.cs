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
        AnalyticsService.EventSent += Analytics.Add;
    }

    public Canvas Canvas { get; }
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

    public void Dispose()
    {
        AnalyticsService.EventSent -= Analytics.Add;
        _world.Dispose();
    }
}
