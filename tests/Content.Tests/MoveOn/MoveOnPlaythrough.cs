using Content.Tests.Chapters;
using Content.Tests.Moving;
using Engine;
using Levels.Minigames.Grid;
using Levels.MoveOn;
using Puzzles.Box;

namespace Content.Tests.MoveOn;

/// <summary>
/// Plays MoveOn through the touch pipeline: the title's button; the camera button and a tap on each customer
/// once the view has come to them; her things dragged into the desk tray, a touch on the polaroid and one
/// after the fade; the polaroid into the box and both flaps folded shut, the box's button; a touch on the
/// polaroid panel; the window's end button.
/// </summary>
internal sealed class MoveOnPlaythrough : ChapterPlaythrough<MoveOnLevel>
{
    public MoveOnPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_moveOn, diagnostics, player)
    {
    }

    public static T Panel<T>() where T : Component => SceneObject.FindFirst<T>()!;

    /// <summary>Told the name of each moment worth a picture as the walk passes it.</summary>
    public Action<string>? Moment { get; set; }

    void Mark(string name) => Moment?.Invoke(name);

    public void PlayToTheEnd()
    {
        PressTitle();
        ShootTheStore();
        ClearTheDesk();
        PackTheBox();
        LookAtThePolaroid();
        PressEnd();
        WaitForTheEnd();
    }

    /// <summary>The sting plays out, and five seconds later the chapter is complete.</summary>
    public void WaitForTheEnd()
        => Assert.True(StepUntil(() => Level == null || Level.IsComplete, 600), "the chapter never ended after its sting " + Diagnostics());

    static float CameraX => LevelCamera.Instance!.Transform.Position.X;

    bool Started(AbstractMoveOnLevelPanel panel) => panel.ContentNodeState == ContentNode.State.Started;

    void WaitStarted(AbstractMoveOnLevelPanel panel, int frames = 900)
        => Assert.True(StepUntil(() => Started(panel), frames), $"{panel.SceneObject.Name} never started: {panel.ContentNodeState} " + Diagnostics());

    void WaitComplete(AbstractMoveOnLevelPanel panel, int frames)
        => Assert.True(StepUntil(() => panel.ContentNodeState == ContentNode.State.Complete, frames),
            $"{panel.SceneObject.Name} never completed " + Diagnostics());

    public void PressTitle()
    {
        var button = Panel<MoveOnLevelPanelTitle>()._nextButton!;
        WaitUntilShown(button, 600, "the title's button never showed");
        Mark("title");
        Press(button);
    }

    public void ShootTheStore()
    {
        var store = Panel<MoveOnLevelPanelStore>();
        WaitStarted(store);
        Hands.Step(20);
        Mark("store-above");
        var button = store._cameraButton!;
        Assert.True(StepUntil(() => button.IsInteractive, 600), "the camera button never came up " + Diagnostics());
        Hands.Step(70);
        Mark("store-camera-button");
        Player.Tap(Hands, Screen(button.Transform.Position));
        Assert.True(StepUntil(() => store.IsFollowing, 300), "the flash never ended " + Diagnostics());
        foreach (var customer in store._customers)
        {
            Assert.True(StepUntil(() => customer.TakesTaps && MathF.Abs(CameraX - customer.Transform.Position.X) < 0.01f, 600),
                $"{customer.SceneObject.Name} never came into view " + Diagnostics());
            Hands.Step(20);
            Player.Tap(Hands, Screen(customer.Button!.Transform.Position));
            Assert.True(customer.HasPressed, $"{customer.SceneObject.Name} did not take the tap " + Diagnostics());
            if (customer == store._customers[0])
            {
                Hands.Step(25);
                Mark("store-customer-shot");
            }
        }
        WaitComplete(store, 600);
    }

    public void ClearTheDesk()
    {
        var desk = Panel<MoveOnLevelPanelDesk>();
        var tray = desk._tray!;
        WaitStarted(desk);
        Assert.True(StepUntil(() => tray.IsGridValid && tray.Influence >= 1f, 300), "the tray never came up " + Diagnostics());
        Mark("desk");
        foreach (var item in desk._herItems)
        {
            if (item == desk._herItems[^1])
            {
                // Under the keyboard the polaroid takes no touch yet.
                Player.Tap(Hands, Screen(desk._polaroid!.Transform.Position));
                Assert.False(desk.PolaroidTouched, "the polaroid took a touch before the keyboard slid aside");
            }
            Drag(MovingMoves.At(item), MovingMoves.At(tray.Grid!));
            Assert.True(item.PlacedState.grid == tray.Grid, $"{item.SceneObject.Name} did not go into the tray " + Diagnostics());
            // Put away for good.
            Assert.False(item.SceneObject.GetComponent<Collider2D>()!.Enabled);
            Hands.Step(10);
        }
        Assert.True(StepUntil(() => desk.KeyboardSlided, 120), "the keyboard never slid aside " + Diagnostics());
        Hands.Step(80);
        // Nothing comes out of the tray again, so all of it is seen to have landed there, none half off the screen.
        foreach (var item in desk._herItems)
        {
            var bounds = item.SceneObject.GetComponentInChildren<SpriteRenderer>()!.Bounds;
            var low = Screen(bounds.Min);
            var high = Screen(bounds.Max);
            Assert.True(low.X >= 0f && low.Y >= 0f && high.X <= Engine.Screen.Width && high.Y <= Engine.Screen.Height,
                $"{item.SceneObject.Name} lies at {low}..{high}, partly off the screen " + Diagnostics());
        }
        Mark("desk-cleared");
        Player.Tap(Hands, Screen(desk._polaroid!.Transform.Position));
        Assert.True(desk.PolaroidTouched, "the polaroid did not take the touch " + Diagnostics());
        Hands.Step(60);
        Mark("desk-photograph");
        // A quick touch while the photograph grows does not end the panel.
        var centre = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f);
        Hands.Tap(centre);
        Assert.False(desk.WaitingForTouch, "the ending was over before the touch during it " + Diagnostics());
        Assert.NotEqual(ContentNode.State.Complete, desk.ContentNodeState);
        Assert.True(StepUntil(() => desk.WaitingForTouch, 300), "the photograph never finished growing " + Diagnostics());
        Assert.NotEqual(ContentNode.State.Complete, desk.ContentNodeState);
        // Told to hide, the tray snaps away at once.
        Hands.Step(1);
        Assert.Equal(0f, tray.Influence);
        Hands.Step(30);
        Player.Tap(Hands, centre);
        WaitComplete(desk, 30);
    }

    /// <summary>Puts the polaroid in the box, let go at <paramref name="dropAt"/> from the box's middle (its bottom cell by default).</summary>
    public void PackTheBox(Vector2? dropAt = null)
    {
        var panel = Panel<MoveOnLevelPanelBox>();
        WaitStarted(panel);
        Assert.True(StepUntil(() => MathF.Abs(CameraX - panel.Transform.Position.X) < 0.002f, 300), "the box never came into view");
        Hands.Step(20);
        Mark("box");
        // The flaps stay open until the polaroid lies in the box.
        var left = panel._boxPuzzle!._left!;
        Drag(new Vector3(left.Transform.Position.X - 0.1f, left.Transform.Position.Y, 0f), MovingMoves.At(panel));
        Hands.Step(30);
        Assert.Equal(BoxPuzzle.State.Opened, left.CurrentState);
        var box = panel._boxPuzzle!.Transform.Position;
        Drag(MovingMoves.At(panel._polaroid!), dropAt is { } at ? new Vector3(box.X + at.X, box.Y + at.Y, 0f) : MovingMoves.At(panel._shelfBottom!));
        Assert.True(StepUntil(() => panel.PolaroidPlaced, 30), "the polaroid never went into the box " + Diagnostics());
        Mark("box-packed");
        CloseBox(panel._boxPuzzle!);
        var next = panel._navButton!;
        WaitUntilShown(next, 300, "the box's button never showed");
        Mark("box-closed");
        Press(next);
        WaitComplete(panel, 30);
    }

    /// <summary>Folds each open flap in over the box, from its outer half towards the middle.</summary>
    void CloseBox(BoxPuzzle box)
    {
        for (var attempt = 0; attempt < 8 && !box.IsSolved; attempt++)
        {
            foreach (var (flap, outward) in new[] { (box._left!, -1f), (box._right!, 1f) })
            {
                if (flap.CurrentState == BoxPuzzle.State.Closed) continue;
                var hinge = flap.Transform.Position;
                Drag(new Vector3(hinge.X + outward * 0.1f, hinge.Y, 0f), new Vector3(CameraX - outward * 0.1f, hinge.Y, 0f));
            }
            StepUntil(() => box.IsSolved, 240);
        }
        Assert.True(box.IsSolved, "the box never closed: flaps " + box._left!.Rotation + ", " + box._right!.Rotation + " " + Diagnostics());
        // Shut in: the packed polaroid is no longer drawn over the box's front.
        Assert.True(StepUntil(() => Panel<MoveOnLevelPanelBox>()._polaroid!.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).All(r => !r.Enabled), 30),
            "the packed polaroid still shows over the shut box");
    }

    public void LookAtThePolaroid()
    {
        var panel = Panel<MoveOnLevelPanelPolaroid>();
        // Taps quick enough to follow the last one onto this panel may already have taken it on.
        if (panel.ContentNodeState == ContentNode.State.Complete) return;
        WaitStarted(panel);
        Hands.Step(90);
        Mark("polaroid");
        Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
        WaitComplete(panel, 30);
    }

    public void PressEnd()
    {
        var window = Level._windowPanel!;
        WaitStarted(window, 300);
        Hands.Step(30);
        Mark("window");
        var end = window._endLevelButton!;
        WaitUntilShown(end, 900, "the window's end button never showed");
        Mark("window-end");
        Press(end);
        Assert.True(window.IsEnding, "the end button did not take the press " + Diagnostics());
    }
}
