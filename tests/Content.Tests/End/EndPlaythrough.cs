/*
 * Drives the loaded End chapter through simulated input, one method per panel. Each method steps
 * the world until the level or camera reaches an expected state or a frame limit runs out, makes
 * its gesture, then asserts what the gesture changed, so a failed run names the panel where it
 * stopped. No method sets up its own starting point: each picks up where the one before left the
 * chapter, so after Load they follow the order in PlayToTheEnd. The Skip methods shorten that path
 * with the developer key. Waits are counted in frames, sixty to a second.
 */
using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.End;
using Levels.Minigames.Shelf;
using Puzzles.Box;
using Puzzles.Dream;
using Puzzles.Jigsaw;
using Puzzles.Photo;

namespace Content.Tests.End;

/// <summary>
/// Plays the End chapter through the touch pipeline: a tap on the year card, the title's button, the three
/// photographs opened, shaken and pinned, the painting stroked in, the store scrolled down to its button, her
/// things dragged into the tray, the polaroid under the keyboard, two taps through the large polaroid and her,
/// the polaroid laid in the box and its flaps shut, then the flash, the three paintings and the end button.
/// </summary>
internal sealed class EndPlaythrough : ChapterPlaythrough<EndLevel>
{
    /// <summary>
    /// Frames one jolt of the phone is held. With the single frame of rest after it a jolt takes
    /// five, so the sixty jolts DevelopAll allows a photo last at most 300 frames.
    /// </summary>
    const int JOLT_FRAMES = 4;
    /// <summary>
    /// Stroke heights as fractions of the canvas, 0.5 being its centre. The order jumps between the
    /// two halves and leaves the outermost rows, 0.03 and 0.97, for last, so a painting that counts
    /// as solved early never needs them.
    /// </summary>
    static readonly float[] Rows = [0.5f, 0.3f, 0.7f, 0.15f, 0.85f, 0.4f, 0.6f, 0.22f, 0.78f, 0.08f, 0.92f, 0.5f, 0.35f, 0.65f, 0.03f, 0.97f];

