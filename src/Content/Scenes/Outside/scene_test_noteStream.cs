using Levels.Outside;
using Puzzles.NoteStream;

namespace Content.SceneRecipes;

/// <summary>
/// The note stream test scene: notes drift in from the right as the stream comes near them. Tap a note to send
/// it away and push the stream on; once the stream has gone far enough, it is solved.
/// </summary>
internal sealed class scene_test_noteStream : SceneRecipe
{
    public const string NAME = "scene_test_noteStream";
    const string NOTE = "img_kindtest_note.svg";
    const float NOTE_WIDTH = 1.1f;
    public const float END = 6f;

    public static readonly Vector2[] NOTES =
        [new(0f, 1.5f), new(1.4f, -1f), new(2.8f, 2f), new(4.2f, -0.5f), new(5.6f, 1.2f), new(7f, -1.8f), new(8.4f, 0.6f), new(9.8f, -1.2f)];
    public static readonly Vector3 STREAM = new(-3.2f, 0f, 0f);

    public override void Prepare(ScenePreparation preparation)
        => LevelKit.PrepareArt(preparation, [], KindTestKit.Art(NOTE, 200f, NOTE_WIDTH));

    public override void Build(Scene scene)
    {
        var ui = KindTestKit.Stage(KindTestKit.HelpTerm("noteStream"), Palette.PaperLight);

        var root = new SceneObject("Note Stream Puzzle");
        root.SetActive(false);
        root.Transform.Position = STREAM;
        var puzzle = root.AddComponent<NoteStreamPuzzle>(p =>
        {
            p._name = "Note Stream";
            p._endPuzzleThreshold = END;
            // One note's spacing per tapped note, so each tap brings the next one in.
            p._moveDistance = 1.4f;
        });
        for (var i = 0; i < NOTES.Length; i++)
        {
            var note = new SceneObject("Note " + (i + 1), root.Transform);
            note.Transform.LocalPosition = new Vector3(NOTES[i], 0f);
            note.AddComponent<BoxCollider2D>().Size = new Vector2(NOTE_WIDTH, NOTE_WIDTH);
            note.AddComponent<Touchable>();
            var picture = KindTestKit.Picture("Note Art", note.Transform, Vector3.Zero, NOTE, 200f, NOTE_WIDTH, order: 1 + i);
            picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i % 3 - 1) * 8f);
            note.AddComponent<NoteStreamPuzzleNote>(n =>
            {
                n._note = picture.Transform;
                n._glideInDistance = 1.5f;
                n._thresholdOffset = 2f;
                n._animationMagnitude = 0.08f;
                n._animationFrequency = 1.5f + i * 0.2f;
            });
        }
        root.AddComponent<StreamDrift>(d => { d._puzzle = puzzle; d._speed = 1.5f; });
        root.AddComponent<StartOnBegin>(s => s._puzzle = puzzle);
        root.SetActive(true);
        KindTestKit.SolvedLine(puzzle, ui);
    }
}
