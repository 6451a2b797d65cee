namespace Core;

/// <summary>
/// The player's progress: sessions, play time, playthrough dates, completion counts per chapter and the
/// belongings placed when moving in. Stored under "player_data"; the stored keys are the fields below, in order.
/// </summary>
public class PlayerData : ISerializable, IRecordWithParts
{
    const string KEY = "player_data";
    const string TAG = "[PlayerData] ";
    static readonly bool LOG = false;

    static PlayerData? _data;

    int _gamePlaythroughCount;
    int _totalSessions;
    int _totalSessionsThisPlaythrough;
    float _totalPlaytime;
    float _totalPlaytimeThisPlaythrough;
    long _playthroughStartDate;
    long _playthroughCompleteDate;
    PlayerLevelData _levelData = new();
    PlayerMovingPanelData[] _movingPanelData = [];

    /// <summary>The record, read on first use (or made and stored when there is none).</summary>
    public static PlayerData Data
    {
        get
        {
            if (_data != null) return _data;
            if (CloudSaveManager.IsCloudSaveAvailable
                && CloudSaveManager.GetSaveData(CloudSaveManager.DataType.PlayerData) is { } cloudText
                && Json.Deserialize<PlayerData>(cloudText) is { } fromCloud)
                return _data = fromCloud;

            _data = RecordStore.Load<PlayerData>(KEY, TAG);
            if (LOG) Log.Info(TAG + "Data loaded: \n" + Json.Serialize(_data));
            return _data;
        }
    }

    /// <summary>Whether the record was read this run (play time only needs saving then).</summary>
    internal static bool IsLoaded => _data != null;

    public static void ResetData()
    {
        Log.Warning(TAG + "Resetting PlayerData\r\n".Colored(MoreColors.OrangeRed));
        _data = new PlayerData();
        _data.Save();
    }

    internal static void ForgetLoaded() => _data = null;

    public void Init() { }

    public void OnRemoved() { }

    /// <summary>Writes the loaded record, whichever object it is called on.</summary>
    public void Save()
    {
        if (_data == null) return;
        var text = RecordStore.Write(KEY, _data);
        if (CloudSaveManager.IsCloudSaveAvailable) CloudSaveManager.SetSaveData(CloudSaveManager.DataType.PlayerData, text);
        if (LOG) Log.Info(TAG + "Data Saved: \n" + text);
    }

    public int GamePlaythroughCount
    {
        get => _gamePlaythroughCount;
        set { _gamePlaythroughCount = value; Save(); }
    }

    public int TotalSessions
    {
        get => _totalSessions;
        set { _totalSessions = value; Save(); }
    }

    public int TotalSessionsThisPlaythrough
    {
        get => _totalSessionsThisPlaythrough;
        set { _totalSessionsThisPlaythrough = value; Save(); }
    }

    /// <summary>Seconds of play, ever; written with the next save.</summary>
    public float TotalPlaytime
    {
        get => _totalPlaytime;
        set => _totalPlaytime = value;
    }

    /// <summary>Seconds of play in this playthrough; written with the next save.</summary>
    public float TotalPlaytimeThisPlaythrough
    {
        get => _totalPlaytimeThisPlaythrough;
        set => _totalPlaytimeThisPlaythrough = value;
    }

    /// <summary>When the last new game began (local time); written with the next save.</summary>
    public DateTime PlaythroughStartDate
    {
        get => DateTime.FromBinary(_playthroughStartDate);
        set => _playthroughStartDate = value.ToBinary();
    }

    /// <summary>When the last chapter was last completed (local time); written with the next save.</summary>
    public DateTime PlaythroughCompleteDate
    {
        get => DateTime.FromBinary(_playthroughCompleteDate);
        set => _playthroughCompleteDate = value.ToBinary();
    }

    /// <summary>Looking a chapter up records it with a count of 0 when it was never played.</summary>
    public bool IsLevelComplete(string id) => _levelData.GetLevel(id).IsComplete;

    public int GetLevelCompleteCount(string id) => _levelData.GetLevel(id).CompleteCount;

    public void SetLevelComplete(string id)
    {
        _levelData.GetLevel(id).SetComplete();
        Save();
    }

    public void ResetLevelData()
    {
        _levelData = new PlayerLevelData();
        Save();
    }

    /// <summary>Whether the record holds any completed chapter.</summary>
    internal bool HasLevelProgress => _levelData.HasProgress;

    /// <summary>The ids of the completed chapters, in record order.</summary>
    internal List<string> CompletedLevelIds()
    {
        var ids = new List<string>();
        foreach (var level in _levelData.Completed) ids.Add(level.ID);
        return ids;
    }

    /// <summary>
    /// A new game's reset of the chapters the level list holds. Entries under ids it does not hold are kept: a game
    /// update may have changed an id, and then the record is the only place that progress lives.
    /// </summary>
    internal void ResetLevelData(Predicate<string> isListed)
    {
        _levelData.RemoveWhere(level => isListed(level.ID));
        Save();
    }

    public PlayerMovingPanelData[] GetMovingPanelsData() => _movingPanelData;

    public void SetMovingPanelsData(PlayerMovingPanelData[] data)
    {
        _movingPanelData = data;
        Save();
    }

    // The moving-in layouts may be stored as none (callers cope); the level records may not.
    bool IRecordWithParts.FillMissingParts()
    {
        if (_levelData != null) return _levelData.FillMissingParts();
        _levelData = new PlayerLevelData();
        return true;
    }

    public void OnSerialize() { }

    public void OnDeserialize()
    {
        _gamePlaythroughCount = Counts.Sane(_gamePlaythroughCount);
        _totalSessions = Counts.Sane(_totalSessions);
        _totalSessionsThisPlaythrough = Counts.Sane(_totalSessionsThisPlaythrough);
        _totalPlaytime = Counts.Sane(_totalPlaytime);
        _totalPlaytimeThisPlaythrough = Counts.Sane(_totalPlaytimeThisPlaythrough);
        // Missing parts are left for the record store, which sets such a record aside before repairing it.
        _levelData?.MakeSane();
    }
}
