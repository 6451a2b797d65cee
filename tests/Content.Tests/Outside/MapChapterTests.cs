using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Levels.Map;
using Puzzles.Polaroid;

namespace Content.Tests.Outside;

/// <summary>The Map chapter, reached by name, played with the mouse: every polaroid opened and rubbed until it develops.</summary>
public class MapChapterTests : IDisposable
{
    // Not in the level list: the level says so when it starts and when it completes; nothing else may be logged.
    static readonly string[] OUTSIDE_THE_LIST = ["Scene -1 not found", "LevelManager does not contain data for", "has no level list entry"];

    readonly TestWorld _world = new();
    readonly TestHands _hands;

    public MapChapterTests()
    {
        _hands = new TestHands(_world.World, InputSimulator.Install(_world.World));
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    MapLevel Load()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        Assert.NotNull(SceneManager.LoadScene(scene_level_map.NAME));
        Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<MapLevel>() != null, 60));
        _hands.Step(2);
        return SceneObject.FindFirst<MapLevel>()!;
    }

    void Press(NavButton button)
    {
        Assert.True(_hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 300), button.Name + " never showed");
        _hands.Tap(Screen(button.Transform.Position));
    }

    [Fact]
    public void EveryPolaroidRubbedUntilDeveloped_CompletesTheChapter_OneOpenAtATime()
    {
        var level = Load();
        Assert.Equal(3, level.Puzzles.Count);
        Assert.All(level.Puzzles, p => Assert.False(p.Enabled));
        Press(level._startButton!);

        for (var i = 0; i < level.Dots.Count; i++)
        {
            var dot = level.Dots[i];
            var puzzle = level.Puzzles.Single(p => p._dot == dot);
            _hands.Tap(Screen(dot.Transform.Position));
            // While it opens the other dots take no tap.
            var other = level.Dots.FirstOrDefault(d => d != dot && !d.HasTouched);
            if (other != null)
            {
                _hands.Tap(Screen(other.Transform.Position));
                Assert.False(other.HasTouched);
            }
            Assert.True(_hands.StepUntil(() => puzzle.Enabled, 120), "polaroid " + i + " never opened");
            _hands.Step(60);
            if (i == 0)
            {
                Assert.True(_hands.StepUntil(() => level.HasShownHint, 300));
                Assert.Equal(MapLevel.HINT_TEXT, level.Tip?.Text);
            }
            var centre = Screen(puzzle._dimensions!.EndPosition);
            for (var strokes = 0; strokes < 20 && !puzzle.IsSolved; strokes++)
                _hands.Drag(centre - new Vector2(150f, 0f), centre + new Vector2(150f, 0f), 10);
            Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 60), "polaroid " + i + " never developed");
            _hands.Step(60);
            // The next touch end sends it to its place beside the dot.
            _hands.Tap(Screen(new Vector3(0.2f, -0.4f, 0f)));
            _hands.Step(150);
            Assert.False(dot.SceneObject.ActiveSelf);
        }

        Assert.True(_hands.StepUntil(() => level.IsComplete, 600), "the chapter never completed");
        Assert.Equal(NavButtonState.Visible, level._endLevelButton!.State);
        Assert.Empty(_world.Errors);
        Assert.All(_world.Warnings, w => Assert.Contains(OUTSIDE_THE_LIST, known => w.Contains(known)));
    }
}
