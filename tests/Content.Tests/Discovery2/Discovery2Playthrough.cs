/*
 * Walks Discovery2 through its states, SocialMedia, Battery, Notes and Complete, by tapping real
 * screen points and stepping the world until the controller reports the next state. Each step
 * assumes the one before it has finished, so they must be called in the order PlayToTheEnd uses,
 * after the chapter is loaded. Waits and loops are bounded, and their failure messages carry the
 * controller's state and progress. Likes and NotesTapped add up over the life of the instance.
 */
using Content.Tests.Chapters;
using Engine;
using Levels.Discovery2;
using Levels.Shared.Discovery;
using State = Levels.Discovery2.Discovery2LevelTimelineController.LevelState;

namespace Content.Tests.Discovery2;

/// <summary>
/// Plays Discovery2 the way a player does, through the touch pipeline: the play button, likes on her phone
/// until the battery dies, a touch on the dead screen, then taps on the floating notes until the walk is done;
/// the next button after the closing zoom and the end button on the closing panel.
/// </summary>
internal sealed class Discovery2Playthrough : ChapterPlaythrough<Discovery2Level>
{
    public Discovery2Playthrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_discovery2, diagnostics, player)
    {
    }

    public Discovery2LevelTimelineController Controller => Level._controller!;
    public MusicSpawner Spawner => Controller._musicSpawner!;
    public int Likes { get; private set; }
    public int NotesTapped { get; private set; }

    string Where() => $"state {Controller.CurrentState}, progress {Controller.Progress:F3}, smoothed {Controller.CurrentPosition:F3} " + Diagnostics();

    /// <summary>The play button sits on the title panel's world canvas: its centre through the level camera.</summary>
    public Vector2 PlayButtonPoint()
    {
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the button's centre
        // whatever its size or pivot.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)Level._playButton!.Transform).GetWorldCorners(corners);
        return InputSimulator.ScreenPointOf((corners[0] + corners[2]) / 2f, LevelCamera.Instance!.Camera);
    }

    public void PressPlay()
    {
        Hands.Step(60);
        Player.Tap(Hands, PlayButtonPoint());
        Assert.True(StepUntil(() => Controller.CurrentState == State.SocialMedia, 300), "the play button never started the walk: " + Where());
    }

    /// <summary>Likes card after card until the battery dies; the feed takes a press only once a card has arrived.</summary>
    public void ScrollUntilTheBatteryDies(int maxLikes = 40)
    {
        var feed = Controller._phoneGame!;
        while (Controller.CurrentState == State.SocialMedia)
        {
            // The limit is on the running total, checked before each press: with 40 allowed, a
            // battery still alive after the 40th like fails here.
            Assert.True(Likes < maxLikes, "the battery never died: " + Where());
            // The wait also ends when the state moves on, because the last like may kill the
            // battery while the feed is closed to presses; the next line then leaves without
            // tapping.
            Assert.True(StepUntil(() => feed.IsInteractive || Controller.CurrentState != State.SocialMedia, 240), "the feed never took a press: " + Where());
            if (Controller.CurrentState != State.SocialMedia) break;
            var card = feed.CurrentCard!;
            // Every third press is a retweet: totals 0 and 1 press the heart, 2 the retweet, 3 and
            // 4 the heart, 5 the retweet. Likes counts both kinds.
            var button = Likes % 3 == 2 ? card._buttonRetweet! : card._buttonHeart!;
            Player.Tap(Hands, TestHands.CentreOf((RectTransform)button.Transform));
            Likes++;
            Hands.Step(20);
        }
        // The loop ends on any state but SocialMedia, so this confirms that it was the battery
        // that ended it.
        Assert.Equal(State.Battery, Controller.CurrentState);
    }

    public void DismissTheBattery()
    {
        var battery = Controller._deadBattery!;
        Hands.Step(40);
        Player.Tap(Hands, TestHands.CentreOf((RectTransform)battery.Transform));
        Assert.True(StepUntil(() => Controller.CurrentState == State.Notes, 60), "the dead battery never let go: " + Where());
    }

    /// <summary>Taps the live notes, one at a time, until the walk completes (or that many notes are popped).</summary>
    public void TapNotesUntilTheWalkIsDone(int maxTaps = 60, int stopAfter = int.MaxValue)
    {
        var camera = LevelCamera.Instance!.Camera;
        // Widened to long because stopAfter defaults to int.MaxValue: with one note already
        // tapped, an int sum would wrap to a negative number and the loop would return at once.
        var stopAt = (long)NotesTapped + stopAfter;
        var tries = 0;
        while (Controller.CurrentState == State.Notes)
        {
            // Returns with the walk still under way, so the check for Complete at the end is
            // skipped on purpose.
            if (NotesTapped >= stopAt) return;
            // Counts passes, missed taps included, so notes that keep slipping away cannot keep
            // the loop going: with 60 allowed, the 61st pass fails.
            Assert.True(++tries <= maxTaps, $"the walk never completed: {NotesTapped} notes popped in {tries} taps, " + Notes(camera) + Where());
            MusicNote? note = null;
            // The condition stores the note it finds. A wait that succeeds with note still null
            // therefore means the state left Notes, which the null check below turns into a normal
            // exit.
            Assert.True(StepUntil(() => (note = NextNote(camera)) != null || Controller.CurrentState != State.Notes, 600),
                "no note came to be tapped: " + Notes(camera) + Where());
            if (note == null) break;
            Player.Tap(Hands, InputSimulator.ScreenPointOf(note.Transform.Position, camera));
            // Only a note hidden by the tap counts as popped; after a miss it stays a candidate
            // for the next pass.
            if (note.IsHidden) NotesTapped++;
            Hands.Step(10);
        }
        Assert.Equal(State.Complete, Controller.CurrentState);
    }

    string Notes(Camera camera) => $"live {Spawner.ActiveNoteCount}, enabled {Spawner.Enabled}, notes: " + string.Join("; ", Spawner.AllNotes.Select(n =>
        $"{n.SceneObject.ActiveInHierarchy} {n.IsHidden} at {n.Transform.Position} target {n.TargetPosition} screen {InputSimulator.ScreenPointOf(n.Transform.Position, camera)}")) + " ";

    // A note that has settled where it floats, on the screen.
    MusicNote? NextNote(Camera camera)
    {
        foreach (var note in Spawner.AllNotes)
        {
            if (!note.SceneObject.ActiveInHierarchy || note.IsHidden) continue;
            // A note more than 0.03 world units from its target is still travelling, and could
            // leave the aimed point before the tap lands.
            if (Vector3.Distance(note.Transform.Position, note.TargetPosition) > 0.03f) continue;
            var at = InputSimulator.ScreenPointOf(note.Transform.Position, camera);
            // Keeps 20 pixels clear of each edge: on a screen 1080 wide, X must lie strictly
            // between 20 and 1060.
            if (at.X > 20f && at.Y > 20f && at.X < Engine.Screen.Width - 20f && at.Y < Engine.Screen.Height - 20f) return note;
        }
        return null;
    }

    public void PressNext()
    {
        var next = Level._nextButton!;
        WaitUntilShown(next, 900, "the next button never showed");
        var camera = LevelCamera.Instance!.Camera;
        var at = Screen(next.Transform.Position);
        // From here to the press, the code records which colliders and UI elements lie under the
        // button's point, and where the phone and battery are. It is gathered beforehand because
        // the press may change the scene, and it serves only the failure message.
        var (origin, direction) = camera.ScreenPointToRay(at);
        var hits = new List<RaycastHit2D>();
        Physics2D.GetRayIntersectionAll(new Ray(origin, direction), hits);
        var ui = new List<UiRaycastResult>();
        UiEventSystem.Current!.RaycastAll(new UiPointerData(0) { Position = at }, ui);
        var what = string.Join(", ", hits.Select(h => h.Collider!.SceneObject.HierarchyPath)) + "; ui " + string.Join(", ", ui.Select(u => u.SceneObject?.HierarchyPath));
        var battery = (RectTransform)Controller._deadBattery!.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        battery.GetWorldCorners(corners);
        what += $"; phone at {battery.Parent!.LocalPosition}, battery {corners[0]}..{corners[2]}, screen {Engine.Screen.Width}x{Engine.Screen.Height}";
        Press(next);
        // Success is judged by the content sequence leaving the puzzle's node, not by the button's
        // own state, so a press that landed without effect fails here.
        Assert.True(StepUntil(() => Level._contentSequence!.CurrentNode != Level._puzzle!.ContentNode, 120),
            $"the next button did not move on: at {at} of {next.Transform.Position}, camera {camera.Transform.Position}, hits {what}, state {next.State} " + Diagnostics());
    }

    public void WaitForEndButton()
    {
        var sequence = Level._contentSequence!;
        // The message names the sequence, walk, outro and button states, since a stall in any of
        // them could keep the button away.
        WaitUntilShown(Level._endButton!, 600, $"the end button never showed: sequence {sequence.CurrentState} on {sequence.CurrentNode?.Name} "
            + $"{sequence.CurrentNode?.CurrentState}, walk {Level._puzzle!.ContentNode?.CurrentState}, outro {Level._outro!.CurrentState}, "
            + $"end button {Level._endButton!.State}");
    }

    public void PressEnd()
    {
        WaitForEndButton();
        Press(Level._endButton!);
    }

    public void PlayToTheEnd()
    {
        PressPlay();
        ScrollUntilTheBatteryDies();
        DismissTheBattery();
        TapNotesUntilTheWalkIsDone();
        PressNext();
        PressEnd();
    }
}
