/*
 * Runs a sequence's move from one panel to the next with each kind of transition and checks camera
 * position, faders, progress values, events and warnings. Setup builds the two panels and brings
 * the sequence to rest on the completed first one; the test then calls Next and steps the world
 * until Done holds. Start, update and end events are gathered in a Move, while fader calls are
 * read from the world's RecordingFaders. Times assume the world's step of about a sixtieth of a
 * second.
 */
using System.Collections;
using Brackwyn.CSM;
using Engine;

namespace Game.Tests.Level;

public class TransitionTests
{
    /// <summary>
    /// The sequence under test with its two panels, and what its transition events reported: start
    /// and end as text in Events, update values in Progress.
    /// </summary>
    sealed class Move
    {
        public readonly List<string> Events = new();
        public readonly List<float> Progress = new();
        public required ContentSequence Sequence;
        public required ContentNode A;
        public required ContentNode B;
        /// <summary>
        /// The first entry's forward move, the one that Next runs from A to B.
        /// </summary>
        public TransitionProperties Properties => Sequence._nodes[0].ToNext;
    }

    // Two panels two units apart, the sequence running on the first, its move to the second set up by the test.
    static Move Setup(LevelWorld w, Action<TransitionProperties> configure)
    {
        var a = LevelWorld.Node("A", 0f);
        var b = LevelWorld.Node("B", 2f);
        var sequence = LevelWorld.Sequence(true, a, b);
        // Keeps the completion of A below from starting the move, so the test decides when Next is
        // called.
        sequence._nodes[0].AutoContinue = false;
        var move = new Move { Sequence = sequence, A = a, B = b };
        // LevelWorld.Sequence has set the type to Instant; the test's choice replaces it before
        // the first frame runs.
        configure(move.Properties);
        move.Properties.OnStartEvent!.AddListener(i => move.Events.Add($"start {i.from!.Name}->{i.to!.Name} t={i.t}"));
        move.Properties.OnUpdateEvent!.AddListener(i => move.Progress.Add(i.t));
        move.Properties.OnEndEvent!.AddListener(i => move.Events.Add($"end t={i.t}"));
        // The sequence starts automatically in this frame, so A is already the current panel when
        // it is completed.
        w.Step();
        a.CompleteNode();
        return move;
    }

    /// <summary>
    /// Both parts are needed: the sequence is also Running while it rests on A, and during a move
    /// its state is Transition.
    /// </summary>
    static bool Done(Move m) => m.Sequence.CurrentState == ContentSequence.State.Running && m.Sequence.CurrentNode == m.B;

    static float RigX(LevelWorld w) => w.Rig.Transform.Position.X;

    [Fact]
    public void Pan_ReportsElapsedOverDurationEachFrame_BelowOne_AndEndsOnTheTarget()
    {
        using var w = new LevelWorld();
        var m = Setup(w, p => p.type = TransitionProperties.Type.Pan);
        m.Sequence.Next();
        // No frame has been stepped since Next, so the start event and the first progress of 0
        // come from inside that call.
        Assert.Equal(["start A->B t=0"], m.Events);
        Assert.Equal([0f], m.Progress);
        Assert.Equal(ContentSequence.State.Transition, m.Sequence.CurrentState);

        var xs = new List<float>();
        // The limit of 60 frames turns a pan that never ends into a failed assertion instead of an
        // endless loop.
        while (!Done(m) && xs.Count < 60)
        {
            w.Step();
            xs.Add(RigX(w));
        }
        Assert.True(Done(m));
        Assert.Equal(["start A->B t=0", "end t=1"], m.Events);
        // The default pan lasts 0.4 s, which is 24 frames at 60 a second; one more is allowed for
        // rounding of the summed time.
        Assert.InRange(m.Progress.Count, 24, 25);
        // The update event stops short of 1; the finish is told by the end event alone, with t=1.
        Assert.All(m.Progress, t => Assert.InRange(t, 0f, 0.999f));
        // A list equal to its own sorted copy never goes backwards, which is checked for the
        // progress and then for the camera's path.
        Assert.Equal(m.Progress.OrderBy(t => t), m.Progress);
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal(2f, RigX(w), 4);
        Assert.DoesNotContain(w.Warnings, l => l.StartsWith("[PanTransition]"));
    }

