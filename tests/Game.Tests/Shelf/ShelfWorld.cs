using Engine;
using Levels.Minigames.Shelf;

namespace Game.Tests.Shelf;

/// <summary>
/// A headless room for the shelf kind: an orthographic main camera one unit high that hits 2D colliders, the
/// touch input manager, and helpers that make shelves and items and drag them with the mouse.
/// </summary>
sealed class ShelfWorld : IDisposable
{
    public readonly TestWorld World = new();
    public readonly InputSimulator Input;
    public readonly Camera Camera;

    public ShelfWorld()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 0.5f;
        cameraObject.AddComponent<Physics2DRaycaster>();
        new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
        Input = InputSimulator.Install(World.World);
    }

    /// <summary>A line shelf from start, along end, with a touch area a little above and below the line.</summary>
    public ShelfMinigame Shelf(string name, Vector2 start, Vector2 end, string id = ShelfMinigame.ID_DEFAULT,
        ShelfMinigame.SortingDirection direction = ShelfMinigame.SortingDirection.Right)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(start, 0f);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(MathF.Max(0.05f, MathF.Abs(end.X)), 0.15f);
        collider.Offset = end / 2f;
        return obj.AddComponent<ShelfMinigame>(s =>
        {
            s._shelfID = id;
            s._end = end;
            s._sortingDirection = direction;
        });
    }

    public ShelfMinigameItem Item(string name, Vector2 position, float width = 0.2f, string[]? valid = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        var touch = new SceneObject("Touch", obj.Transform);
        touch.AddComponent<BoxCollider2D>().Size = new Vector2(width * 0.8f, 0.08f);
        touch.AddComponent<Touchable>();
        return obj.AddComponent<ShelfMinigameItem>(i =>
        {
            i._width = width;
            i._validShelfIDs = valid ?? [ShelfMinigame.ID_DEFAULT];
        });
    }

    public Vector2 Screen(Vector2 world) => InputSimulator.ScreenPointOf(new Vector3(world, 0f), Camera);

    public void Drag(Vector2 from, Vector2 to, bool lift = true)
    {
        Input.Press(Screen(from));
        World.Step();
        for (var i = 1; i <= 6; i++)
        {
            Input.Move(Screen(Vector2.Lerp(from, to, i / 6f)));
            World.Step();
        }
        World.Step();
        if (!lift) return;
        Input.Release();
        World.Step();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => World.Dispose();
}
