using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Moving;
using Engine;
using Levels.Moving;
using Levels.Moving.Out;

namespace Content.Tests.Outside.MovingOut2;

/// <summary>
/// MovingOut2 started by name and played with the mouse: the title's button, the box's flaps, each of his
/// belongings dragged off its shelf into the tray's storage column, the couch's button and the end button.
/// </summary>
internal sealed class MovingOut2Playthrough(World world, InputSimulator input, IChapterPlayer? player = null)
{
    public IChapterPlayer Player { get; } = player ?? ScriptedPlayer.Instance;

    public TestHands Hands { get; } = new(world, input);

    public MovingOut2Level Level => SceneObject.FindFirst<MovingOut2Level>()!;

    /// <summary>Called with each panel's name once it is in view and half played (a screenshot test looks then).</summary>
    public Action<string>? Looking { get; set; }

    static T Panel<T>() where T : Component => SceneObject.FindFirst<T>()!;

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    void Drag(Vector3 from, Vector3 to) => Player.Drag(Hands, Screen(from), Screen(to));

    string Diagnostics()
    {
        var sequence = SceneObject.FindFirst<ContentSequence>();
        return $"(node {sequence?.CurrentNode?.SceneObject.Name} {sequence?.CurrentState}, camera {LevelCamera.Instance?.Transform.Position})";
    }

    public void Load()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        Assert.NotNull(SceneManager.LoadScene(scene_level_movingOut2.NAME));
        Assert.True(Hands.StepUntil(() => SceneObject.FindFirst<MovingOut2Level>() != null, 60));
        Hands.Step(2);
    }

    public void PlayToTheEnd()
    {
        var title = Panel<MovingOut2LevelPanelTitle>();
        WaitUntilShown(title._nextButton!, "the title's button never showed");
        Looking?.Invoke("Title");
        Press(title._nextButton!, "the title's button never showed");

        var box = Panel<MovingOut2LevelPanelBox>();
        Assert.True(Reach(box.ContentNode!), "the box never came into view " + Diagnostics());
        Looking?.Invoke("Box");
        MovingMoves.OpenBox(box._boxPuzzle!, Drag, Hands.StepUntil, Diagnostics);

        foreach (var room in new MovingOut2LevelItemRoom[]
                 { Panel<MovingOut2LevelPanelKitchen>(), Panel<MovingOut2LevelPanelShoes>(), Panel<MovingOut2LevelPanelLivingRoom>() })
            ClearRoom(room);

        var couch = Panel<MovingOut2LevelPanelCouch>();
        Assert.True(Reach(couch.ContentNode!), "the couch never came into view " + Diagnostics());
        Looking?.Invoke("Couch");
        Press(couch._navButton!, "the couch's button never showed");

        var end = Level._nextLevelButton!;
        Assert.True(Hands.StepUntil(() => MathF.Abs(LevelCamera.Instance!.Transform.Position.X - scene_level_movingOut2.PanelPosition(6).X) < 0.002f, 600),
            "the house never came into view " + Diagnostics());
        Looking?.Invoke("End");
        Press(end, "the end button never showed");
        Assert.True(Hands.StepUntil(() => Level == null || Level.IsComplete, 120), "the chapter never completed " + Diagnostics());
    }

    static bool Settled(Component panel) => MathF.Abs(LevelCamera.Instance!.Transform.Position.X - panel.Transform.Position.X) < 0.002f;

    bool Reach(ContentNode node, int frames = 900) => Hands.StepUntil(() => node.CurrentState == ContentNode.State.Started && Settled(node), frames);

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
            var item = room._hisItems[i];
            var storage = MovingMoves.At(tray.StorageShelf!);
            MovingIn2.MovingIn2Playthrough.Place(Hands, Player, Screen(MovingMoves.At(item) + new Vector3(0f, item.Rect.Height / 2f, 0f)), Screen(storage));
            Hands.Step(20);
            Assert.True(item.ShelfID == Levels.Minigames.Shelf.ShelfMinigame.ID_STORAGE,
                $"{item.SceneObject.Name} did not go into storage but onto {item.Shelf?.SceneObject.Name}: item at {MovingMoves.At(item)} {Screen(MovingMoves.At(item))}, rect {item.Rect}, storage {storage} {Screen(storage)}, screen {Engine.Screen.Width}x{Engine.Screen.Height} " + Diagnostics());
        }
        Assert.True(Hands.StepUntil(() => room.IsComplete, 300), $"{room.SceneObject.Name} never completed " + Diagnostics());
    }

    void WaitUntilShown(NavButton button, string what)
        => Assert.True(Hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 400), what + " " + Diagnostics());

    void Press(NavButton button, string what)
    {
        WaitUntilShown(button, what);
        Player.Tap(Hands, Screen(button.Transform.Position));
    }
}
