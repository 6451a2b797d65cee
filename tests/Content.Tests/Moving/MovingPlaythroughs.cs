using Content.Tests.Chapters;
using Engine;
using Levels.Minigames.Grid;
using Levels.MovingIn3;
using Levels.MovingOut3;
using Puzzles.Box;

namespace Content.Tests.Moving;

/// <summary>The moves both moving chapters share: opening the box by its flaps, dragging belongings.</summary>
internal static class MovingMoves
{
    /// <summary>
    /// Swings each flap open with a sideways sweep from its free end, at the box's middle, to the screen's edge,
    /// until the box counts as open.
    /// </summary>
    public static void OpenBox(BoxPuzzle box, Action<Vector3, Vector3> drag, Func<Func<bool>, int, bool> stepUntil, Func<string> diagnostics)
    {
        for (var attempt = 0; attempt < 8 && !box.IsSolved; attempt++)
        {
            foreach (var (flap, outward) in new[] { (box._left!, -1f), (box._right!, 1f) })
            {
                if (flap.CurrentState == BoxPuzzle.State.Opened) continue;
                var hinge = flap.Transform.Position;
                var middle = hinge.X - outward * 0.125f;
                var camera = LevelCamera.Instance!.Transform.Position.X;
                drag(new Vector3(middle, hinge.Y, 0f), new Vector3(camera + outward * 0.275f, hinge.Y, 0f));
            }
            stepUntil(() => box.IsSolved, 240);
        }
        Assert.True(box.IsSolved, "the box never opened: flaps " + box._left!.Rotation + ", " + box._right!.Rotation + " " + diagnostics());
    }

    public static Vector3 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y, 0f);
}

