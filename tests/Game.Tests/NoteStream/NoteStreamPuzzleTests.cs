/*
 * Checks a stream of notes that glide into place, can be tapped, and are carried along as the
 * puzzle's position grows. Build makes the puzzle and its notes under one inactive root and then
 * wakes them. The tests set CurrentPosition themselves and read TargetPosition, which a tapped
 * note raises by one. StartPuzzle is what lets notes begin to glide in.
 */
using Engine;
using Game.Tests.Input;
using Puzzles.NoteStream;

namespace Game.Tests.NoteStream;

/// <summary>Notes a finger taps on the touch world; the test moves the stream as a scene would.</summary>
public class NoteStreamPuzzleTests : IDisposable
{
    readonly TouchWorld _w = new(1f / 60f);
    NoteStreamPuzzle _puzzle = null!;
    readonly List<NoteStreamPuzzleNote> _notes = new();

    public void Dispose() => _w.Dispose();

    // The stream in pixels: its root at (100, 1000), notes placed along x.
    void Build(float moveDistance, params float[] places)
    {
        var root = new SceneObject("Stream");
        root.SetActive(false);
        root.Transform.Position = new Vector3(100f, 1000f, 0f);
        _puzzle = root.AddComponent<NoteStreamPuzzle>(p => { p._moveDistance = moveDistance; p._endPuzzleThreshold = 3f; });
        // The order of places is the order in _notes, so _notes[0] is the first distance given.
        foreach (var x in places)
        {
            var o = new SceneObject("Note", root.Transform);
            o.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(150f, 150f);
            o.AddComponent<Touchable>();
            var visible = new SceneObject("Visible", o.Transform).Transform;
            _notes.Add(o.AddComponent<NoteStreamPuzzleNote>(n =>
            {
                // Only this child is shrunk when a note is taken; the touch area sits on its
                // parent.
                n._note = visible;
                n._glideInDistance = 100f;
                n._thresholdOffset = 200f;
                n._catchupSmoothing = 5f;
            }));
        }
        root.SetActive(true);
        _w.Step();
    }

    void Tap(NoteStreamPuzzleNote note)
    {
        // The note moves, so its world position is read just before the finger goes down.
        var p = note.Transform.Position;
        _w.Input.TouchDown(0, new Vector2(p.X, p.Y));
        _w.Step(2);
        _w.Input.TouchUp(0);
        _w.Step(2);
    }

    [Fact]
    public void BeforeTheStart_NotesWaitAtTheirOffset_AndStillTakeTaps_OnceEach()
    {
        Build(100f, 300f);
        _w.Step(60);
        // The note's place of 300 plus the glide-in distance of 100.
        Assert.Equal(400f, _notes[0].Transform.LocalPosition.X, 0.5f);
        Tap(_notes[0]);
        Assert.Equal(1f, _puzzle.TargetPosition);
        // A second tap on the same note must not raise the target again.
        Tap(_notes[0]);
        Assert.Equal(1f, _puzzle.TargetPosition);
        _w.Step(40);
        // After the tap the visible part shrinks away to nothing.
        Assert.Equal(Vector3.Zero, _notes[0]._note!.LocalScale);
    }

    [Fact]
    public void AStartedStream_GlidesNearNotesIn_NeverLeftOfTheirPlace_ThenCarriesThemAlong()
    {
        Build(100f, 100f, 800f);
        _puzzle.StartPuzzle();
        _w.Step(120);
        Assert.True(_notes[0].Showing);
        Assert.False(_notes[1].Showing);
        // The near note has glided the 100 back to its own place, while the far one still waits at
        // 800 + 100.
        Assert.Equal(100f, _notes[0].Transform.LocalPosition.X, 1f);
        Assert.Equal(900f, _notes[1].Transform.LocalPosition.X, 0.5f);

        _puzzle.CurrentPosition = 2f;
        _w.Step(120);
        // The note now rests at 200, equal to position 2 times the move distance of 100.
        Assert.Equal(200f, _notes[0].Transform.LocalPosition.X, 1f);
        Assert.False(_puzzle.IsSolved);
        // Reaching the threshold of 3 exactly is enough to solve the puzzle.
        _puzzle.CurrentPosition = 3f;
        _w.Step(2);
        Assert.True(_puzzle.IsSolved);
    }

    [Fact]
    public void WithNoMoveDistance_OnlyNotesLeftOfTheThresholdGlideIn()
    {
        // With a move distance of 0 the position of 2 shifts nothing, so the threshold stays at
        // its offset of 200: 150 is left of it, 250 is not.
        Build(0f, 150f, 250f);
        _puzzle.CurrentPosition = 2f;
        _puzzle.StartPuzzle();
        _w.Step(2);
        Assert.Equal([true, false], _notes.Select(n => n.Showing).ToArray());
    }
}
