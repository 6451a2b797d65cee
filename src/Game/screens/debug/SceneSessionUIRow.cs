/*
 * Fills the four texts of a table row from either one scene visit or a playthrough's total.
 * Chapter rows look up number and title through LevelManager, while Menu and End rows show a fixed
 * word and a time. Each text is optional, as Set skips a missing one.
 */
namespace Screens;

/// <summary>One row of the play-log table: chapter number, title, time spent and how it ended.</summary>
public class SceneSessionUIRow : AbstractBehaviour
{
    public const string COMPLETED_TEXT = "Complete";
    public const string ABORTED_TEXT = "Aborted";
    public const string MENU_TEXT = "Menu";
    public const string END_TEXT = "End";
    public const string TOTAL_TEXT = "Total";
    public const string EMPTY_TEXT = "";
    public const int MENU_FONT_SIZE = 20;

    internal UiText? _number;
    internal UiText? _level;
    internal UiText? _time;
    internal UiText? _status;

    public void SetLog(SceneSessionReader.SingleScenePlaythroughData row)
    {
        if (row.sceneType == SceneSessionReader.SingleScenePlaythroughData.SceneType.Level)
        {
            var level = LevelManager.Instance?.GetLevelInfoByScene(row.scene);
            // Index counts from 0 and the table from 1, so index 0 shows as 1; a scene with no
            // level gets a blank number.
            Set(_number, level != null ? (level.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : EMPTY_TEXT);
            Set(_level, level?.DisplayName ?? row.scene.ToString());
            Set(_status, GetStatusText(row.completed));
        }
        else
        {
            Set(_level, row.sceneType == SceneSessionReader.SingleScenePlaythroughData.SceneType.Menu ? MENU_TEXT : END_TEXT);
            Set(_number, EMPTY_TEXT);
            Set(_status, EMPTY_TEXT);
            // Chapter rows set no size, so a row object filled here keeps this one if it is used
            // again.
            foreach (var text in new[] { _level, _time, _status })
                if (text != null) text.FontSize = MENU_FONT_SIZE;
        }
        Set(_time, GetNiceTimeSpan(row.timeSpan));
    }

    public void SetLogTotal(SceneSessionReader.MultipleScenePlaythroughData playthrough)
    {
        // Falls back to 1 so that without a LevelManager the figure after the slash is 0 and not
        // -1; with 11 levels and 3 completed the text is 3/10.
        var entries = LevelManager.Instance?.Levels.Count ?? 1;
        Set(_number, EMPTY_TEXT);
        Set(_level, TOTAL_TEXT.Bold());
        Set(_time, GetNiceTimeSpan(playthrough.totalPlaytime).Bold());
        Set(_status, playthrough.completedLevelsCount + "/" + (entries - 1));
    }

    public static string GetStatusText(bool completed) => completed ? COMPLETED_TEXT : ABORTED_TEXT;

    /// <summary>
    /// Hours appear only above zero, and minutes are padded only behind them: 65 s gives 1:05, and
    /// 1 h 2 min 3 s gives 1:02:03.
    /// </summary>
    public static string GetNiceTimeSpan(TimeSpan duration)
    {
        var text = duration.Hours > 0 ? duration.Hours + ":" + duration.Minutes.ToString("00") : duration.Minutes.ToString();
        return text + ":" + duration.Seconds.ToString("00");
    }

    static void Set(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }
}
