using Content.Tests.Chapters;
using Engine;
using Levels.Crash2;
using Puzzles.Dial;

namespace Content.Tests.Crash2;

/// <summary>
/// Plays the Crash2 chapter the way a player does, through the touch pipeline: drags up the screen scroll down to
/// each picture; each of its rows is dragged the short way round to its mark, again if it ran on, until the
/// picture is in focus; then on down to the ward and the end button.
/// </summary>
internal sealed class Crash2Playthrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
    : ChapterPlaythrough<Crash2Level>(world, input, Scenes.scene_level_crash2, diagnostics, player)
{
    const int TRIES_PER_ROW = 10;
    // Short turns, moved slowly enough that the row stops where the finger lets go instead of spinning on.
    const float LONGEST_TURN = 0.12f;

    /// <summary>Called at the moments worth a picture, with the moment's name.</summary>
    public Action<string>? OnMoment { get; set; }

    static LevelCamera Camera => LevelCamera.Instance!;

    /// <summary>Drags the view down until the next picture has come up and its rows are in place.</summary>
    public DialPuzzle ScrollToNextPuzzle()
    {
        var index = Level.CurrentPuzzleIndex;
        var puzzle = Level._puzzles[index];
        var scroller = Level._contentScroller!;
        Assert.True(StepUntil(() => scroller.IsInputEnabled && scroller.EndRegion == puzzle.CameraRegion, 600),
            $"the scroll never reached on to picture {index}: " + Diagnostics());
        for (var i = 0; i < 8 && !Level.CurrentPuzzleShowing; i++)
        {
            DragScreen(new Vector2(0.5f, 0.15f), new Vector2(0.5f, 0.85f));
            StepUntil(() => Level.CurrentPuzzleShowing, 90);
        }
        Assert.True(Level.CurrentPuzzleShowing, $"picture {index} never showed: camera at {Camera.Transform.Position} " + Diagnostics());
        var rows = puzzle.Input!.Rows;
        Assert.True(StepUntil(() => rows[^1].SceneObject.ActiveSelf, 600), $"the rows of picture {index} never came in");
        // The last row's slide in, and a moment to look.
        Hands.Step((int)(DialPuzzleInput.SHOW_TIME * 60f) + 20);
        OnMoment?.Invoke($"puzzle-{index}-blurred");
        return puzzle;
    }

    /// <summary>Turns each row home, the short way round and a little at a time, until the picture is in focus.</summary>
    public void Focus(DialPuzzle puzzle)
    {
        foreach (var row in puzzle.Input!.Rows)
        {
            for (var i = 0; i < TRIES_PER_ROW && !row.IsSolved && !puzzle.IsSolved; i++)
            {
                var value = row.Value / row.Domain;
                var turn = Math.Clamp(value > 0.5f ? 1f - value : -value, -LONGEST_TURN, LONGEST_TURN);
                // A row turns by twice the finger's travel in the world.
                var centre = row.Transform.Position;
                var half = new Vector3(turn * row.Transform.LocalScale.X / 4f, 0f, 0f);
                Drag(centre - half, centre + half);
                StepUntil(() => MathF.Abs(row.Velocity) < DialPuzzleInputRow.VELOCITY_THRESHOLD && !row.IsTouching, 600);
                Hands.Step(45);
            }
            Assert.True(row.IsSolved || puzzle.IsSolved, $"row {row.Id} stayed at {row.Value}: " + Diagnostics());
        }
        Assert.True(StepUntil(() => puzzle.IsSolved, 300), "every row home, yet the picture never focused: " + Diagnostics());
        Hands.Step(60);
        OnMoment?.Invoke($"puzzle-{Level.CurrentPuzzleIndex - 1}-sharp");
    }

    /// <summary>Drags on to the ward until the end button shows.</summary>
    public void ScrollToEnd()
    {
        var scroller = Level._contentScroller!;
        var end = Level._endButton!;
        Assert.True(StepUntil(() => scroller.IsInputEnabled, 300), "the scroll never came back after the last picture");
        var target = Level._cameraRegionEnd!.region.Center.Y;
        for (var i = 0; i < 8 && MathF.Abs(Camera.Transform.Position.Y - target) > 0.02f; i++)
        {
            DragScreen(new Vector2(0.5f, 0.15f), new Vector2(0.5f, 0.85f));
            Hands.Step(60);
        }
        WaitUntilShown(end, 400, "the end button never showed");
        Assert.True(StepUntil(() => Level._outro!.ActiveSelf && Level._outro.Transform.LocalPosition.Y > -0.121f, 400), "she never woke");
        Hands.Step(60);
        OnMoment?.Invoke("end");
    }

    public void PressEnd() => Press(Level._endButton!);

    public void PlayToTheEnd()
    {
        OnMoment?.Invoke("intro");
        for (var i = 0; i < Content.SceneRecipes.scene_level_crash2.PUZZLES; i++) Focus(ScrollToNextPuzzle());
        ScrollToEnd();
        PressEnd();
    }

    void DragScreen(Vector2 from, Vector2 to)
    {
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        Player.Drag(Hands, from * size, to * size);
    }
}
