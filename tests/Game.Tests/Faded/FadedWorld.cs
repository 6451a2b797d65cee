using Engine;
using Game.Tests.Level;
using Levels.Faded;
using Levels.Routine;

namespace Game.Tests.Faded;

/// <summary>
/// A headless Faded chapter set-up: the level world (core, camera rig, touch input), a screen-overlay canvas
/// for the panels' touchable content, and helpers that make panels on their own nodes.
/// </summary>
sealed class FadedWorld : IDisposable
{
    public const float FRAME = 1f / 60f;
    public readonly LevelWorld W = new();

    public FadedWorld()
    {
        var canvasObject = new SceneObject("Canvas", null, new RectTransform());
        Canvas = canvasObject.AddComponent<Canvas>();
        Raycaster = canvasObject.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<UiInputModule>();
    }

    public Canvas Canvas { get; }
    public GraphicRaycaster Raycaster { get; }

    public void Step(int frames = 1) => W.Step(frames);

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME - 0.001f));

    public RectTransform Rect(string name, Transform? parent = null)
    {
        var rect = (RectTransform)new SceneObject(name, parent ?? Canvas.Transform, new RectTransform()).Transform;
        rect.SizeDelta = new Vector2(200f, 200f);
        return rect;
    }

    /// <summary>A panel of the given kind on a node of its own at x; interactive panels get a content rectangle.</summary>
    public T Panel<T>(string name, float x, Action<T>? setup = null) where T : RoutineLevelPanel, new()
    {
        var node = LevelWorld.Node(name, x);
        var container = typeof(AbstractFadedLevelInteractivePanel).IsAssignableFrom(typeof(T)) ? Rect(name + " Content") : null;
        return node.SceneObject.AddComponent<T>(p =>
        {
            if (p is AbstractFadedLevelInteractivePanel interactive) interactive._contentContainer = container;
            setup?.Invoke(p);
        });
    }

    public FadedLevel Level(ContentSequence? sequence, Action<FadedLevel>? setup = null)
        => new SceneObject("Faded Level").AddComponent<FadedLevel>(l =>
        {
            l._contentSequence = sequence;
            setup?.Invoke(l);
        });

    public IReadOnlyList<string> Warnings => W.Warnings;

    public void Dispose() => W.Dispose();
}
