using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Puzzles.Dots;
using Puzzles.Navigation;
using Puzzles.NoteStream;
using Puzzles.TearAway;

namespace Content.Tests.Outside;

/// <summary>
/// The test scenes of the puzzle kinds no chapter uses, reached by name outside the scene table, each played to
/// its solution with the mouse through the touch pipeline.
/// </summary>
public class KindTestScenesTests : IDisposable
{
    // A scene outside the table and the level list says so when its level starts; nothing else may be logged.
    static readonly string[] OUTSIDE_THE_LIST = ["Scene -1 not found", "LevelManager does not contain data for"];

    readonly TestWorld _world = new();
    readonly InputSimulator _input;
    readonly TestHands _hands;

    public KindTestScenesTests()
    {
        _input = InputSimulator.Install(_world.World);
        _hands = new TestHands(_world.World, _input);
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    T Load<T>(string scene) where T : Component
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        // As "--scene" starts it: by name, the way the game's loader cannot, since it knows only the table's scenes.
        Assert.NotNull(SceneManager.LoadScene(scene));
        Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<T>() != null, 60), scene + " never loaded");
        _hands.Step(2);
        return SceneObject.FindFirst<T>()!;
    }

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    void AssertQuiet()
    {
        Assert.Empty(_world.Errors);
        Assert.All(_world.Warnings, w => Assert.Contains(OUTSIDE_THE_LIST, known => w.Contains(known)));
    }

    [Fact]
    public void TheTableKeepsItsScenes_AndTheTestScenesAreReachedByName()
    {
        Assert.Equal(29, SceneManager.Table.Count);
        Assert.Equal(Scenes.None, SceneUtility.GetSceneID(29));
        foreach (var name in new[] { scene_test_dots.NAME, scene_test_tearAway.NAME, scene_test_navigation.NAME, scene_test_noteStream.NAME })
        {
            var entry = SceneManager.Table.Find(name);
            Assert.NotNull(entry);
            Assert.Equal(name, entry.Recipe.GetType().Name);
            Assert.Equal(SceneTable.OUTSIDE_BUILD_INDEX, entry.BuildIndex);
        }
    }

    [Fact]
    public void Dots_JoinedStrokeByStroke_Solve()
    {
        var puzzle = Load<DotsPuzzle>(scene_test_dots.NAME);
        var layer = puzzle._interactionLayer!;
        for (var i = 0; i + 1 < layer.DotCount; i++)
        {
            _hands.Drag(Screen(layer.Dots[i].Transform.Position), Screen(layer.Dots[i + 1].Transform.Position), 12);
            _hands.Step(2);
            Assert.Equal(i + 1, layer.CurrentIndex);
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 10));
        _hands.Step(150);
        AssertQuiet();
    }

    [Fact]
    public void TearAway_EverySheetPulledOff_Solves_AndThePresentStays()
    {
        var puzzle = Load<TearAwayPuzzle>(scene_test_tearAway.NAME);
        // A short pull glides back first.
        var first = puzzle.ActivePieces[0];
        _hands.Drag(Screen(first.Transform.Position), Screen(first.Transform.Position + new Vector3(0.6f, 0f, 0f)));
        Assert.False(first.IsSolved);
        _hands.Step(70);
        foreach (var sheet in puzzle.ActivePieces)
        {
            var at = sheet.Transform.Position;
            var away = new Vector3(MathF.Sign(at.X) * 3f, MathF.Sign(at.Y) * 3f, 0f);
            _hands.Drag(Screen(at), Screen(at + away));
            Assert.True(sheet.IsSolved, sheet.Name + " did not tear");
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 10));
        _hands.Step(70);
        AssertQuiet();
    }

    [Fact]
    public void Navigation_TappingTheRoadAhead_WalksTheTravellerToTheEnd()
    {
        var puzzle = Load<NavigationPuzzle>(scene_test_navigation.NAME);
        for (var i = 1; i < scene_test_navigation.ROUTE.Length && !puzzle.IsSolved; i++)
        {
            // The map scrolls as the pin walks, so the point is looked up where it is now.
            var point = puzzle.Transform.TransformPoint(new Vector3(scene_test_navigation.ROUTE[i], 0f));
            _hands.Tap(Screen(point));
            Assert.True(puzzle.TargetPosition > puzzle.CurrentPosition || puzzle.IsSolved, "tap " + i + " was not taken");
            Assert.True(_hands.StepUntil(() => puzzle.CurrentPosition >= puzzle.TargetPosition, 600), "the pin never got there");
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 10));
        AssertQuiet();
    }

    [Fact]
    public void NoteStream_TappingTheNotesAsTheyCome_CarriesTheStreamToItsEnd()
    {
        var puzzle = Load<NoteStreamPuzzle>(scene_test_noteStream.NAME);
        var notes = SceneObject.FindAll<NoteStreamPuzzleNote>().ToList();
        var taps = 0;
        while (!puzzle.IsSolved && taps < 20)
        {
            var note = notes.FirstOrDefault(n => n.Showing && n.GetComponent<Touchable>()!.Enabled);
            if (note == null)
            {
                Assert.True(_hands.StepUntil(() => puzzle.IsSolved || notes.Any(n => n.Showing && n.GetComponent<Touchable>()!.Enabled), 600),
                    "no note came: started " + puzzle.Started + " stream " + puzzle.StreamX + " " + string.Join(",", notes.Select(n => n.Showing + "/" + n.GetComponent<Touchable>()!.Enabled)));
                continue;
            }
            _hands.Tap(Screen(note.Transform.Position));
            Assert.False(note.GetComponent<Touchable>()!.Enabled);
            taps++;
            _hands.Step(30);
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 600));
        Assert.True(puzzle.CurrentPosition >= scene_test_noteStream.END);
        AssertQuiet();
    }
}
