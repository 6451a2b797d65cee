/*
 * Steps through the Inspiration chapter with simulated input, so tests can play it whole or stop
 * part way. A step typically waits frame by frame until its strip, button or panel is ready, acts
 * on it, and asserts that the game answered, so a stalled run fails with the step's name and the
 * diagnostics. Steps must be called in chapter order, because each starts from the panel the one
 * before it left running; the PlayTo methods chain them. Load has to come first, as the panels are
 * looked up in the loaded scene.
 */
using Content.Tests.Chapters;
using Engine;
using Levels.Inspiration;
using Puzzles.Dream;
using Puzzles.Push;

namespace Content.Tests.Inspiration;

/// <summary>
/// Plays the Inspiration chapter as a player does, through the touch pipeline: drags up the title strip, taps on
/// every messy thing in the room, the scroll to the drawer and the pull of the paper, a tap on the big sheet,
/// quick presses of the push button, and rows of brush strokes on the notepad before its button.
/// </summary>
internal sealed class InspirationPlaythrough : ChapterPlaythrough<InspirationLevel>
{
    /// <summary>
    /// Heights of the brush strokes as fractions of the pad's side, used in this order until the
    /// puzzle is solved. The middle comes first, then rows further out and between; these fourteen
    /// strokes are also the limit before PaintTheNotepad fails.
    /// </summary>
    static readonly float[] Rows = [0.5f, 0.3f, 0.7f, 0.15f, 0.85f, 0.4f, 0.6f, 0.22f, 0.78f, 0.08f, 0.92f, 0.5f, 0.35f, 0.65f];
    // Three presses a second: a quick, unstrained tapping.
    const int PUSH_PRESS_FRAMES = 4;
    /// <summary>
    /// Together with the 4 frames of the press this makes 20 frames a push, a third of a second at
    /// 60 frames a second.
    /// </summary>
    const int PUSH_GAP_FRAMES = 16;

