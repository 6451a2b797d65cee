namespace Game.Tests.Core;

public class PlaytimeTests
{
    [Fact]
    public void TenHoursOfFrames_AddUpToTenHours_AndACounterResetStartsAgainFromIt()
    {
        var player = new PlayerData();
        const int frames = 10 * 3600 * 60;
        for (var i = 0; i < frames; i++) player.AddPlaytime(1f / 60f);
        Assert.InRange(player.TotalPlaytime, 36000f - 0.01f, 36000f + 0.01f);
        Assert.InRange(player.TotalPlaytimeThisPlaythrough, 36000f - 0.01f, 36000f + 0.01f);

        // A new game resets this playthrough's clock only.
        player.TotalPlaytimeThisPlaythrough = 0f;
        for (var i = 0; i < 60; i++) player.AddPlaytime(1f / 60f);
        Assert.Equal(1f, player.TotalPlaytimeThisPlaythrough, 4);
        Assert.InRange(player.TotalPlaytime, 36001f - 0.01f, 36001f + 0.01f);
    }
}
