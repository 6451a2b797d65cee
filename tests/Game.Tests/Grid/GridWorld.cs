/*
 * Backs the grid tests with a live scene that moves only when stepped. The constructor lays the
 * camera, raycaster, event module and simulated mouse over one TestWorld, which exists first
 * because it is a field initializer. Tests then add grids and items, step once, and act on them
 * through Drag, giving world positions that become screen points only at the moment of input.
 * Disposing this object disposes the TestWorld.
 */
using Engine;
using Levels.Minigames.Grid;

namespace Game.Tests.Grid;

/// <summary>
/// A headless room for the grid kind: an orthographic main camera one unit high that hits 2D colliders, the
/// event system, and helpers that make grids and items and drag them with the mouse.
/// </summary>
sealed class GridWorld : IDisposable
{
    public readonly TestWorld World = new();
    public readonly InputSimulator Input;
    public readonly Camera Camera;

    public GridWorld()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        // Half the view's height: y runs from -0.5 to 0.5, so an item created at y 2 starts out of
        // view.
        Camera.OrthographicSize = 0.5f;
        cameraObject.AddComponent<Physics2DRaycaster>();
        new SceneObject("EventSystem").AddComponent<UiInputModule>();
        Input = InputSimulator.Install(World.World);
    }

    public GridMinigame Grid(string name, Vector2 position, Int2 cells, Vector2? cellSize = null, string id = GridMinigame.ID_DEFAULT,
        bool background = true, int persistenceID = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        return obj.AddComponent<GridMinigame>(g =>
        {
            g._cellCount = cells;
            g._cellSize = cellSize ?? new Vector2(0.1f, 0.1f);
            g._gridID = id;
            g._showCellBackground = background;
            g._persistenceID = persistenceID;
        });
    }

    public GridMinigameItem Item(string name, Vector2 position, Int2? size = null, string[]? valid = null, bool canTray = true,
        bool canStore = true, int persistenceID = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(position, 0f);
        var s = size ?? Int2.One;
        // Slightly smaller than the default 0.1 cells: a 2 by 1 item gets a 0.16 by 0.08 collider.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(s.x * 0.08f, s.y * 0.08f);
        return obj.AddComponent<GridMinigameItem>(i =>
        {
            i._size = s;
            i._validGrids = valid ?? [GridMinigame.ID_DEFAULT];
            i._canTray = canTray;
            i._canStore = canStore;
            i._persistenceID = persistenceID;
        });
    }

    public Vector2 Screen(Vector2 world) => InputSimulator.ScreenPointOf(new Vector3(world, 0f), Camera);

    /// <summary>Presses at from, moves to to over a few frames, and (unless held) lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, bool lift = true)
    {
        Input.Press(Screen(from));
        World.Step();
        // The press has a frame to itself, then four quarter steps follow, the last landing
        // exactly on the target. With lift false the button stays down, and the caller must
        // release it and step.
        for (var i = 1; i <= 4; i++)
        {
            Input.Move(Screen(Vector2.Lerp(from, to, i / 4f)));
            World.Step();
        }
        if (!lift) return;
        Input.Release();
        World.Step();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => World.Dispose();
}
