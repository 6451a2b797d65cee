/*
 * Checks how music notes are spawned, tapped, hidden, moved and returned to their pool along a
 * timeline. Rig builds a note template by hand, hands it to a spawner and ties that to a
 * controller whose Progress sets the timeline position. Tests advance time with Seconds and
 * compare two counts: ActiveNoteCount, which drops as soon as a note is tapped, and Live, which
 * still lists a popped note until it is recycled. Spawning involves chance, so several checks use
 * ranges or track a maximum over many frames.
 */
using Engine;
using Game.Tests.Foundation;
using Levels.Shared.Discovery;
using Puzzles.Timeline;

namespace Game.Tests.Timeline;

public class MusicNotesTests
{
    const float FRAME = 1f / 60f;

    /// <summary>
    /// The controller base is abstract; this adds nothing and only makes it possible to create one.
    /// </summary>
    sealed class Driver : AbstractTimelinePuzzleController { }

    sealed class Rig : IDisposable
    {
        readonly FoundationWorld _world = new(FRAME);
        public readonly MusicSpawner Spawner;
        public readonly Driver Timeline;
        public readonly MusicNote Template;
        public int Taps;

        /// <summary>
        /// The fields callback runs after the default bounds are set, so a test can override them,
        /// and before Setup starts the spawner with its final values.
        /// </summary>
        public Rig(float startPosition = 0f, bool popActive = true, Action<MusicSpawner>? fields = null)
        {
            Timeline = new SceneObject("Timeline").AddComponent<Driver>();
            var noteObject = new SceneObject("Note");
            var child = new SceneObject("Floating", noteObject.Transform);
            new SceneObject("Head", child.Transform).AddComponent<SpriteRenderer>();
            var popObject = new SceneObject("Pop", noteObject.Transform);
            var circle = new SceneObject("Circle", popObject.Transform).AddComponent<SpriteRenderer>();
            var mask = new SceneObject("Mask", popObject.Transform).AddComponent<SpriteMask>();
            var particles = new SceneObject("Sparks", popObject.Transform).AddComponent<ParticleSystem>(p =>
            {
                p.PlayOnAwake = false;
                p.StartLifetime = 0.5f;
            });
            var pop = popObject.AddComponent<MusicNotePop>(p => { p._circle = circle; p._mask = mask; p._particle = particles; });
            // Switched off only after its parts are wired, so the template is complete and the
            // inactive pop is the sole difference.
            if (!popActive) popObject.SetActive(false);
            var touchable = noteObject.AddComponent<Touchable>();
            Template = noteObject.AddComponent<MusicNote>(n => { n._touchable = touchable; n._floatingChild = child.Transform; n._pop = pop; });
            Spawner = new SceneObject("Spawner").AddComponent<MusicSpawner>(s =>
            {
                s._noteTemplate = Template;
                s._boundsSizeStart = new Vector3(0.4f, 0.4f, 0f);
                s._boundsSizeEnd = new Vector3(0.4f, 0.4f, 0f);
                fields?.Invoke(s);
            });
            Spawner.Setup(Timeline, startPosition, Timeline.Transform);
            Spawner.OnNoteTap += () => Taps++;
        }

        /// <summary>
        /// Reads the pool and not the spawner, so hidden notes that have not yet been recycled are
        /// included.
        /// </summary>
        public List<MusicNote> Live()
        {
            var list = new List<MusicNote>();
            ObjectPool.GetSpawned(Template, list, false);
            return list;
        }

        /// <summary>
        /// Calls the touch handler directly, so no hit test or finger position is involved.
        /// </summary>
        public static void Tap(MusicNote note) => note.OnTouchBegin(new TouchInfo(0));

        /// <summary>
        /// Rounds up to whole frames. Subtracting 0.001 absorbs float error, so 0.9 s stays 54
        /// frames and does not become 55, while a single FRAME still gives one step.
        /// </summary>
        public void Seconds(float seconds) => _world.Step((int)MathF.Ceiling(seconds / FRAME - 0.001f));
        public void Dispose() => _world.Dispose();
    }

    [Fact]
    public void OneNoteComesAfterASecond_NoMoreUntilItIsTapped_ThenOneFollowsAfterTheDelay_AndBurstsBegin()
    {
        using var rig = new Rig();
        rig.Seconds(0.9f);
        Assert.Empty(rig.Live());
        rig.Seconds(0.2f);
        Assert.Single(rig.Live());
        rig.Seconds(5f);
        var first = Assert.Single(rig.Live());
        Rig.Tap(first);
        Assert.Equal(1, rig.Taps);
        // The count falls with the tap itself, before the pop has played and the note has left the
        // pool.
        Assert.Equal(0, rig.Spawner.ActiveNoteCount);
        // The first tap opens the bursts, which bring the next note at once; the delayed one finds the
        // live count (one note at timeline position 0) full.
        var most = 0;
        // A second and a half, sampled on each frame, so a brief second note would be caught as
        // well.
        for (var i = 0; i < 90; i++)
        {
            rig.Seconds(FRAME);
            most = Math.Max(most, rig.Spawner.ActiveNoteCount);
        }
        Assert.Equal(1, most);
        Assert.Equal(1, rig.Spawner.ActiveNoteCount);
        // The popped note went back to the pool once its pop had run.
        rig.Seconds(1f);
        Assert.Single(rig.Live());
    }