    [Fact]
    public void PanOfZeroDuration_SetsTheTargetAtOnce_AndWarnsOfNoProgress()
    {
        using var w = new LevelWorld();
        var m = Setup(w, p =>
        {
            p.type = TransitionProperties.Type.Pan;
            p.Pan.duration = 0f;
        });
        m.Sequence.Next();
        // Checked before any step: with no duration to spread the move over, the camera reaches x
        // = 2 inside Next.
        Assert.Equal(2f, RigX(w), 4);
        Assert.True(w.World.StepUntil(() => Done(m), 5));
        Assert.Empty(m.Progress);
        Assert.Equal("end t=1", m.Events[^1]);
        Assert.Contains(w.Warnings, l => l.StartsWith("[PanTransition] "));
    }

    [Fact]
    public void Instant_CutsInsideNext_ReportsOneHalf_AndEndsWithOne()
    {
        using var w = new LevelWorld();
        var m = Setup(w, p => p.type = TransitionProperties.Type.Instant);
        m.Sequence.Next();
        Assert.Equal(2f, RigX(w), 4);
        // The single report of 0.5 is made during Next, together with the cut; the value 1 arrives
        // only with the end event.
        Assert.Equal([0.5f], m.Progress);
        Assert.True(w.World.StepUntil(() => Done(m), 5));
        Assert.Equal(["start A->B t=0", "end t=1"], m.Events);
    }

    /// <summary>
    /// The last value is the expected time in seconds from Next to the cut, and again from the cut
    /// to the end, with the default durations.
    /// </summary>
    [Theory]
    [InlineData(FadeTransition.Mode.Color, false, 0.25f)]
    [InlineData(FadeTransition.Mode.Advanced, false, 0.125f)]
    [InlineData(FadeTransition.Mode.Advanced, true, 0.125f)]
    public void ColorFades_CoverTheScreen_CutWhileCovered_AndUncover(FadeTransition.Mode mode, bool customColor, float half)
    {
        using var w = new LevelWorld();
        // The alpha of 0.3 must not matter: RecordingFaders stores the colour with alpha 1, and
        // the expected colour is built the same way.
        var custom = new Color(1f, 0.5f, 0f, 0.3f);
        var m = Setup(w, p =>
        {
            p.type = TransitionProperties.Type.Fade;
            p.Fade.mode = mode;
            p.Fade.useCustomColor = customColor;
            p.Fade.customColor = custom;
        });
        var started = Time.SinceStart;
        m.Sequence.Next();
        var expected = customColor ? custom : w.Rig.Camera.BackgroundColor;
        Assert.Equal(new Color(expected.R, expected.G, expected.B, 1f), w.Faders.FaderColor);
        // The camera must still show the old panel here, since the screen is not yet covered.
        Assert.Equal(0f, RigX(w), 4);

        // The camera jumps from 0 to 2, so the first frame with x above 1 is the one in which the
        // cut is seen.
        Assert.True(w.World.StepUntil(() => RigX(w) > 1f, 60));
        // Each half ends a frame after its last alpha, and the routine waiting on it resumes a frame later.
        Assert.InRange(Time.SinceStart - started, half, half + 0.06f);
        Assert.Equal(1f, w.Faders.FaderAlphas[^1]);
        Assert.True(w.World.StepUntil(() => Done(m), 60));
        // The two halves with their waiting frames: 0.5 to 0.62 s for Color, 0.25 to 0.37 s for
        // Advanced.
        Assert.InRange(Time.SinceStart - started, 2 * half, 2 * half + 0.12f);

        Assert.Equal(0f, w.Faders.FaderAlphas[0]);
        Assert.Equal(0f, w.Faders.FaderAlphas[^1]);
        Assert.Equal(1f, w.Faders.FaderAlphas.Max());
        Assert.Equal(0f, m.Progress[0]);
        Assert.Contains(0.5f, m.Progress);
        Assert.Equal(1f, m.Progress[^1]);
        Assert.Equal(m.Progress.OrderBy(t => t), m.Progress);
        Assert.Equal("end t=1", m.Events[^1]);
    }

