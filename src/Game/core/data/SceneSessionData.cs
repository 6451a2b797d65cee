namespace Core;

/// <summary>
/// The play log of chapter starts and ends, stored under "scene_session_data". Events are kept in
/// memory only; the record is written when it is made and when it is cleared, so each run starts empty.
/// </summary>
public class SceneSessionData : ISerializable, IRecordWithParts
{
    const string KEY = "scene_session_data";
    const string TAG = "[SceneSessionData] ";
    static readonly bool LOG = false;

    static SceneSessionData? _data;

    List<SceneSession> _sessions = new();

    public static SceneSessionData Data
    {
        get
        {
            if (_data != null) return _data;
            _data = RecordStore.Load<SceneSessionData>(KEY, TAG);
            if (LOG) Log.Info(TAG + "Data loaded: \n" + Json.Serialize(_data));
            return _data;
        }
    }

    internal static void ForgetLoaded() => _data = null;

    public void Save()
    {
        if (_data == null) return;
        var text = RecordStore.Write(KEY, _data);
        if (LOG) Log.Info(TAG + "Data Saved: \n" + text);
    }

    public void SceneStart(Scenes scene) => _sessions.Add(new SceneSession(SceneSession.EventType.Started, scene));

    public void LevelComplete(Scenes scene) => _sessions.Add(new SceneSession(SceneSession.EventType.EndedWithComplete, scene));

    public void LevelAbort(Scenes scene) => _sessions.Add(new SceneSession(SceneSession.EventType.EndedWithoutComplete, scene));

    public void SceneEnd(Scenes scene) => _sessions.Add(new SceneSession(SceneSession.EventType.EndedMisc, scene));

    /// <summary>A copy of the events, oldest first.</summary>
    public SceneSession[] GetSessionData() => _sessions.ToArray();

    public void Clear()
    {
        _sessions.Clear();
        Save();
    }

    bool IRecordWithParts.FillMissingParts()
    {
        if (_sessions == null)
        {
            _sessions = new List<SceneSession>();
            return true;
        }
        return _sessions.RemoveAll(session => session == null) > 0;
    }

    public void OnSerialize() { }

    public void OnDeserialize() { }
}