    public EndPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_end, diagnostics, player)
    {
        // The scripted sensor takes the place of the input system's own motion source, so the
        // photographs are shaken by readings DevelopAll queues. The world must already have an
        // input system here.
        Phone = new ScriptedMotionSensor();
        InputSystem.Of(world)!.Motion = Phone;
    }

    public ScriptedMotionSensor Phone { get; }

    /// <summary>Called with a panel's name once the view has settled on it (the screenshot test looks then).</summary>
    public Action<string>? OnPanel { get; set; }

    void Look(string panel)
    {
        // Without a listener no frames are stepped, so a run with OnPanel set lasts 30 frames
        // longer at each panel it reports.
        if (OnPanel == null) return;
        Hands.Step(30);
        OnPanel(panel);
    }

    public PhotoPuzzle[] Photos => Level._puzzlePolaroids!._puzzles;

    /// <summary>
    /// Takes the midpoint of two opposite corners rather than the transform's position, so the tap
    /// lands in the middle wherever the pivot is. Corners (0, 0) and (4, 2) give (2, 1), which is
    /// then turned into a screen point.
    /// </summary>
    static Vector2 ScreenOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Screen((corners[0] + corners[2]) / 2f);
    }

    public Vector3 CameraAt => LevelCamera.Instance!.Transform.Position;

    /// <summary>
    /// Compares X and Y only, each to within 0.01, and ignores depth. A camera 0.009 off on both
    /// axes has arrived; one 0.02 off on either has not.
    /// </summary>
    bool ViewAt(Vector3 p) => MathF.Abs(CameraAt.X - p.X) < 0.01f && MathF.Abs(CameraAt.Y - p.Y) < 0.01f;

    /// <summary>
    /// The card is checked straight after the tap with no further wait, so it has to complete
    /// within the frames the tap itself takes.
    /// </summary>
    public void TapYear()
    {
        Hands.Step(70);
        Look("year");
        Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
        Assert.True(Level._nodeYearCard!.IsComplete, "the year card took no tap " + Diagnostics());
    }

    public void PressToPolaroids()
    {
        WaitUntilShown(Level._buttonToPolaroids!, 240, "the title's button never showed");
        Look("title");
        Press(Level._buttonToPolaroids!);
        Assert.True(StepUntil(() => Level._nodePolaroids!.CurrentState == ContentNode.State.Started, 180), "the board never started " + Diagnostics());
    }

    /// <summary>
    /// Takes each photo in turn through Shaking, Viewing and Pinned, waiting for each state before
    /// the next gesture, because the same tap or jolt means something else in another state.
    /// </summary>
    public void DevelopAll()
    {
        for (var i = 0; i < Photos.Length; i++)
        {
            var puzzle = Photos[i];
            var dot = puzzle.Dot!;
            // Being active is not enough: the pin must also have grown to almost full size before
            // it is tapped.
            Assert.True(StepUntil(() => dot.SceneObject.ActiveSelf && dot.Transform.LocalScale.X > 0.99f, 400), $"pin {i} never showed " + Diagnostics());
            Hands.Step(10);
            Player.Tap(Hands, ScreenOf((RectTransform)dot.Transform));
            Assert.True(StepUntil(() => puzzle.State == PhotoPuzzle.PhotoState.Shaking, 30), $"photo {i} did not open " + Diagnostics());
            Hands.Step(70);
            Player.Gesture(Hands, "shake the phone");
            for (var jolt = 0; jolt < 60 && !puzzle.IsSolved; jolt++)
            {
                // Even jolts push to +1.8 and odd ones to -1.8, so the reading keeps swinging from
                // side to side. Each round queues four frames of jolt and one of rest, then steps
                // those same five, so the script does not run ahead of the world.
                Phone.Then(new Vector3(jolt % 2 == 0 ? 1.8f : -1.8f, 0.3f, 0f), JOLT_FRAMES).Then(Vector3.Zero, 1);
                Hands.Step(JOLT_FRAMES + 1);
            }
            Assert.True(puzzle.IsSolved, $"photo {i} never developed " + Diagnostics());
            Assert.True(StepUntil(() => puzzle.State == PhotoPuzzle.PhotoState.Viewing, 30), $"photo {i} was not shown " + Diagnostics());
            Hands.Step(150);
            if (i == 0) Look("photo");
            Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.12f));
            Assert.True(StepUntil(() => puzzle.State == PhotoPuzzle.PhotoState.Pinned, 30), $"photo {i} was not pinned " + Diagnostics());
        }
        // Asked without waiting: the board must count as complete by the time its last photo is
        // pinned.
        Assert.True(Level._puzzlePolaroids!.IsComplete, "the board never completed " + Diagnostics());
        Hands.Step(30);
        Look("board");
    }

    public void Paint()
    {
        var puzzle = Level._puzzleMakeArt!;
        // The pattern also fails on null, so the wait covers both a collider that does not exist
        // yet and one still disabled.
        Assert.True(StepUntil(() => Level.MakeArtCollider is { Enabled: true }, 60 * 8), "the painting never opened " + Diagnostics());
        Look("canvas");
        // Side of the square the strokes cover, 0.3125 world units. Row 0.15 therefore lies (0.15
        // - 0.5) * 0.3125, about 0.109, below the centre, and a stroke runs about 0.147 to either
        // side.
        var size = 640f / 2048f;
        // At most three passes over the sixteen rows, 48 strokes. Both loops look at IsSolved, so
        // no stroke is made on a finished painting.
        for (var pass = 0; pass < 3 && !puzzle.IsSolved; pass++)
            foreach (var v in Rows)
            {
                if (puzzle.IsSolved) break;
                Vector3 At(float u) => puzzle.Transform.Position + new Vector3((u - 0.5f) * size, (v - 0.5f) * size, -0.01f);
                Drag(At(0.03f), At(0.97f));
            }
        Hands.Step(2);
        Look("painted");
        var cam = LevelCamera.Instance!.Camera;
        var centre = Screen(puzzle.Transform.Position);
        // The message is built even when the assertion passes, so the camera and the raycast must
        // work on every run. The ray goes through the canvas centre and lists each collider it
        // meets, which shows whether something covers the canvas.
        Assert.True(puzzle.IsSolved, $"the painting was not finished: {puzzle.Average} at {puzzle.Transform.Position} camera {cam.Transform.Position} ortho {cam.Orthographic} {cam.OrthographicSize} screen {centre} hits "
            + string.Join(",", Physics.RaycastAll(new Ray(new Vector3(puzzle.Transform.Position.X, puzzle.Transform.Position.Y, -5f), Vector3.UnitZ)).Select(h => h.Collider.SceneObject.HierarchyPath + ":" + h.Collider.Enabled)) + " " + Diagnostics());
    }

    public void ScrollTheStore()
    {
        WaitUntilShown(Level._buttonMakeArt!, 180, "the make-art button never showed");
        Press(Level._buttonMakeArt!);
        var scroller = Level._scrollerToOnlineStore!;
        Assert.True(StepUntil(() => scroller.IsInputEnabled, 240), "the store never scrolled " + Diagnostics());
        // The arrow points down, and the view has gone down to the store by itself.
        Assert.True(ViewAt(scene_level_end.StorePosition), "the down arrow left the view at " + CameraAt);
        Look("studio");
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        // Each drag covers 60% of the screen's height, then the view gets up to 90 frames to
        // settle. That wait's result is dropped because the loop condition and the assertion below
        // ask again.
        for (var i = 0; i < 20 && !ViewAt(scene_level_end.StoreEndPosition); i++)
        {
            Player.Drag(Hands, new Vector2(w * 0.5f, h * 0.2f), new Vector2(w * 0.5f, h * 0.8f));
            StepUntil(() => ViewAt(scene_level_end.StoreEndPosition), 90);
            // Taken after the second drag, so a store that reached its end in one drag would give
            // no "store" picture.
            if (i == 1) Look("store");
        }
        Assert.True(ViewAt(scene_level_end.StoreEndPosition), "the store's end was never reached " + CameraAt + " " + Diagnostics());
        Hands.Step(20);
        Look("store-end");
        Press(Level._buttonOnlineStore!);
        Assert.True(StepUntil(() => Level._nodeClearDesk!.CurrentState == ContentNode.State.Started, 30), "the desk never started " + Diagnostics());
    }

    /// <summary>The chapter played from its start to the desk's panel.</summary>
    public void ReachTheDesk()
    {
        TapYear();
        PressToPolaroids();
        DevelopAll();
        Paint();
        ScrollTheStore();
    }

    public void ClearTheDesk()
    {
        var desk = Level._puzzleClearDesk!;
        Assert.True(StepUntil(() => ViewAt(scene_level_end.DeskPosition), 120), "the view never reached the desk " + Diagnostics());
        Hands.Step(40);
        Look("desk");
        var tray = desk.Tray!;
        var i = 0;
        foreach (var item in desk._herItems)
        {
            // The counter is compared before it goes up, so items 0 and 1 go to the tray shelf and
            // the rest to the storage shelf. The order of _herItems therefore decides what goes
            // where.
            var target = i++ < 2 ? tray.TrayShelf!.Transform.Position : tray.StorageShelf!.Transform.Position;
            Drag(item.Transform.Position, target + new Vector3(0f, 0f, -0.01f));
            Hands.Step(20);
        }
        // The keyboard's slide is the sign that the items were accepted. The polaroid is tapped
        // only after it; on failure the message lists the shelf each item ended on.
        Assert.True(StepUntil(() => desk.KeyboardSlided, 240), "the desk was never cleared: "
            + string.Join(", ", desk._herItems.Select(it => it.Name + "@" + it.ShelfID)) + " " + Diagnostics());
        Hands.Step(70);
        Look("desk-cleared");
        Player.Tap(Hands, Screen(desk._polaroid!.Transform.Position));
        Assert.True(StepUntil(() => ViewAt(scene_level_end.LargePolaroidPosition), 300), "the large polaroid never showed " + Diagnostics());
        Hands.Step(200);
        Look("large-polaroid");
        Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
        Assert.True(StepUntil(() => ViewAt(scene_level_end.HeroinePosition), 120), "she never showed " + Diagnostics());
        Hands.Step(150);
        Look("heroine");
        Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
        Assert.True(StepUntil(() => ViewAt(scene_level_end.BoxPosition), 120), "the box never showed " + Diagnostics());
    }

    public void PackTheBox()
    {
        var box = Level._puzzleClearDeskBox!;
        Hands.Step(70);
        Look("box");
        var shelf = box._shelfBottom!;
        Drag(box._polaroid!.Transform.Position, shelf.Transform.Position + new Vector3(0.1f, 0f, -0.01f));
        Assert.True(StepUntil(() => box.IsComplete, 120), "the polaroid never went in: " + box._polaroid.ShelfID + " " + Diagnostics());
        Look("box-packed");
        var puzzle = box._boxPuzzle!;
        // A drag may leave a flap open, so up to eight rounds are made, each followed by a wait
        // for the flaps to come to rest.
        for (var attempt = 0; attempt < 8 && !puzzle.IsSolved; attempt++)
        {
            foreach (var (flap, outward) in new[] { (puzzle._left!, -1f), (puzzle._right!, 1f) })
            {
                // A closed flap is left alone, so a retry cannot pull it open again.
                if (flap.CurrentState == BoxPuzzle.State.Closed) continue;
                var hinge = flap.Transform.Position;
                // The drag starts 0.25 to the flap's outer side of the view's centre and ends 0.2
                // past its hinge, towards the other flap. With the camera at X 0 and the left
                // hinge at -0.15, it runs from -0.25 to 0.05.
                Drag(new Vector3(CameraAt.X + outward * 0.25f, hinge.Y, 0f), new Vector3(hinge.X - outward * 0.2f, hinge.Y, 0f));
            }
            StepUntil(() => puzzle.IsSolved, 240);
        }
        Assert.True(puzzle.IsSolved, "the box never shut: " + puzzle._left!.Rotation + ", " + puzzle._right!.Rotation + " " + Diagnostics());
        // Shut in: the packed polaroid is no longer drawn over the box's front.
        Assert.True(StepUntil(() => box._polaroid.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).All(r => !r.Enabled), 30),
            "the packed polaroid still shows over the shut box");
        WaitUntilShown(Level._buttonClearDesk!, 180, "the box's button never showed");
        Look("box-shut");
        Press(Level._buttonClearDesk!);
        Assert.True(StepUntil(() => Level._nodeArtShow!.CurrentState == ContentNode.State.Started, 200), "the art show never started " + Diagnostics());
    }

    /// <summary>
    /// The art show's camera button, then each painting uncovered by a tap on its cloth or, with
    /// <paramref name="pullCords"/>, by waiting for the idle hand and pulling the cord the way it shows.
    /// </summary>
    public void VisitTheShow(bool pullCords = false)
    {
        var show = Level._puzzleArtShow!;
        Hands.Step(70);
        Look("gallery");
        Player.Tap(Hands, Screen(show._cameraButton!.Transform.Position));
        // The frames must be listed in the order the camera visits them, since each round waits
        // for the view to stand at that frame's X. Height is not compared.
        foreach (var frame in show._frames)
        {
            var at = frame.Transform.Position;
            Assert.True(StepUntil(() => frame.ColliderEnabled && MathF.Abs(CameraAt.X - at.X) < 0.005f, 60 * 10), "the view never reached " + frame.Name + " " + Diagnostics());
            if (frame == show._frames[0]) Look("veiled");
            if (pullCords)
            {
                var hint = frame.SceneObject.GetComponentInChildren<IdleTouchHint>()!;
                Assert.True(StepUntil(() => hint.IsShowing, 60 * 5), frame.Name + ": no hand at its cord within five idle seconds");
                // The path comes from the hint itself, so the test fails if the hand shows a
                // movement that does not uncover the painting.
                var (from, to) = Players.HintGesture.Path(hint.Hint!);
                Player.Drag(Hands, from, to);
            }
            else Hands.TapWorld(at + new Vector3(0f, 0.1f, 0f), LevelCamera.Instance!.Camera);
            Assert.True(frame.HasPressed, frame.Name + " took no tap " + Diagnostics());
            if (frame == show._frames[^1]) Look("painting");
        }
    }

    public void PressEnd()
    {
        var end = Level._puzzleArtShow!._endButton!;
        WaitUntilShown(end, 60 * 12, "the end button never showed");
        Look("show-end");
        // Kept before the press, so the wait below goes on asking this same level whatever the
        // chapter does as it closes.
        var level = Level;
        Press(end);
        // Four seconds of fading to black with the music, then one more.
        Assert.True(StepUntil(() => level.IsComplete, 60 * 7), "the chapter never closed " + Diagnostics());
    }

    public void PlayToTheEnd()
    {
        TapYear();
        PressToPolaroids();
        DevelopAll();
        Paint();
        ScrollTheStore();
        ClearTheDesk();
        PackTheBox();
        VisitTheShow();
        PressEnd();
    }

    /// <summary>
    /// From the board, the developer key pressed five times: each press completes the next panel, the fifth
    /// leaves the art show for the new boy's panel.
    /// </summary>
    public void SkipToTheNewBoy()
    {
        TapYear();
        PressToPolaroids();
        for (var i = 0; i < 5; i++)
        {
            Hands.Input.KeyPress(KeyCode.S);
            // Three frames let the next panel start before the key is pressed again; SkipTheBoard
            // covers the press that comes sooner.
            Hands.Step(3);
        }
        Assert.Equal(ContentNode.State.Started, Level._nodeNewBoy!.CurrentState);
        Hands.Step(60 * 7);
        Look("new-boy");
    }

    /// <summary>Past the panels before the art show by the developer key, then the camera's photo: the view comes to the first frame.</summary>
    public EndLevelPanelArtShowFrame SkipToTheFirstFrame()
    {
        TapYear();
        PressToPolaroids();
        // Stops as soon as the art show has started, because one more press would leave it for the
        // new boy's panel.
        for (var i = 0; i < 4 && Level._nodeArtShow!.CurrentState != ContentNode.State.Started; i++)
        {
            Hands.Input.KeyPress(KeyCode.S);
            Hands.Step(3);
        }
        Assert.Equal(ContentNode.State.Started, Level._nodeArtShow!.CurrentState);
        var show = Level._puzzleArtShow!;
        Hands.Step(70);
        Player.Tap(Hands, Screen(show._cameraButton!.Transform.Position));
        var frame = show._frames[0];
        Assert.True(StepUntil(() => frame.ColliderEnabled && MathF.Abs(CameraAt.X - frame.Transform.Position.X) < 0.005f, 60 * 10),
            "the view never reached the first frame " + Diagnostics());
        return frame;
    }

    /// <summary>
    /// From the board, one press of the developer key: the board is done and the canvas waits for the brush. Asked,
    /// the key is pressed again in the very next frame, while the canvas is still being handed over.
    /// </summary>
    public void SkipTheBoard(bool pressAgainAtOnce = false)
    {
        TapYear();
        PressToPolaroids();
        Hands.Input.KeyPress(KeyCode.S);
        Hands.Step(1);
        // Either way three frames pass in all after the first press. Nothing is asserted here; the
        // caller checks which panel is running.
        if (pressAgainAtOnce) Hands.Input.KeyPress(KeyCode.S);
        Hands.Step(2);
    }

    public void SolveTheNewBoy(EndLevelPanelNewBoy panel)
    {
        var jigsaw = panel._jigsaw!;
        Assert.True(StepUntil(() => jigsaw.Started && ViewAt(panel._cameraRegionPuzzle!.region.Center), 60 * 8), "the jigsaw never started " + Diagnostics());
        Hands.Step(60);
        // A piece lying under others may have no exposed point to grip. It is skipped and tried
        // again in a later pass, once the pieces over it have moved.
        for (var pass = 0; pass < 4 && !jigsaw.IsSolved; pass++)
            foreach (var piece in jigsaw.Pieces)
            {
                if (piece.IsPositionSolved || JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                // A shift, not a destination, so it works from whichever point of the piece is
                // gripped. With the jigsaw at (1, 0) and SolutionPosition at (0.4, 0.1), the drag
                // moves the piece by (0.6, -0.1).
                var off = jigsaw.Transform.Position - piece.SolutionPosition;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                Drag(from, from + new Vector3(off.X, off.Y, 0f));
            }
        Assert.True(jigsaw.IsSolved, "the new boy's jigsaw never counted solved " + Diagnostics());
        Hands.Step(90);
        Look("answer");
    }
}
