using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Moving;
using Engine;
using Levels.Minigames.Shelf;
using Levels.Moving;
using Levels.Moving.In;

namespace Content.Tests.Outside.MovingIn2;

/// <summary>
/// MovingIn2 started by name, as "--scene" starts it, and played with the mouse: a tap on the year card, the
/// box's flaps, every belonging dragged off the tray onto a shelf with room for it (the toothbrushes into
/// their cup, the shoes three to a row), the map into the bin, the buttons, and a scroll down the street.
/// </summary>
internal sealed class MovingIn2Playthrough(World world, InputSimulator input, IChapterPlayer? player = null)
    : ShelfChapterPlaythrough<MovingIn2Level>(world, input, scene_level_movingIn2.NAME, player)
{
    public void PlayToTheEnd()
    {
        TapYear();
        OpenBox();
        foreach (var room in Rooms()) FurnishRoom(room);
        BinTheMap();
        PressCouch();
        ScrollToTheEnd();
    }

    public static AbstractMovingLevelItemPanel[] Rooms() =>
    [
        Panel<MovingIn2LevelPanelBathroom>(), Panel<MovingIn2LevelPanelCloset>(), Panel<MovingIn2LevelPanelKitchen>(), Panel<MovingIn2LevelPanelLivingRoom>(), Panel<MovingIn2LevelPanelShoes>(),
    ];

    public void TapYear()
    {
        Hands.Step(30);
        Looking?.Invoke("Year");
        Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
    }

    public void OpenBox()
    {
        var title = Panel<MovingIn2LevelPanelTitle>();
        Assert.True(Reach(title.GetComponent<ContentNode>()!), "the box never came into view " + Diagnostics());
        Looking?.Invoke("Title");
        MovingMoves.OpenBox(title._boxPuzzle!, Drag, Hands.StepUntil, Diagnostics);
    }

    /// <summary>Waits for the room and its tray, then drags every belonging off the strip onto a shelf.</summary>
    public void FurnishRoom(AbstractMovingLevelItemPanel room)
    {
        var tray = Level._tray!;
        Assert.True(Hands.StepUntil(() => room.IsStarted && Settled(room) && tray.TrayShelf != null && !tray.TrayShelf.IsDestroyed, 900),
            $"{room.SceneObject.Name} never started " + Diagnostics());
        Hands.Step(45);
        var shelves = room.SceneObject.GetComponentsInChildren<ShelfMinigame>();
        var count = tray.TrayedItemCount;
        for (var guard = 0; guard < 20; guard++)
        {
            if (guard == count / 2) Looking?.Invoke(room.SceneObject.Name);
            // A person looks for the room's hint first, and picks the item to move once it is over.
            Player.Gesture(Hands, "drag a belonging onto a shelf");
            // The newest item takes the strip's leftmost slot, always on screen.
            // A pause before the move (a player reading the hint) can see the room done and the next one's
            // belongings come onto the strip: those are not this room's.
            var item = tray.TrayShelf!.TrayItems.FirstOrDefault(i => !i.IsBeingTouched);
            if (item == null || room.IsComplete || Array.IndexOf(room._trayedItems, item) < 0) break;
            var shelf = Target(item, shelves);
            var line = shelf.StartPosition + shelf.Forward * (item.Width * (shelf.ItemCount + 0.5f) + 0.005f);
            Place(MovingMoves.At(item) + new Vector3(0f, item.Rect.Height / 2f, 0f), line + new Vector3(0f, 0.02f, 0f));
            Hands.Step(20);
            Assert.True(item.ShelfID == shelf.ShelfID && item.Shelf == shelf,
                $"{item.SceneObject.Name} did not go onto {shelf.SceneObject.Name} but {item.Shelf?.SceneObject.Name} " + Diagnostics());
        }
        Assert.True(Hands.StepUntil(() => room.IsComplete, 300), $"{room.SceneObject.Name} never completed " + Diagnostics());
    }

    /// <summary>The year card, the box, the bathroom and the closet: up to the kitchen, the third room.</summary>
    public void PlayToTheKitchen()
    {
        TapYear();
        OpenBox();
        var rooms = Rooms();
        FurnishRoom(rooms[0]);
        FurnishRoom(rooms[1]);
    }

    /// <summary>
    /// Once the kitchen is in view, flings four of its things where a first-time player did (in the pixels of a 489 x 870
    /// window), each in a quarter second: the mug onto the top shelf, the jar and the plates into the cupboard, and the
    /// pan onto the top shelf right beside the mug; then lets them settle.
    /// </summary>
    public void FillTheKitchenAsAFirstTimePlayerDid()
    {
        var kitchen = Panel<MovingIn2LevelPanelKitchen>();
        var tray = Level._tray!;
        Assert.True(Hands.StepUntil(() => kitchen.IsStarted && Settled(kitchen) && tray.TrayShelf is { IsDestroyed: false }, 900), "the kitchen never started");
        Hands.Step(45);
        Vector3 Window(float x, float y) => kitchen.Transform.Position + new Vector3((x - 244.5f) / 870f, (435f - y) / 870f, 0f);
        foreach (var (name, x, y) in new[] { ("cup", 300f, 235f), ("jam_jar", 200f, 300f), ("plates", 260f, 300f), ("pan", 340f, 240f) })
        {
            var item = kitchen._trayedItems.Single(i => i.SceneObject.Name.Contains(name));
            Assert.True(Hands.StepUntil(() => tray.TrayShelf!.TrayItems.Contains(item), 120), $"the {name} never came onto the strip");
            Fling(MovingMoves.At(item) + new Vector3(0f, item.Rect.Height / 2f, 0f), Window(x, y));
            Hands.Step(20);
            Assert.True(item.IsShelved && item.Shelf != tray.TrayShelf, $"the {name} was not put away");
        }
        Hands.Step(60);
    }

    /// <summary>The shelf the item takes: the one its kind asks for, else the emptiest with room for it.</summary>
    public static ShelfMinigame Target(ShelfMinigameItem item, ShelfMinigame[] shelves)
    {
        var fitting = shelves.Where(s => item.IsShelfValid(s) && s.CanItemFit(item)).ToArray();
        Assert.True(fitting.Length > 0, $"no shelf of the room takes {item.SceneObject.Name}: "
            + string.Join(", ", shelves.Select(s => $"{s.SceneObject.Name} {s.ItemCount}")));
        return fitting.OrderBy(s => s.ItemCount).ThenByDescending(s => s.Width).First();
    }

    public void BinTheMap()
    {
        var panel = Panel<MovingIn2LevelPanelMap>();
        Assert.True(Reach(panel.ContentNode!), "the map room never came into view " + Diagnostics());
        Hands.Step(60);
        Looking?.Invoke("Map");
        Player.Gesture(Hands, "drag the map into the bin");
        var map = panel._map!;
        var bin = panel._shelfBottom!;
        Place(MovingMoves.At(map) + new Vector3(0f, map.Rect.Height / 2f, 0f), bin.StartPosition + bin.Forward * (bin.Width / 2f) + new Vector3(0f, 0.02f, 0f));
        Assert.True(Hands.StepUntil(() => panel.IsComplete, 120), $"the map did not go in the bin, it is on {map.ShelfID} " + Diagnostics());
        Press(panel._navButton!, "the map room's button never showed");
    }

    public void PressCouch()
    {
        var couch = Panel<MovingIn2LevelPanelCouch>();
        Assert.True(Reach(couch.ContentNode!), "the couch never came into view " + Diagnostics());
        Looking?.Invoke("Couch");
        Press(couch._navButton!, "the couch's button never showed");
    }

    /// <summary>Drags up the screen until the end button is in view, then presses it.</summary>
    public void ScrollToTheEnd()
    {
        var outro = Level._outro!;
        Assert.True(Reach(outro), "the street never came into view " + Diagnostics());
        Looking?.Invoke("Outro");
        var button = Level._navButton!;
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        for (var i = 0; i < 12 && !InView(button); i++)
        {
            Player.Drag(Hands, new Vector2(w * 0.5f, h * 0.3f), new Vector2(w * 0.5f, h * 0.8f));
            Hands.Step(30);
        }
        Hands.Step(60);
        Assert.True(InView(button), "the end button never scrolled into view " + Diagnostics());
        Looking?.Invoke("Outro End");
        Player.Tap(Hands, Screen(button.Transform.Position));
        AssertCompletes();
    }

    static bool InView(NavButton button)
    {
        var p = Screen(button.Transform.Position);
        return p.Y > Engine.Screen.Height * 0.1f && p.Y < Engine.Screen.Height * 0.9f;
    }
}