    [Fact]
    public void Crossfade_ShowsTheOldViewFromACloneCamera_AndLeavesNothingBehind()
    {
        using var w = new LevelWorld();
        var m = Setup(w, p => p.type = TransitionProperties.Type.Fade);
        // Counted before the move takes a render texture from the pool, so the same count at the
        // end shows that it was given back.
        var before = RenderTexture.PoolCounts.InUse;
        m.Sequence.Next();

        // Looked up straight after Next, while the clone exists: it stays at x = 0 and draws the
        // old view into the crossfader's image, while the rig already stands at x = 2.
        var cameras = w.World.FindAll<Camera>();
        Assert.Equal(2, cameras.Length);
        var clone = Assert.Single(cameras, c => c != w.Rig.Camera);
        Assert.NotNull(clone.TargetTexture);
        Assert.Same(clone.TargetTexture, w.Faders.CrossfaderImage);
        Assert.Equal((Screen.Width, Screen.Height, 0), (clone.TargetTexture!.Width, clone.TargetTexture.Height, clone.TargetTexture.Depth));
        Assert.Equal(0f, clone.Transform.Position.X, 4);
        Assert.Equal(2f, RigX(w), 4);
        // The clone must not take over as the main camera.
        Assert.Same(w.Rig.Camera, Camera.Main);
        Assert.Equal(1f, w.Faders.CrossfaderAlphas[0]);

        Assert.True(w.World.StepUntil(() => Done(m), 60));
        Assert.Single(w.World.FindAll<Camera>());
        Assert.Null(w.Faders.CrossfaderImage);
        Assert.Equal(0f, w.Faders.CrossfaderAlphas[^1]);
        Assert.Equal(before, RenderTexture.PoolCounts.InUse);
        Assert.Equal(1f, m.Progress[^1]);
        Assert.Equal("end t=1", m.Events[^1]);
    }

    [Fact]
    public void Crossfade_StoppedByDeactivation_ReleasesItsCamera_AndTheSequenceStaysInTransition()
    {
        using var w = new LevelWorld();
        var m = Setup(w, p => p.type = TransitionProperties.Type.Fade);
        var before = RenderTexture.PoolCounts.InUse;
        m.Sequence.Next();
        // Three frames into a fade of 0.5 s, so the deactivation lands in the middle of it.
        w.Step(3);

        m.Sequence.SceneObject.SetActive(false);
        // Forty frames are longer than the whole fade of about 30, so an end event would have
        // shown up by now if the routine were still running.
        w.Step(40);
        Assert.Single(w.World.FindAll<Camera>());
        Assert.Null(w.Faders.CrossfaderImage);
        Assert.Equal(before, RenderTexture.PoolCounts.InUse);
        // Stopping the routine frees the camera and texture but does not finish the move: no end
        // event is raised and the state is left as it was.
        Assert.Equal(ContentSequence.State.Transition, m.Sequence.CurrentState);
        Assert.DoesNotContain("end t=1", m.Events);
    }

    /// <summary>
    /// A custom move as a plain routine. Being an iterator, it writes its journal entry only once
    /// it is first advanced, then reports 0.25, waits a frame and reports 0.75.
    /// </summary>
    static IEnumerator Slide(ContentNode? from, ContentNode? to, Action<float> progress, List<string> journal)
    {
        journal.Add($"routine {from!.Name}->{to!.Name}");
        progress(0.25f);
        yield return null;
        progress(0.75f);
    }

    /// <summary>
    /// A custom move as an object; it reports through the inherited ReportProgress instead of a
    /// callback. Its journal entry, "object", tells it apart from Slide's "routine A-&gt;B".
    /// </summary>
    sealed class MarkerTransition(List<string> journal) : AbstractTransition
    {
        public override string Label => "Marker";

        public override IEnumerator TransitionRoutine()
        {
            journal.Add("object");
            ReportProgress(0.5f);
            yield return null;
        }
    }

    [Fact]
    public void Custom_RunsTheInstalledRoutine_WithItsProgress()
    {
        using var w = new LevelWorld();
        var journal = new List<string>();
        var m = Setup(w, p =>
        {
            p.type = TransitionProperties.Type.Custom;
            p.Custom._id = "phone";
        });
        // The override is found by ID, so "phone" must match the _id given in the set-up above.
        m.Sequence.SetCustomOverride("phone", (from, to, progress) => Slide(from, to, progress, journal));
        m.Sequence.Next();
        Assert.True(w.World.StepUntil(() => Done(m), 10));
        Assert.Equal(["routine A->B"], journal);
        Assert.Equal([0.25f, 0.75f], m.Progress);
        Assert.Equal(["start A->B t=0", "end t=1"], m.Events);
    }

