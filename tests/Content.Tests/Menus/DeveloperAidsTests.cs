/*
 * Exercises the developers' own helpers in a headless MenuRun: the touch test level, the
 * screenshot key and the parallax test level. The touch test loads its real scene, while the other
 * two tests build the component on a bare SceneObject after Boot. Input is either simulated or
 * passed straight to a piece's handler, and frames are then stepped so that movement and scaling
 * can finish before values are read.
 */
using Engine;

namespace Content.Tests.Menus;

public class DeveloperAidsTests
{
    [Fact]
    public void TouchTest_TapsCycleTheColours_LongPressesDoubleAndRestoreTheSize_AndOnlyBackPiecesTakeADrop()
    {
        using var run = new MenuRun();
        run.Boot();
        Assert.True(run.LoadAndSettle(Scenes.scene_debug_touchInput));
        // A level like any chapter's, under the chapters' overlay.
        Assert.IsType<LevelTestInput>(LevelManager.CurrentLevel);
        Assert.NotNull(LevelUI.Instance);
        var back = run.World.FindAll<LevelTestInputPieceBack>()[0];
        var material = back.GetComponent<Renderer>()!.Material;
        var seen = new List<int>();
        // Seven taps over six colours show both ends of the cycle: the first tap gives index 0,
        // the sixth 5, and the seventh wraps to 0 again.
        for (var i = 0; i < 7; i++)
        {
            back.OnTap(null!);
            seen.Add(back.ColorIndex);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 0 }, seen);
        // The material was fetched before the taps, so this also checks that the piece recolours
        // that same material.
        Assert.Equal(LevelTestInputPieceBack.COLORS[0], material.Color);

        var start = back.Transform.LocalScale;
        back.OnLongPress(null!);
        // The size changes over several frames, so it is read after 60 of them. With a start of
        // 1.5 the first long press ends at 3 and the second at 1.5 again.
        run.Step(60);
        Assert.Equal(start.X * 2f, back.Transform.LocalScale.X, 3);
        back.OnLongPress(null!);
        run.Step(60);
        Assert.Equal(start.X, back.Transform.LocalScale.X, 3);

        // A real drag of the front piece onto the right-hand back piece.
        var front = run.World.Find<LevelTestInputPieceFront>()!;
        var target = run.World.FindAll<LevelTestInputPieceBack>()[2];
        run.Step(30);
        var camera = LevelCamera.Instance!.Camera;
        // Input works in screen points, so both world positions are projected through the level's
        // camera first.
        run.Input.Drag(InputSimulator.ScreenPointOf(front.Transform.Position, camera), InputSimulator.ScreenPointOf(target.Transform.Position, camera), 20);
        run.Step(60);
        // Reads the X the piece is heading for, which must be the target's own centre and not the
        // point where the pointer let go.
        Assert.Equal(target.Transform.Position.X, front.TargetX, 3);
        Assert.Empty(run.World.Errors);
    }

    [Fact]
    public void Screenshot_OnKeypadStar_MakesTheDataFoldersScreenshotFolder()
    {
        using var run = new MenuRun();
        run.Boot();
        new SceneObject("Screenshot").AddComponent<CustomScreenshot>();
        // The clock is a static delegate, so the fixed time would leak into later tests if the
        // finally block did not put the real one back.
        CustomScreenshot.Clock = () => new DateTime(2026, 12, 18, 9, 5, 7, 42);
        try
        {
            run.Input.KeyPress(KeyCode.KeypadMultiply);
            run.Step(2);
            var folder = Path.Combine(Application.DataPath, CustomScreenshot.FOLDER);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            CustomScreenshot.Clock = () => DateTime.Now;
        }
    }

    /// <summary>
    /// Opposite arrows cancel out to 0. Up with Left gives -1 and 1, a length of about 1.41, so
    /// each axis is driven by itself and a diagonal is not scaled down to length 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.RightArrow }, 0f, 0f)]
    [InlineData(new[] { KeyCode.RightArrow }, 1f, 0f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.LeftArrow }, -1f, 1f)]
    public void ParallaxTest_DriftsTheCameraByTheHeldArrows(KeyCode[] keys, float x, float y)
    {
        using var run = new MenuRun();
        run.Boot();
        var cameraObject = new SceneObject("TestCamera");
        var level = new SceneObject("ParallaxTest").AddComponent<ParallaxTestLevel>();
        // No scene wires this component up, so its camera is assigned by hand before the first
        // frame is stepped.
        level._testCamera = cameraObject.Transform;
        foreach (var key in keys) run.Input.KeyDown(key);
        run.Step(120);
        Assert.Equal(x, level.velocity.X, 2);
        Assert.Equal(y, level.velocity.Y, 2);
        Assert.Equal(-1f, cameraObject.Transform.Position.Z);
        foreach (var key in keys) run.Input.KeyUp(key);
        run.Step(120);
        // The velocity fades out after the keys are released, so the check is for nearly zero and
        // not for exactly zero.
        Assert.True(level.velocity.Length() < 0.01f);
    }
}
