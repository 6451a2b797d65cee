using Engine;

namespace Game.Tests.Core;

public class PlaytimeTests
{
    // Days into a save, a frame is far below a float's step there; a second of frames must still be a second.
    [Theory]
    [InlineData(0f)]
    [InlineData(500_000f)]
    public void ASecondOfFrames_AddsASecondOfPlayTime_HoweverLongTheSaveHasRun(float before)
    {
        using var run = new CoreRun();
        SceneManager.LoadScene(0);
        GameCore.Init();
        run.Step();
        PlayerData.Data.TotalPlaytime = before;
        PlayerData.Data.TotalPlaytimeThisPlaythrough = before;
        run.Step(60);
        Assert.Equal(before + 1f, PlayerData.Data.TotalPlaytime, 0.04f);
        Assert.Equal(before + 1f, PlayerData.Data.TotalPlaytimeThisPlaythrough, 0.04f);
    }
}