    public InspirationPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_inspiration, diagnostics, player)
    {
    }

    /// <summary>
    /// These properties search the scene again on each access, so nothing stale is kept between
    /// panels, but a missing object shows up only as a null where it is used.
    /// </summary>
    public ContentSequence Sequence => SceneObject.FindFirst<ContentSequence>()!;
    public InspirationLevelTitlePanel Title => SceneObject.FindFirst<InspirationLevelTitlePanel>()!;
    public InspirationLevelRoomPanel Room => SceneObject.FindFirst<InspirationLevelRoomPanel>()!;
    public InspirationLevelVelloryPanel Vellory => SceneObject.FindFirst<InspirationLevelVelloryPanel>()!;
    public InspirationLevelVelloryPanelPaperObject Paper => Vellory._paper!;
    public InspirationLevelHelpingPanel Helping => SceneObject.FindFirst<InspirationLevelHelpingPanel>()!;
    public PushPuzzle Push => Helping._pushPuzzle!;
    public InspirationLevelInspiredPanel Inspired => SceneObject.FindFirst<InspirationLevelInspiredPanel>()!;
    public InspirationLevelDrawingPanel Drawing => SceneObject.FindFirst<InspirationLevelDrawingPanel>()!;
    public DreamPuzzle Notepad => Drawing._notepadPuzzle!;

    /// <summary>
    /// Grows over the whole life of this object and is not reset, so the limit in PushUpTheHill
    /// counts presses from earlier calls too.
    /// </summary>
    public int PushPresses { get; private set; }

    public void PlayToTheEnd()
    {
        PlayToTheHill();
        PushUpTheHill();
        PressHelping();
        PressInspired();
        PaintTheNotepad();
        PressEnd();
    }

    /// <summary>Through the title and the room, up to her panel's strip.</summary>
    public void PlayToTheDrawer()
    {
        ScrollTitle();
        PressTitle();
        TidyTheRoom();
        PressRoom();
    }

    /// <summary>On through the drawer and down the hill's strip, up to the push button.</summary>
    public void PlayToTheHill()
    {
        PlayToTheDrawer();
        ScrollToDrawer();
        PullThePaper();
        TapTheSheet();
        ScrollToHill();
    }

    public void ScrollTitle()
    {
        var scroller = Title._scroller!;
        ScrollDown(scroller, () => Title._navButton!.State == NavButtonState.Visible, "the end of the title strip");
    }

    public void PressTitle()
    {
        WaitUntilShown(Title._navButton!, 120, "the title's button never showed");
        Press(Title._navButton!);
        WaitForPanel(1, "the room");
    }

    public void TidyTheRoom()
    {
        // The room takes its taps only after the zoom in has ended, which shows as the pan
        // controller being enabled; 240 frames are allowed for it.
        Assert.True(StepUntil(() => Room._zoomPanController!.Enabled, 60 * 4), "the room never zoomed in " + Diagnostics());
        foreach (var thing in Room.Objects)
        {
            // Things that are already clean are passed over, so the step also works on a partly
            // tidied room. The others must turn clean within the frames of their own tap, as
            // nothing is stepped before the assert.
            if (thing.IsClean) continue;
            Player.Tap(Hands, Screen(thing.MessySprites[0].Transform.Position));
            Assert.True(thing.IsClean, $"{thing.Name} did not take the tap " + Diagnostics());
        }
    }

    public void PressRoom()
    {
        WaitUntilShown(Room._navButton!, 60 * 5, "the room's button never showed");
        Press(Room._navButton!);
        WaitForPanel(2, "her drawer");
    }

    public void ScrollToDrawer() => ScrollDown(Vellory._scroller!, () => Paper.Started, "the drawer");

    /// <summary>Drags the small sheet up out of the drawer, further than it goes, and lets go.</summary>
    public void PullThePaper(float distance = 0.25f)
    {
        // The distance is in world units from where the sheet lies now. The default pulls it far
        // enough to lock, while a test passes 0.1 to let go short, so the outcome is not asserted
        // here; TapTheSheet checks the lock.
        var at = Paper._touchableSmall!.Transform.Position;
        Drag(at, at + new Vector3(0f, distance, 0f));
        Hands.Step(2);
    }

    public void TapTheSheet()
    {
        Assert.True(Paper.IsComplete, $"the paper did not lock: pulled {Paper.DragValue} " + Diagnostics());
        // The big sheet's position is read after these 130 frames, so the tap goes to where it is
        // by then.
        Hands.Step(60 * 2 + 10);
        Player.Tap(Hands, Screen(Paper._touchableBig!.Transform.Position));
        WaitForPanel(3, "the hill");
    }

    public void ScrollToHill() => ScrollDown(Helping._scroller!, () => Push.Started, "the hill");

    /// <summary>Presses the push button three times a second until the cart is up the hill.</summary>
    public void PushUpTheHill(int maxPresses = 80)
    {
        Hands.Step(70);
        var button = Push._button!;
        // The cap turns a cart that keeps rolling back into a failed assert instead of an endless
        // loop.
        while (!Push.IsSolved && PushPresses < maxPresses)
        {
            Hands.Tap(Screen(button.Transform.Position), PUSH_PRESS_FRAMES, PUSH_GAP_FRAMES);
            PushPresses++;
        }
        Assert.True(Push.IsSolved, $"the cart never got up the hill after {PushPresses} presses: at {Push.TargetPosition} " + Diagnostics());
    }

    public void PressHelping()
    {
        WaitUntilShown(Helping._navButton!, 60 * 3, "the helping button never showed");
        Press(Helping._navButton!);
        WaitForPanel(4, "the inspired moment");
    }

    public void PressInspired()
    {
        WaitUntilShown(Inspired._navButton!, 60 * 3, "the inspired button never showed");
        Press(Inspired._navButton!);
        WaitForPanel(5, "the notepad");
    }

    public void PaintTheNotepad()
    {
        var pad = Notepad;
        // Strokes are aimed from world positions through the camera, so painting waits until the
        // view is centred on the pad. The result is not asserted: after 240 frames painting starts
        // anyway and the solved check below decides.
        StepUntil(() => MathF.Abs(LevelCamera.Instance!.Camera.Transform.Position.X - pad.Transform.Position.X) < 0.001f, 240);
        var row = 0;
        while (!pad.IsSolved && row < Rows.Length) Stroke(Rows[row++]);
        Hands.Step(2);
        Assert.True(pad.IsSolved, $"the notepad was not painted after {row} strokes: mask at {pad.Average} " + Diagnostics());
    }

    public void Stroke(float v, float from = 0.04f, float to = 0.96f)
    {
        // The pad's width in world units. In At, u and v run from 0 to 1 across the pad with 0.5
        // at its centre, so the default stroke goes from 0.46 of a side left of the centre to 0.46
        // right of it.
        var side = Notepad._dimensions.x / (float)DreamPuzzle.SIZE_AT_1;
        Vector3 At(float u) => Notepad.Transform.Position + new Vector3((u - 0.5f) * side, (v - 0.5f) * side, -0.01f);
        Drag(At(from), At(to));
    }

    public void PressEnd()
    {
        // No panel follows this button, so nothing is awaited after the press; callers check that
        // the level is complete.
        WaitUntilShown(Drawing._navButton!, 60 * 3, "the drawing's button never showed");
        Press(Drawing._navButton!);
    }

    void ScrollDown(ContentScroller scroller, Func<bool> arrived, string what)
    {
        Assert.True(StepUntil(() => scroller.IsInputEnabled, 240), $"the scroller to {what} never took input " + Diagnostics());
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        // Up to eight drags of 60% of the screen's height, each given 90 frames to arrive, and no
        // more once the goal is reached. The wait after the loop lets the last drag's movement
        // finish before the step fails.
        for (var i = 0; i < 8 && !arrived(); i++)
        {
            // Finger up the screen, so the view travels down.
            Player.Drag(Hands, new Vector2(w * 0.5f, h * 0.2f), new Vector2(w * 0.5f, h * 0.8f));
            StepUntil(arrived, 90);
        }
        Assert.True(StepUntil(arrived, 240), $"never scrolled to {what}: value {scroller.ScrollValue} " + Diagnostics());
    }

    /// <summary>
    /// The index is the panel's place in the sequence's node list: 1 the room, 2 the drawer, 3 the
    /// hill, 4 the inspired moment, 5 the notepad. The node must be current and the sequence
    /// running, so a change still under way does not count.
    /// </summary>
    void WaitForPanel(int index, string what)
        => Assert.True(StepUntil(() => Sequence.CurrentState == ContentSequence.State.Running && Sequence.CurrentNode == Sequence._nodes[index].node, 60 * 5),
            $"{what} panel never started: sequence {Sequence.CurrentState} on {Sequence.CurrentNode?.Name} {Sequence.CurrentNode?.CurrentState} " + Diagnostics());
}