    [Fact]
    public void Custom_WithBothOverrides_RunsTheObject()
    {
        using var w = new LevelWorld();
        var journal = new List<string>();
        var m = Setup(w, p =>
        {
            p.type = TransitionProperties.Type.Custom;
            p.Custom._id = "halvik";
        });
        m.Sequence.SetCustomOverride("halvik", (from, to, progress) => Slide(from, to, progress, journal));
        // Installed under the same ID as the routine; the journal then holds "object" only, so the
        // routine was not run as well.
        m.Sequence.SetCustomOverride("halvik", new MarkerTransition(journal));
        // The label, too, comes from the installed object rather than the default "Custom".
        Assert.Equal("Marker", m.Properties.Label);
        m.Sequence.Next();
        Assert.True(w.World.StepUntil(() => Done(m), 10));
        Assert.Equal(["object"], journal);
        Assert.Equal([0.5f], m.Progress);
        Assert.Equal("end t=1", m.Events[^1]);
    }

    [Fact]
    public void Custom_WithoutOverride_WarnsAndEndsAtOnce_WithoutMovingTheCamera()
    {
        using var w = new LevelWorld();
        var m = Setup(w, p =>
        {
            p.type = TransitionProperties.Type.Custom;
            p.Custom._id = "none";
        });
        // No transition has the ID "other", so this call warns and the move, whose ID is "none",
        // still has no override.
        m.Sequence.SetCustomOverride("other", new MarkerTransition(new List<string>()));
        Assert.Contains("[ContentSequence] No Custom transition found with ID 'other'", w.Warnings);

        m.Sequence.Next();
        Assert.True(w.World.StepUntil(() => Done(m), 5));
        // A custom move leaves the camera to its override; with none installed, the rig stays at x
        // = 0 although the sequence goes on to B.
        Assert.Equal(0f, RigX(w), 4);
        Assert.Contains(w.Warnings, l => l.StartsWith("[CustomTransition] ") && l.Contains("'none'"));
        // A second warning, separate from the missing override: nothing was reported as progress.
        Assert.Contains(w.Warnings, l => l.StartsWith("[CustomTransition] ") && l.Contains("ReportProgress"));
        Assert.Equal("end t=1", m.Events[^1]);
    }

    [Fact]
    public void UnknownType_WarnsAndCutsInstantly()
    {
        using var w = new LevelWorld();
        // C# lets an enum hold a number that none of its names has, which is how a type without a
        // set-up reaches the sequence.
        var m = Setup(w, p => p.type = (TransitionProperties.Type)5);
        m.Sequence.Next();
        Assert.Contains("Transition Type '5' has not been configured. Defaulting to Instant", w.Warnings);
        Assert.Equal(2f, RigX(w), 4);
        Assert.True(w.World.StepUntil(() => Done(m), 5));
    }

    [Fact]
    public void UnknownFadeMode_WarnsAndFadesThroughTheBackgroundColour()
    {
        using var w = new LevelWorld();
        var m = Setup(w, p =>
        {
            p.type = TransitionProperties.Type.Fade;
            p.Fade.mode = (FadeTransition.Mode)7;
        });
        // An enum value without a name prints as its number, hence the 7 in the label.
        Assert.Equal("Fade (7)", m.Properties.Label);
        m.Sequence.Next();
        Assert.Contains("[FadeTransition] Mode '' has not yet been configured\r\n<color=#696969>Defaulting to ColorFade</color>", w.Warnings);
        Assert.True(w.World.StepUntil(() => Done(m), 60));
        // A full fader alpha together with no crossfader calls shows that the colour fade ran, not
        // the default cross-fade.
        Assert.Equal(1f, w.Faders.FaderAlphas.Max());
        Assert.Empty(w.Faders.CrossfaderAlphas);
    }

    [Fact]
    public void Labels_NameTheKind()
    {
        var p = new TransitionProperties();
        Assert.Equal("Pan (SineOut)", p.Label);
        Assert.Equal("Fade (Crossfade)", p.Fade.Label);
        Assert.Equal("Instant", p.Instant.Label);
        Assert.Equal("Custom", p.Custom.Label);
        Assert.Equal("CHANGE ME!", p.Custom.ID);
        // Other tests here lean on these defaults: 0.4 s gives the pan its 24 frames, and the fade
        // ranges are worked out from them as well.
        Assert.Equal((0.4f, 0.5f, 0.25f, 0.25f), (p.Pan.duration, p.Fade.duration, p.Fade.durationStart, p.Fade.durationEnd));
    }
}