    [Fact]
    public void ATapOnAHiddenNote_DoesNothing_AndHideAllPopsTheLiveNotesButSpawningGoesOn()
    {
        using var rig = new Rig(fields: s => s._waitForFirstTap = false);
        // At the end of the timeline the maximum is eight, which lets several notes live at once.
        rig.Timeline.Progress = 1f;
        rig.Seconds(4f);
        var live = rig.Live();
        Assert.InRange(live.Count, 2, 8);
        var note = live[0];
        Rig.Tap(note);
        // The second tap hits a note that is already hidden, so Taps must stay at one.
        Rig.Tap(note);
        Assert.Equal(1, rig.Taps);
        rig.Spawner.HideAllNotes();
        Assert.All(rig.Live(), n => Assert.True(n.IsHidden));
        // New notes must appear after the hide. Taps is still one below, since hiding does not
        // count as tapping.
        rig.Seconds(2f);
        Assert.Contains(rig.Live(), n => !n.IsHidden);
        Assert.Equal(1, rig.Taps);
    }

    [Fact]
    public void TheLiveCountNeverPassesTheCurrentMaximum_AndTheRangesAreReadFromTheStartPosition()
    {
        using var rig = new Rig(startPosition: 0.5f, fields: s => s._waitForFirstTap = false);
        rig.Timeline.Progress = 0.75f;
        // The position is measured over what remains after the start: (0.75 - 0.5) / (1 - 0.5) =
        // 0.5.
        Assert.Equal(0.5f, rig.Spawner.TimelinePosition, 4);
        var most = 0;
        for (var i = 0; i < 300; i++)
        {
            rig.Seconds(FRAME);
            most = Math.Max(most, rig.Spawner.ActiveNoteCount);
        }
        // Eight notes at the end, one at the start: four and a half floored at the middle.
        Assert.Equal(4, most);
        Assert.Equal(4, rig.Live().Count);
    }

    [Fact]
    public void NotesKeepApart_ArePushedBackIntoTheirBox_AndNeverDriftFasterThanTheCap()
    {
        // Equal ends make both ranges a constant three, whatever the timeline position, so the
        // notes have company to push against.
        using var rig = new Rig(fields: s => { s._waitForFirstTap = false; s._maxNotes = new RangedFloat(3f, 3f); s._spawnCount = new RangedFloat(3f, 3f);
            s._boundsSizeStart = s._boundsSizeEnd = new Vector3(0.8f, 0.8f, 0f); });
        rig.Seconds(5f);
        var notes = rig.Live();
        Assert.True(notes.Count >= 3);
        // Offsets are copied before the step, keyed by note, so each note is compared with itself.
        var before = notes.ToDictionary(n => n, n => n.Offset);
        rig.Seconds(FRAME);
        foreach (var n in notes)
        {
            var moved = (n.Offset - before[n]).Length();
            // The cap is 0.05 units a second, about 0.00083 in one frame, plus a little for
            // rounding.
            Assert.True(moved <= 0.05f * FRAME + 1e-6f, $"a note moved {moved} in one frame");
        }
        rig.Seconds(20f);
        notes = rig.Live();
        foreach (var n in notes)
        {
            // The box reaches 0.4 from its centre; the extra 0.05 allows for notes that are still
            // being pushed back.
            Assert.InRange(n.Offset.X, -0.45f, 0.45f);
            Assert.InRange(n.Offset.Y, -0.45f, 0.45f);
        }
        for (var i = 0; i < notes.Count; i++)
            for (var j = i + 1; j < notes.Count; j++)
                Assert.True((notes[i].Offset - notes[j].Offset).Length() > 0.05f, "two notes sit on each other");
    }

    [Fact]
    public void ANoteWhosePopIsInactive_IsHiddenButNeverRecycled()
    {
        using var rig = new Rig(popActive: false);
        rig.Seconds(1.1f);
        var note = Assert.Single(rig.Live());
        Rig.Tap(note);
        rig.Seconds(3f);
        // Three seconds exceed the time in which a normal pop recycles its note, yet this one
        // remains in the pool's spawned list although hidden.
        Assert.Contains(note, rig.Live());
        Assert.True(note.IsHidden);
    }
}
