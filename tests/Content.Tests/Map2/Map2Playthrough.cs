using Content.Tests.Chapters;
using Engine;
using Levels.Map2;
using Puzzles.Photo;

namespace Content.Tests.Map2;

/// <summary>
/// Plays Map2 the way a player does: the start button, then for each pin a tap on it, the phone shaken back
/// and forth until the photograph has developed, a look at it, and a tap that pins it; then the end button.
/// </summary>
internal sealed class Map2Playthrough : ChapterPlaythrough<Map2Level>
{
    // A hand shakes about four times a second; a jolt in each direction takes a few frames.
    const int JOLT_FRAMES = 4;

    /// <summary>With <paramref name="desktopShake"/> the phone is the desktop's stand-in, shaken by its key.</summary>
    public Map2Playthrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null,
        bool desktopShake = false)
        : base(world, input, Scenes.scene_level_map2, diagnostics, player)
    {
        Phone = new ScriptedMotionSensor();
        if (!desktopShake) InputSystem.Of(world)!.Motion = Phone;
        DesktopShake = desktopShake;
    }

    public ScriptedMotionSensor Phone { get; }

    public bool DesktopShake { get; }

    public PhotoPuzzle[] Puzzles => Level._puzzles;

    public void PressStart()
    {
        var start = Level._startButton!;
        WaitUntilShown(start, 240, "the start button never showed");
        Press(start);
        var map = Level._cameraStart!.region;
        Assert.True(StepUntil(() => Vector2.Distance(ToXY(LevelCamera.Instance!.Transform.Position), ToXY(map.Center)) < 0.01f, 400),
            "the view never reached the map " + Diagnostics());
        Hands.Step(10);
    }

    static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);

    /// <summary>Where a rectangle of the map's canvas shows on the screen.</summary>
    public static Vector2 ScreenOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Screen((corners[0] + corners[2]) / 2f);
    }

    public void OpenPhoto(int i)
    {
        var puzzle = Puzzles[i];
        Player.Tap(Hands, ScreenOf((RectTransform)puzzle.Dot!.Transform));
        Assert.True(StepUntil(() => puzzle.State == PhotoPuzzle.PhotoState.Shaking, 30), $"photo {i} did not open " + Diagnostics());
        // The polaroid rises into view.
        Hands.Step(70);
    }

    /// <summary>Shakes the phone back and forth, a jolt at a time, until the photograph has developed.</summary>
    public void ShakeUntilDeveloped(int i, int frameGap = 0)
    {
        var puzzle = Puzzles[i];
        Player.Gesture(Hands, "shake the phone");
        if (DesktopShake)
        {
            // Held down, the shake key swings the phone to and fro about six times a second.
            Hands.Input.KeyDown(DesktopMotionSensor.SHAKE_KEY);
            StepUntil(() => puzzle.IsSolved, 600);
            Hands.Input.KeyUp(DesktopMotionSensor.SHAKE_KEY);
            Hands.Step();
        }
        for (var jolt = 0; jolt < 60 && !puzzle.IsSolved; jolt++)
        {
            var x = jolt % 2 == 0 ? 1.8f : -1.8f;
            Phone.Then(new Vector3(x, 0.3f, 0f), JOLT_FRAMES).Then(Vector3.Zero, 1 + frameGap);
            Hands.Step(JOLT_FRAMES + 1 + frameGap);
        }
        Assert.True(puzzle.IsSolved, $"photo {i} never developed: {puzzle.FadeValue} " + Diagnostics());
    }

    /// <summary>Looks at the developed photograph, then taps below it to pin it.</summary>
    public void PinPhoto(int i)
    {
        var puzzle = Puzzles[i];
        Assert.True(StepUntil(() => puzzle.State == PhotoPuzzle.PhotoState.Viewing, 30), $"photo {i} was not shown " + Diagnostics());
        Hands.Step(150);
        Player.Tap(Hands, new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.12f));
        Assert.Equal(PhotoPuzzle.PhotoState.Pinned, puzzle.State);
        Assert.True(StepUntil(() => !puzzle.Dot!.SceneObject.ActiveSelf, 60), $"photo {i} never reached its pin");
    }

    public void DevelopAll()
    {
        for (var i = 0; i < Puzzles.Length; i++)
        {
            OpenPhoto(i);
            ShakeUntilDeveloped(i);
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
        DevelopAll();
        PressEnd();
    }
}
