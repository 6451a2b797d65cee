namespace Core;

/// <summary>The game's analytics events. Scenes are sent by member name, dates in the packed form of UTC.</summary>
public static class AnalyticsManager
{
    public static void OnApplicationLaunched() => Send("APPLICATION_LAUNCHED", new());

    public static void OnNewGameStarted(int playthroughCount)
        => Send("GAME_STARTED", new() { ["playthrough_count"] = playthroughCount });

    public static void OnLevelStart(Scenes levelScene) => OnLevelStart(levelScene.ToString());

    /// <summary>A chapter's start by its scene's name (chapters outside the build have no member).</summary>
    public static void OnLevelStart(string levelName)
        => Send("LEVEL_START", new() { ["level_name"] = levelName });

    /// <summary>The time spent and the completion count go with completed chapters only.</summary>
    public static void OnLevelEnd(Scenes levelScene, bool wasCompleted, float timeSpent, int timesCompleted)
        => OnLevelEnd(levelScene.ToString(), wasCompleted, timeSpent, timesCompleted);

    public static void OnLevelEnd(string levelName, bool wasCompleted, float timeSpent, int timesCompleted)
    {
        var parameters = new OrderedDictionary<string, object>
        {
            ["level_name"] = levelName,
            ["was_completed"] = wasCompleted,
        };
        if (wasCompleted)
        {
            parameters["time_spent"] = timeSpent;
            parameters["times_completed"] = timesCompleted;
        }
        Send("LEVEL_END", parameters);
    }

    public static void OnGameFinished(int playthroughCount, int sessionsThisPlaythrough, int totalSessions,
        float playtimeThisPlaythrough, float totalPlaytime, DateTime playthroughStartDate, DateTime playthroughCompleteDate)
        => Send("GAME_COMPLETED", new()
        {
            ["playthrough_count"] = playthroughCount,
            ["sessions_this_playthrough"] = sessionsThisPlaythrough,
            ["sessions_total"] = totalSessions,
            ["playtime_this_playthrough"] = playtimeThisPlaythrough,
            ["playtime_total"] = totalPlaytime,
            ["playthrough_date_start"] = playthroughStartDate.ToUniversalTime().ToBinary(),
            ["playthrough_date_complete"] = playthroughCompleteDate.ToUniversalTime().ToBinary(),
        });

    // The minigames can run in a scene without a level-list entry (a test bench, a stray panel): the event
    // then goes out without its level rather than not at all.
    public static void OnMinigamePhoneCompleted(string? levelName, int ignoreCount)
    {
        var parameters = new OrderedDictionary<string, object>();
        if (levelName != null) parameters["level_name"] = levelName;
        parameters["ignore_count"] = ignoreCount;
        Send("MINIGAME_MOM_PHONE", parameters);
    }

    public static void OnMinigameMomConversationCompleted(string? levelName, IEnumerable<KeyValuePair<int, int>> responseCounts)
    {
        var parameters = new OrderedDictionary<string, object>();
        if (levelName != null) parameters["level_name"] = levelName;
        foreach (var (id, count) in responseCounts) parameters["response_id" + id] = count;
        Send("MINIGAME_MOM_PHONE", parameters);
    }

    public static void OnMemoriesArtPuzzleComplete(string puzzleId, float timeSpent, int piecesUsed, int colourChangeCount)
        => Send("MEMORIES_PUZZLE", new()
        {
            ["puzzle_id"] = puzzleId,
            ["time_spent"] = timeSpent,
            ["pieces_used"] = piecesUsed,
            ["colour_change_count"] = colourChangeCount,
        });

    public static void OnLettingGoLevelComplete(int stoppedCount)
        => Send("LETTING_GO_LEVEL", new() { ["stopped_count"] = stoppedCount });

    public static void OnMovingInPanelComplete(string panelId, IEnumerable<string> itemIds)
        => Send("MOVING_IN_PANEL", new() { ["panel_id"] = panelId, ["item_ids"] = JoinItemIds(itemIds) });

    public static void OnMovingOutPanelComplete(string panelId, IEnumerable<string> itemIds)
        => Send("MOVING_OUT_PANEL", new() { ["panel_id"] = panelId, ["item_ids"] = JoinItemIds(itemIds) });

    /// <summary>Each id after a ";", then the leading ";" trimmed: empty ids at the front vanish, later ones double the separator.</summary>
    public static string JoinItemIds(IEnumerable<string> itemIds)
    {
        var text = "";
        foreach (var id in itemIds) text = text + ";" + id;
        return text.TrimStart(';');
    }

    static void Send(string name, OrderedDictionary<string, object> parameters) => AnalyticsService.CustomEvent(name, parameters);
}
