/*
 * Splits the logged scene events into playthroughs and turns each into rows and totals. ParseData
 * walks the events in the order the data returns them, collecting them in a pending list that
 * StorePlaythrough empties into a MultipleScenePlaythroughData. That class does its sums in its
 * constructor, pairing a start event with the event right after it. Classification leans on
 * LevelManager: a scene it has no level for counts as outside the chapters. The first chapter's
 * scene is cached in a static field shared by all readers until ResetStatics clears it.
 */
namespace Screens;

/// <summary>
/// Reads the play log as playthroughs: each runs from a start of the first chapter to the end screen and
/// becomes rows of chapter visits, merged time outside chapters, a total playtime and a count of chapters completed.
/// </summary>
public class SceneSessionReader
{
    public const Scenes END_SCENE = Scenes.scene_end_landing;

    static Scenes _startScene = Scenes.None;

    public MultipleScenePlaythroughData[] playthroughs = Array.Empty<MultipleScenePlaythroughData>();

    /// <summary>The first enabled chapter's scene, worked out once.</summary>
    public static Scenes START_SCENE
    {
        get
        {
            // None doubles as the mark for not yet known, so a lookup that finds no level is tried
            // again on the next read.
            if (_startScene == Scenes.None) _startScene = LevelManager.Instance?.GetFirstPlayableLevel()?.SceneID ?? Scenes.None;
            return _startScene;
        }
    }

    internal static void ResetStatics() => _startScene = Scenes.None;

    public void ParseData()
    {
        var result = new List<MultipleScenePlaythroughData>();
        var pending = new List<SceneSession>();
        foreach (var e in SceneSessionData.Data.GetSessionData())
        {
            // A start closes the earlier group before it is added, so it opens the next one; an
            // end event is added first, so it stays in the group it closes.
            if (pending.Count > 0 && IsStartEvent(e)) StorePlaythrough(result, pending);
            pending.Add(e);
            if (IsEndEvent(e)) StorePlaythrough(result, pending);
        }
        // Keeps a last playthrough that never reached the end scene, provided it holds a chapter
        // end.
        if (pending.Count > 0) StorePlaythrough(result, pending);
        playthroughs = result.ToArray();
    }

    public static bool IsStartEvent(SceneSession e) => e.Type == SceneSession.EventType.Started && e.Scene == START_SCENE;

    public static bool IsEndEvent(SceneSession e) => e.Type == SceneSession.EventType.EndedMisc && e.Scene == END_SCENE;

    /// <summary>
    /// With no LevelManager the lookup yields null, so any scene then counts as outside the
    /// chapters.
    /// </summary>
    public static bool IsNonlevelEvent(SceneSession e) => LevelManager.Instance?.GetLevelInfoByScene(e.Scene) == null;

    /// <summary>
    /// The end test comes first because an end event whose scene has no level would otherwise be
    /// classed as Menu.
    /// </summary>
    public static SingleScenePlaythroughData.SceneType GetSceneType(SceneSession e)
        => IsEndEvent(e) ? SingleScenePlaythroughData.SceneType.End
            : IsNonlevelEvent(e) ? SingleScenePlaythroughData.SceneType.Menu
            : SingleScenePlaythroughData.SceneType.Level;

    /// <summary>
    /// Clears the pending list only when it stores a group, so the caller can go on adding to the
    /// same list either way.
    /// </summary>
    public static void StorePlaythrough(List<MultipleScenePlaythroughData> list, List<SceneSession> pending)
    {
        if (pending.Count == 0) return;
        var ended = false;
        foreach (var e in pending)
            if (e.Type is SceneSession.EventType.EndedWithoutComplete or SceneSession.EventType.EndedWithComplete) ended = true;
        // Events without any chapter end roll on into the next playthrough.
        if (!ended) return;
        // ToArray copies the events, so clearing the list leaves the stored playthrough intact.
        list.Add(new MultipleScenePlaythroughData(pending.ToArray()));
        pending.Clear();
    }

    /// <summary>One row: a visit of a scene, how long it lasted and how it ended.</summary>
    public class SingleScenePlaythroughData
    {
        public enum SceneType
        {
            Level = 0,
            Menu = 1,
            End = 2,
        }

        public Scenes scene;
        public TimeSpan timeSpan;
        public bool completed;
        public SceneType sceneType;