/// <summary>
/// Plays MovingIn3 through the touch pipeline: a tap on the year card, the intro's button, the box's flaps, every
/// belonging dragged from the tray into the first cells that take it (or the cells a test asks for), the couch's
/// button, a scroll along the street and the end button.
/// </summary>
internal sealed class MovingIn3Playthrough : ChapterPlaythrough<MovingIn3Level>
{
    public MovingIn3Playthrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_movingIn3, diagnostics, player)
    {
    }

    /// <summary>Called with a room's name when half its belongings are in place (a screenshot test looks then).</summary>
    public Action<string>? HalfwayThroughARoom { get; set; }

    /// <summary>Cells chosen for particular belongings, by name; the rest take the first cells that fit.</summary>
    public Dictionary<string, (string grid, Int2 cell)> Plan { get; } = new();

    static T Panel<T>() where T : Component => SceneObject.FindFirst<T>()!;

    /// <summary>Up to the first room: the year card, the intro and the box.</summary>
    public void PlayToTheRooms()
    {
        TapYear();
        PressIntro();
        OpenBox();
    }

    public void PlayToTheEnd()
    {
        TapYear();
        PressIntro();
        OpenBox();
        foreach (var room in Rooms()) FurnishRoom(room);
        PressCouch();
        ScrollToTheEnd();
        PressEnd();
    }

    public static AbstractMovingIn3LevelItemsPanel[] Rooms() =>
    [
        Panel<MovingIn3LevelPanelBathroom>(), Panel<MovingIn3LevelPanelKitchen>(), Panel<MovingIn3LevelPanelShoes>(), Panel<MovingIn3LevelPanelLivingRoom>(),
    ];

    public void TapYear()
    {
        Hands.Step(30);
        Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
        var intro = Panel<MovingIn3LevelPanelIntro>();
        Assert.True(StepUntil(() => intro.ContentNode!.CurrentState == ContentNode.State.Started, 600), "the intro never started " + Diagnostics());
    }

    public void PressIntro()
    {
        var button = Panel<MovingIn3LevelPanelIntro>()._nextButton!;
        WaitUntilShown(button, 400, "the intro's button never showed");
        Press(button);
    }

    public void OpenBox()
    {
        var panel = ReachBox();
        MovingMoves.OpenBox(panel._boxPuzzle!, Drag, StepUntil, Diagnostics);
    }

    public MovingIn3LevelPanelBox ReachBox()
    {
        var panel = Panel<MovingIn3LevelPanelBox>();
        Assert.True(StepUntil(() => panel.ContentNode!.CurrentState == ContentNode.State.Started && LevelCameraSettled(panel), 600),
            "the box never came into view " + Diagnostics());
        return panel;
    }

    static bool LevelCameraSettled(Component panel) => MathF.Abs(LevelCamera.Instance!.Transform.Position.X - panel.Transform.Position.X) < 0.002f;

    /// <summary>
    /// Waits for the room and its tray, then drags every belonging off the strip into its cells. Given
    /// <paramref name="quickFrames"/>, each next drag begins that many frames after the last drop, on a thing where it
    /// stood on the strip as the last drag began, as a quick hand goes for what it saw.
    /// </summary>
    public void FurnishRoom(AbstractMovingIn3LevelItemsPanel room, int? quickFrames = null)
    {
        var tray = SceneObject.FindFirst<GridMinigameTray>()!;
        Assert.True(StepUntil(() => room.ContentNode!.CurrentState == ContentNode.State.Started && LevelCameraSettled(room)
            && tray.TrayGrid is { IsSetup: true }, 900), $"{room.SceneObject.Name} never started " + Diagnostics());
        Hands.Step(45);
        var grids = room.SceneObject.GetComponentsInChildren<GridMinigame>();
        var mine = room.SceneObject.GetComponentsInChildren<GridMinigameItem>();
        var half = tray.TrayedItemCount / 2;
        var seen = new Dictionary<GridMinigameItem, Vector3>();
        for (var guard = 0; guard < 20; guard++)
        {
            if (guard == half) HalfwayThroughARoom?.Invoke(room.SceneObject.Name);
            // The strip's rightmost slot is always on screen.
            var item = tray.TrayGrid?.Items.FirstOrDefault(i => i != null && mine.Contains(i));
            if (item == null) break;
            // A quick hand goes for a thing it saw on the strip; with none in view then, it looks again.
            var view = LevelCamera.Instance!.Transform.Position.X;
            var sawOne = seen.Keys.FirstOrDefault(i => mine.Contains(i) && i.IsTrayed && MathF.Abs(seen[i].X - view) < 0.25f);
            if (sawOne != null) item = sawOne;
            else if (seen.Count > 0)
            {
                seen.Clear();
                Hands.Step(30);
            }
            var (grid, cell) = Target(item, grids);
            var max = cell + item.Size - Int2.One;
            var to = grid.Transform.Position + new Vector3(grid.GetCellRangePosition(cell, max), 0f);
            var from = quickFrames != null && seen.TryGetValue(item, out var atDrop) ? atDrop : MovingMoves.At(item);
            // What the hand sees standing on the strip as it takes this one (not what is still gliding into a slot).
            seen.Clear();
            if (quickFrames != null)
            {
                foreach (var waiting in tray.TrayGrid?.Items ?? [])
                    if (waiting != null && waiting != item) seen[waiting] = MovingMoves.At(waiting);
                Hands.Step();
                foreach (var (waiting, at) in seen.ToArray())
                    if (Vector3.Distance(at, MovingMoves.At(waiting)) > 0.001f) seen.Remove(waiting);
            }
            Drag(from, new Vector3(to.X, to.Y, 0f));
            Assert.True(item.PlacedState.grid == grid, $"{item.SceneObject.Name} did not go into {grid.SceneObject.Name} {cell} " + Diagnostics());
            Hands.Step(quickFrames ?? 30);
        }
        Assert.True(StepUntil(() => room.ContentNode!.CurrentState == ContentNode.State.Complete, 300), $"{room.SceneObject.Name} never completed " + Diagnostics());
    }

    readonly Dictionary<GridMinigameItem, (GridMinigame grid, Int2 cell)> _targets = new();

    (GridMinigame grid, Int2 cell) Target(GridMinigameItem item, GridMinigame[] grids)
    {
        if (!_targets.ContainsKey(item)) PlanRoom(grids, item.SceneObject.Transform.Parent!.SceneObject);
        return _targets.TryGetValue(item, out var target) ? target : throw new InvalidOperationException($"no room for {item.SceneObject.Name}: planned "
            + string.Join(", ", _targets.Select(t => $"{t.Key.SceneObject.Name} {t.Value.grid.SceneObject.Name} {t.Value.cell}")) + " " + Diagnostics());
    }

    /// <summary>Where everything of the room goes: the asked-for cells first, then the biggest things first into the first cells free.</summary>
    void PlanRoom(GridMinigame[] grids, SceneObject room)
    {
        var taken = new HashSet<(GridMinigame, int, int)>();
        bool Free(GridMinigame grid, Int2 cell, Int2 size)
        {
            if (cell.x + size.x > grid.CellCount.x || cell.y + size.y > grid.CellCount.y) return false;
            for (var y = 0; y < size.y; y++)
            for (var x = 0; x < size.x; x++)
                if (taken.Contains((grid, cell.x + x, cell.y + y)) || grid.GridItems[cell.x + x, cell.y + y] != null) return false;
            return true;
        }
        void Take(GridMinigameItem item, GridMinigame grid, Int2 cell)
        {
            for (var y = 0; y < item.Size.y; y++)
            for (var x = 0; x < item.Size.x; x++)
                taken.Add((grid, cell.x + x, cell.y + y));
            _targets[item] = (grid, cell);
        }
        var waiting = room.GetComponentsInChildren<GridMinigameItem>().Where(i => i.IsTrayed).ToList();
        foreach (var item in waiting.ToArray())
        {
            if (!Plan.TryGetValue(item.SceneObject.Name, out var planned)) continue;
            Take(item, grids.First(g => g.SceneObject.Name == planned.grid), planned.cell);
            waiting.Remove(item);
        }
        foreach (var item in waiting.OrderByDescending(i => i.Size.x * i.Size.y).ThenByDescending(i => i.Size.y))
        {
            var done = false;
            foreach (var grid in grids)
            {
                for (var y = 0; y < grid.CellCount.y && !done; y++)
                for (var x = 0; x < grid.CellCount.x && !done; x++)
                    if (Free(grid, new Int2(x, y), item.Size)) { Take(item, grid, new Int2(x, y)); done = true; }
                if (done) break;
            }
        }
    }

    public void PressCouch()
    {
        var button = Panel<MovingIn3LevelPanelCouch>()._nextButton!;
        WaitUntilShown(button, 600, "the couch's button never showed");
        Press(button);
    }

    public void ScrollToTheEnd()
    {
        var end = Level._levelEndButton!;
        var couch = Panel<MovingIn3LevelPanelCouch>();
        Assert.True(StepUntil(() => Level._outro!.CurrentState == ContentNode.State.Started, 600), $"the street never started: couch {couch.ContentNode!.CurrentState}, button {couch._nextButton!.State}, camera {LevelCamera.Instance!.Transform.Position} " + Diagnostics());
        Hands.Step(30);
        var goal = end.Transform.Position.X - MovingKitWidth / 2f + 0.1f;
        for (var i = 0; i < 8 && LevelCamera.Instance!.Transform.Position.X < goal; i++)
        {
            Player.Drag(Hands, new Vector2(Engine.Screen.Width * 0.8f, Engine.Screen.Height * 0.6f), new Vector2(Engine.Screen.Width * 0.2f, Engine.Screen.Height * 0.6f));
            Hands.Step(40);
        }
        Hands.Step(60);
    }

    const float MovingKitWidth = 0.5625f;

    public void PressEnd() => Press(Level._levelEndButton!);
}

