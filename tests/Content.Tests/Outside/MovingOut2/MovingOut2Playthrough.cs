using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Moving;
using Content.Tests.Outside.MovingIn2;
using Engine;
using Levels.Moving;
using Levels.Moving.Out;

namespace Content.Tests.Outside.MovingOut2;

/// <summary>
/// MovingOut2 started by name and played with the mouse: the title's button, the box's flaps, each of his
/// belongings dragged off its shelf into the tray's storage column, the couch's button and the end button.
/// </summary>
internal sealed class MovingOut2Playthrough(World world, InputSimulator input, IChapterPlayer? player = null)
    : ShelfChapterPlaythrough<MovingOut2Level>(world, input, scene_level_movingOut2.NAME, player)
{
    public void PlayToTheEnd()
    {
        ToTheFirstRoom();
        foreach (var room in new MovingOut2LevelItemRoom[]
                 { Panel<MovingOut2LevelPanelCloset>(), Panel<MovingOut2LevelPanelKitchen>(), Panel<MovingOut2LevelPanelShoes>(), Panel<MovingOut2LevelPanelLivingRoom>() })
            ClearRoom(room);

        var couch = Panel<MovingOut2LevelPanelCouch>();
        Assert.True(Reach(couch.ContentNode!), "the couch never came into view " + Diagnostics());
        Looking?.Invoke("Couch");
        Press(couch._navButton!, "the couch's button never showed");

        var end = Level._nextLevelButton!;
        Assert.True(Hands.StepUntil(() => MathF.Abs(LevelCamera.Instance!.Transform.Position.X - scene_level_movingOut2.PanelPosition(7).X) < 0.002f, 600),
            "the house never came into view " + Diagnostics());
        Looking?.Invoke("End");
        Press(end, "the end button never showed");
        AssertCompletes();
    }

    /// <summary>Past the title and the box, to where the first room comes in.</summary>
    public void ToTheFirstRoom()
    {
        var title = Panel<MovingOut2LevelPanelTitle>();
        WaitUntilShown(title._nextButton!, "the title's button never showed");
        Looking?.Invoke("Title");
        Press(title._nextButton!, "the title's button never showed");

        var box = Panel<MovingOut2LevelPanelBox>();
        Assert.True(Reach(box.ContentNode!), "the box never came into view " + Diagnostics());
        Looking?.Invoke("Box");
        MovingMoves.OpenBox(box._boxPuzzle!, Drag, Hands.StepUntil, Diagnostics);
    }

    /// <summary>A room once it has started, the camera on it and the tray under it.</summary>
    public T Room<T>() where T : MovingOut2LevelItemRoom
    {
        var room = Panel<T>();
        var tray = SceneObject.FindFirst<Levels.Minigames.Shelf.ShelfMinigameTray>()!;
        Assert.True(Hands.StepUntil(() => room.IsStarted && Settled(room) && tray.TrayShelf is { IsDestroyed: false }, 900),
            $"{room.SceneObject.Name} never started " + Diagnostics());
        return room;
    }

    /// <summary>Drags each of his belongings from where it stands into the storage column at the tray's right end.</summary>
    public void ClearRoom(MovingOut2LevelItemRoom room)
    {
        var tray = SceneObject.FindFirst<Levels.Minigames.Shelf.ShelfMinigameTray>()!;
        Assert.True(Hands.StepUntil(() => room.IsStarted && Settled(room) && tray.StorageShelf != null && !tray.StorageShelf.IsDestroyed, 900),
            $"{room.SceneObject.Name} never started " + Diagnostics());
        Hands.Step(45);
        for (var i = 0; i < room._hisItems.Length; i++)
        {
            if (i == room._hisItems.Length / 2) Looking?.Invoke(room.SceneObject.Name);
            // A person looks for the room's hint first, and picks the item to move once it is over.
            Player.Gesture(Hands, "drag his belonging into storage");
            var item = room._hisItems[i];
            var storage = MovingMoves.At(tray.StorageShelf!);
            Place(MovingMoves.At(item) + new Vector3(0f, item.Rect.Height / 2f, 0f), storage);
            Hands.Step(20);
            Assert.True(item.ShelfID == Levels.Minigames.Shelf.ShelfMinigame.ID_STORAGE,
                $"{item.SceneObject.Name} did not go into storage but onto {item.Shelf?.SceneObject.Name} " + Diagnostics());
        }
        Assert.True(Hands.StepUntil(() => room.IsComplete, 300), $"{room.SceneObject.Name} never completed " + Diagnostics());
    }
}
