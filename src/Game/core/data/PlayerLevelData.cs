namespace Core;

/// <summary>Completion counts per chapter, in the order the chapters were first looked up.</summary>
public class PlayerLevelData
{
    List<Level> _levels = new();

    /// <summary>The chapter's entry; a chapter never looked up gets one with a count of 0.</summary>
    public Level GetLevel(string id)
    {
        foreach (var level in _levels)
            if (level.ID == id) return level;
        var added = new Level(id);
        _levels.Add(added);
        return added;
    }

    /// <summary>Whether any chapter has been completed.</summary>
    internal bool HasProgress
    {
        get
        {
            foreach (var level in _levels)
                if (level.IsComplete) return true;
            return false;
        }
    }

    /// <summary>The completed chapters, in record order.</summary>
    internal IEnumerable<Level> Completed
    {
        get
        {
            foreach (var level in _levels)
                if (level.IsComplete) yield return level;
        }
    }

    /// <summary>Drops the entries the predicate picks.</summary>
    internal void RemoveWhere(Predicate<Level> drop) => _levels.RemoveAll(drop);

    /// <summary>Replaces a missing list by an empty one and drops entries stored as null; true when it had to.</summary>
    internal bool FillMissingParts()
    {
        if (_levels == null)
        {
            _levels = new List<Level>();
            return true;
        }
        var missing = _levels.RemoveAll(level => level == null) > 0;
        foreach (var level in _levels)
            missing |= level.FillMissingParts();
        return missing;
    }

    public class Level
    {
        string _id = "";
        int _completeCount;

        public Level() { }

        public Level(string id) => _id = id;

        public string ID => _id;
        public int CompleteCount => _completeCount;
        public bool IsComplete => _completeCount > 0;

        public void SetComplete() => _completeCount = Counts.Incremented(_completeCount);

        internal bool FillMissingParts()
        {
            if (_id != null) return false;
            _id = "";
            return true;
        }

        internal void MakeSane() => _completeCount = Counts.Sane(_completeCount);
    }

    /// <summary>Puts counts a damaged or hand-edited store holds back in range.</summary>
    internal void MakeSane()
    {
        if (_levels == null) return;
        foreach (var level in _levels) level?.MakeSane();
    }
}
