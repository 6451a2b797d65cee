using Content.Tests.Chapters;
using Content.Tests.Map2;
using Engine;
using Levels.Map3;
using Puzzles.PhotoApp;

namespace Content.Tests.Map3;

/// <summary>
/// Plays Map3 the way a player does: the start button, then for each pin a tap on it, a drag of the focus
/// dial until the haze has cleared, a tap on the shutter, a look at the photo and a tap that pins it; then
/// the end button.
/// </summary>
internal sealed class Map3Playthrough : ChapterPlaythrough<Map3Level>
{
    public Map3Playthrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_map3, diagnostics, player)
    {
    }

    public PhotoAppPuzzle[] Puzzles => Level._puzzles;

    static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);

    bool CameraAt(CameraRegion region) => Vector2.Distance(ToXY(LevelCamera.Instance!.Transform.Position), ToXY(region.Center)) < 0.01f;

    public void PressStart()
    {
        var start = Level._startButton!;
        WaitUntilShown(start, 240, "the start button never showed");
        Press(start);
        Assert.True(StepUntil(() => CameraAt(Level._cameraStart!.region), 400), "the view never reached the map " + Diagnostics());
        Hands.Step(10);
    }

    public void OpenCamera(int i)
    {
        var puzzle = Puzzles[i];
        Player.Tap(Hands, Map2Playthrough.ScreenOf((RectTransform)puzzle.Dot!.Transform));
        Assert.Equal(PhotoAppPuzzle.PhotoState.Taking, puzzle.State);
        Assert.True(StepUntil(() => CameraAt(puzzle.Renderer!.CameraRegion!.region), 60), $"camera {i} never opened " + Diagnostics());
        // The white fade lifts.
        Hands.Step(30);
    }

    /// <summary>Drags the focus dial, a stroke at a time, until the strip rests at its mark.</summary>
    public void Focus(int i)
    {
        var renderer = (Map3LevelRendererFocus)Puzzles[i].Renderer!;
        var dial = renderer._ui!.Slider!;
        var centre = Map2Playthrough.ScreenOf((RectTransform)dial.Transform);
        var stroke = Engine.Screen.Width * 0.18f;
        for (var tries = 0; tries < 12 && !Focused(dial); tries++)
        {
            // The value runs 0 to 1 from the middle out; the nearer way round to the mark wins.
            var towards = dial.Value < 0.5f ? -1f : 1f;
            var travel = MathF.Min(stroke, MathF.Max(4f, (towards < 0 ? dial.Value : 1f - dial.Value) * 0.25f * Engine.Screen.Width * 1.1f));
            Player.Drag(Hands, centre, centre + new Vector2(towards * travel, 0f));
            Hands.Step(90);
        }
        Assert.True(Focused(dial), $"the dial rests at {dial.Value}, haze {renderer.HazeAlpha}");
    }

    static bool Focused(Levels.Minigames.Dial.DialMinigame dial) => dial.Value < 0.02f || dial.Value > 0.98f;

    public void TakePhoto(int i)
    {
        var puzzle = Puzzles[i];
        var renderer = (Map3LevelRendererFocus)puzzle.Renderer!;
        Player.Tap(Hands, Map2Playthrough.ScreenOf((RectTransform)renderer._ui!._button!.Transform));
        Assert.True(puzzle.IsSolved, $"the shutter did not take photo {i} " + Diagnostics());
        Assert.True(StepUntil(() => CameraAt(Level._cameraStart!.region), 60), "the view never came back to the map");
        Hands.Step(150);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Viewing, puzzle.State);
    }

    public void PinPhoto(int i)
    {
        var puzzle = Puzzles[i];
        Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.12f));
        Assert.Equal(PhotoAppPuzzle.PhotoState.Pinned, puzzle.State);
        Assert.True(StepUntil(() => !puzzle.Dot!.SceneObject.ActiveSelf, 60), $"photo {i} never reached its pin");
    }

    public void TakeAll()
    {
        for (var i = 0; i < Puzzles.Length; i++)
        {
            OpenCamera(i);
            Focus(i);
            TakePhoto(i);
            PinPhoto(i);
        }
    }

    public void PressEnd()
    {
        var end = Level._endLevelButton!;
        WaitUntilShown(end, 600, "the end button never showed");
        Press(end);
    }

    public void PlayToTheEnd()
    {
        PressStart();
        TakeAll();
        PressEnd();
    }
}