/// <summary>
/// Plays MovingOut3 through the touch pipeline: the title's button, the box's flaps, every belonging of each room
/// dragged into the box and the shared next button, the couch's button, the map into the bin and its button.
/// </summary>
internal sealed class MovingOut3Playthrough : ChapterPlaythrough<MovingOut3Level>
{
    public MovingOut3Playthrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_movingOut3, diagnostics, player)
    {
    }

    static T Panel<T>() where T : Component => SceneObject.FindFirst<T>()!;

    /// <summary>Called with a room's name as it starts and when half its belongings are packed.</summary>
    public Action<string>? HalfwayThroughARoom { get; set; }

    public static AbstractMovingOut3LevelItemsPanel[] Rooms() =>
        [Panel<MovingOut3LevelPanelKitchen>(), Panel<MovingOut3LevelPanelShoes>(), Panel<MovingOut3LevelPanelLivingRoom>()];

    public void PlayToTheEnd()
    {
        PressTitle();
        OpenBox();
        foreach (var room in Rooms()) PackRoom(room);
        PressCouch();
        ThrowAwayTheMap();
    }

    static bool Settled(Component panel) => MathF.Abs(LevelCamera.Instance!.Transform.Position.X - panel.Transform.Position.X) < 0.002f;

    public void PressTitle()
    {
        var button = Panel<MovingOut3LevelPanelTitle>()._nextButton!;
        WaitUntilShown(button, 600, "the title's button never showed");
        Press(button);
    }

    public void OpenBox()
    {
        var panel = Panel<MovingOut3LevelPanelBox>();
        Assert.True(StepUntil(() => panel.ContentNode!.CurrentState == ContentNode.State.Started && Settled(panel), 600), "the box never came into view " + Diagnostics());
        MovingMoves.OpenBox(panel._boxPuzzle!, Drag, StepUntil, Diagnostics);
    }

    public void PackRoom(AbstractMovingOut3LevelItemsPanel room)
    {
        var tray = SceneObject.FindFirst<MovingOut3LevelBoxTray>()!;
        Assert.True(StepUntil(() => room.ContentNode!.CurrentState == ContentNode.State.Started && Settled(room) && tray.IsGridValid, 900),
            $"{room.SceneObject.Name} never started " + Diagnostics());
        Hands.Step(70);
        var items = room.SceneObject.GetComponentsInChildren<GridMinigameItem>();
        HalfwayThroughARoom?.Invoke(room.SceneObject.Name + " before");
        foreach (var item in items)
        {
            if (item == items[items.Length / 2]) HalfwayThroughARoom?.Invoke(room.SceneObject.Name);
            var box = tray.Grid!;
            Drag(MovingMoves.At(item), MovingMoves.At(box));
            Assert.True(item.PlacedState.grid == box, $"{item.SceneObject.Name} did not go into the box " + Diagnostics());
            Hands.Step(10);
        }
        var next = Level.NextButton!;
        WaitUntilShown(next, 300, $"the next button never showed in {room.SceneObject.Name}");
        Press(next);
        Assert.True(StepUntil(() => room.ContentNode!.CurrentState == ContentNode.State.Complete, 60), $"{room.SceneObject.Name} never completed " + Diagnostics());
    }

    public void PressCouch()
    {
        var button = Panel<MovingOut3LevelPanelCouch>()._nextButton!;
        WaitUntilShown(button, 600, "the couch's button never showed");
        Press(button);
    }

    public void ThrowAwayTheMap()
    {
        DropTheMap();
        Press(Panel<MovingOut3LevelPanelMap>()._navButton!);
    }

    /// <summary>Drags the map from the table into the bin and waits for the bin's button.</summary>
    public void DropTheMap()
    {
        var panel = Panel<MovingOut3LevelPanelMap>();
        Assert.True(StepUntil(() => panel.ContentNode!.CurrentState == ContentNode.State.Started && Settled(panel), 600), "the map never came into view " + Diagnostics());
        Hands.Step(20);
        Drag(MovingMoves.At(panel._map!), MovingMoves.At(panel._gridBottom!));
        Assert.True(StepUntil(() => panel.IsComplete, 60), "the map never went into the bin " + Diagnostics());
        WaitUntilShown(panel._navButton!, 200, "the bin's button never showed");
    }
}
