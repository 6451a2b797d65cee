using System.Text;
using Content.Tests.WholeGame;

namespace Content.Tests.Robustness;

/// <summary>
/// A store holding a text longer than the JSON writer takes (about 166 million characters): it reads, but could
/// never be written back, so without care no launch would be counted again.
/// </summary>
public class OversizeValueTests
{
    // One character more than the writer's limit for a single text.
    const int TOO_LONG = 166_666_667;

    const string CHAPTER = "410e57df-74b9-4222-82bf-d04d46d791b9";

    static string Player(string id) =>
        "{\\\"_gamePlaythroughCount\\\":1,\\\"_totalSessions\\\":5,\\\"_totalSessionsThisPlaythrough\\\":5,\\\"_totalPlaytime\\\":60," +
        "\\\"_totalPlaytimeThisPlaythrough\\\":60,\\\"_playthroughStartDate\\\":0,\\\"_playthroughCompleteDate\\\":0," +
        "\\\"_levelData\\\":{\\\"_levels\\\":[{\\\"_id\\\":\\\"" + CHAPTER + "\\\",\\\"_completeCount\\\":2}," +
        "{\\\"_id\\\":\\\"" + id + "\\\",\\\"_completeCount\\\":1}]},\\\"_movingPanelData\\\":[]}";

    [Theory]
    [InlineData("a value of its own", 6)]
    [InlineData("a chapter id inside the player record", 1)]
    public void AStoredTextTooLongToWriteBack_IsSetAside_AndEveryLaterLaunchIsCounted(string where, int firstCount)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellory-oversize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var huge = new string('x', TOO_LONG);
            var store = firstCount > 1
                ? "{\"player_data\":\"" + Player("short") + "\",\"some_note\":\"" + huge + "\"}"
                : "{\"player_data\":\"" + Player(huge) + "\"}";
            File.WriteAllText(Path.Combine(dir, "preferences.json"), store, new UTF8Encoding(false));
            huge = store = "";

            var first = ProgressProbe.Run(dir);
            var second = ProgressProbe.Run(dir);

            Assert.True(first.Running.TotalSessions == firstCount, where);
            Assert.Equal(firstCount, second.Stored.TotalSessions);
            Assert.Equal(firstCount + 1, second.Running.TotalSessions);
            Assert.Single(first.Warnings, w => w.Contains("cannot be written back"));
            Assert.Empty(first.Errors.Concat(second.Errors).Concat(second.Warnings));
            // The text is kept beside the store for someone to look at, whole.
            var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.damaged-*"));
            Assert.True(new FileInfo(aside).Length >= TOO_LONG, where);
            if (firstCount > 1) Assert.Equal(2, second.Running.Levels.Single(l => l.Scene == "scene_level_drifting").CompleteCount);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
