/*
 * Checks how button presses drive a timeline puzzle's progress and how that progress falls back
 * when the presses stop. The presses are direct method calls, and time moves only when the test
 * world steps, at 60 frames a second.
 */
using Engine;
using Levels.Crush;
using Puzzles.Timeline;

namespace Game.Tests.Crush;

public class CrushLevelTimelineControllerTests : IDisposable
{
    readonly TestWorld _w = new(1f / 60f);

    public void Dispose() => _w.Dispose();

    CrushLevelTimelineController Controller(CrushLevelTimelineController.ButtonMode mode = CrushLevelTimelineController.ButtonMode.Single)
    {
        var o = new SceneObject("Timeline");
        o.AddComponent<TimelinePuzzle>();
        return o.AddComponent<CrushLevelTimelineController>(c => c._buttonMode = mode);
    }

    /// <summary>
    /// In Double mode a press counts only if its side differs from the last one. For "LLR" the
    /// first L and the R count and the second L does not, which gives 2.
    /// </summary>
    [Theory]
    [InlineData("LLR", 2)]
    [InlineData("RLRL", 4)]
    [InlineData("R", 1)]
    [InlineData("RRRR", 1)]
    public void SidePresses_CountOnlyWhenTheSideChanges(string presses, int counted)
    {
        var c = Controller(CrushLevelTimelineController.ButtonMode.Double);
        foreach (var p in presses)
            if (p == 'L') c.OnButtonLeftPressed();
            else c.OnButtonRightPressed();
        Assert.Equal(counted * CrushLevelTimelineController.PRESS_INCREMENT, c.Puzzle!.Progress, 4);
    }

    [Fact]
    public void AHundredQuickPresses_CompleteThePuzzle()
    {
        var c = Controller();
        var completed = false;
        c.Puzzle!.OnPuzzleCompleteEvent += _ => completed = true;
        for (var i = 0; i < 100; i++)
        {
            c.OnButtonCenterPressed();
            _w.Step();
        }
        _w.Step(2);
        Assert.True(completed);
    }

    [Fact]
    public void APause_StartsTheFallBack_ATenthASecond()
    {
        var c = Controller();
        for (var i = 0; i < 50; i++) c.OnButtonCenterPressed();
        // 17 frames are about 0.283 s, so nothing has been lost yet.
        _w.Step(17); // within the 0.3 s delay
        Assert.Equal(0.5f, c.Puzzle!.Progress, 4);
        // 77 frames are about 1.283 s. Less the 0.3 s delay, that leaves 0.98 s of falling at 0.1
        // a second, from 0.5 to about 0.40.
        _w.Step(60);
        Assert.InRange(c.Puzzle.Progress, 0.39f, 0.42f);
    }
}