        public SingleScenePlaythroughData(Scenes scene, TimeSpan timeSpan, bool completed, SceneType sceneType)
        {
            this.scene = scene;
            this.timeSpan = timeSpan;
            this.completed = completed;
            this.sceneType = sceneType;
        }

        /// <summary>
        /// Keeps the scene, outcome and type of the first row and sums only the durations.
        /// </summary>
        public static SingleScenePlaythroughData AddTimeSpans(SingleScenePlaythroughData a, SingleScenePlaythroughData b)
            => new(a.scene, a.timeSpan + b.timeSpan, a.completed, a.sceneType);
    }

    /// <summary>One playthrough: its events, rows, playtime in chapters and distinct chapters completed.</summary>
    public class MultipleScenePlaythroughData
    {
        readonly SceneSession[] _sceneSessions;
        public readonly SingleScenePlaythroughData[] scenes;
        public readonly TimeSpan totalPlaytime;
        public readonly int completedLevelsCount;

        public MultipleScenePlaythroughData(SceneSession[] sessions)
        {
            _sceneSessions = sessions;
            scenes = GetSceneInfo();
            // Must follow GetSceneInfo, since it reads the finished rows.
            totalPlaytime = GetTotalPlaytime();
            completedLevelsCount = GetCompletedLevelCount();
        }

        SingleScenePlaythroughData[] GetSceneInfo()
        {
            var rows = new List<SingleScenePlaythroughData>();
            // A start with nothing after it in the group has no end to measure against; it makes no row.
            for (var i = 0; i + 1 < _sceneSessions.Length; i++)
            {
                var start = _sceneSessions[i];
                if (start.Type != SceneSession.EventType.Started) continue;
                var next = _sceneSessions[i + 1];
                // The following event decides both outcome and type: a chapter started at 10 s and
                // followed by its EndedWithComplete at 70 s gives a completed Level row of 60 s.
                var row = new SingleScenePlaythroughData(start.Scene, next.Timestamp - start.Timestamp,
                    next.Type == SceneSession.EventType.EndedWithComplete, GetSceneType(next));
                // Only neighbouring Menu rows merge: 10 s and then 5 s become one row of 15 s,
                // while a chapter between them keeps them apart.
                if (row.sceneType == SingleScenePlaythroughData.SceneType.Menu && rows.Count > 0
                    && rows[^1].sceneType == SingleScenePlaythroughData.SceneType.Menu)
                    rows[^1] = SingleScenePlaythroughData.AddTimeSpans(rows[^1], row);
                else
                    rows.Add(row);
            }
            return rows.ToArray();
        }

        /// <summary>
        /// Measures from the first event to the first end event and subtracts the rows outside
        /// chapters. With a chapter from 0 to 60 s and the end scene from 60 to 75 s, that is 75 -
        /// 0 - 15 = 60 s.
        /// </summary>
        TimeSpan GetTotalPlaytime()
        {
            if (_sceneSessions.Length == 0) return TimeSpan.Zero;
            SceneSession? last = null;
            foreach (var e in _sceneSessions)
                if (IsEndEvent(e))
                {
                    last = e;
                    break;
                }
            // Math.Max keeps the index at 0 for a single event, where Length - 2 would be -1.
            last ??= _sceneSessions[Math.Max(0, _sceneSessions.Length - 2)];
            var outside = TimeSpan.Zero;
            foreach (var row in scenes)
                if (row.sceneType != SingleScenePlaythroughData.SceneType.Level) outside += row.timeSpan;
            return last.Timestamp - _sceneSessions[0].Timestamp - outside;
        }

        /// <summary>
        /// Marks one flag per level index, so completing the same chapter twice counts once; a
        /// level whose index falls outside the list is ignored.
        /// </summary>
        int GetCompletedLevelCount()
        {
            var levels = LevelManager.Instance?.Levels;
            if (levels == null) return 0;
            var flags = new bool[levels.Count];
            foreach (var e in _sceneSessions)
            {
                if (e.Type != SceneSession.EventType.EndedWithComplete) continue;
                var level = LevelManager.Instance!.GetLevelInfoByScene(e.Scene);
                if (level != null && level.Index >= 0 && level.Index < flags.Length) flags[level.Index] = true;
            }
            var count = 0;
            foreach (var flag in flags)
                if (flag) count++;
            return count;
        }
    }
}
