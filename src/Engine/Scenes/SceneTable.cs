namespace Engine;

/// <summary>One scene of the table.</summary>
public sealed record SceneTableEntry(int BuildIndex, string Name, SceneRecipe Recipe);

/// <summary>Build index to scene name to the recipe that builds it.</summary>
public sealed class SceneTable
{
    readonly List<SceneTableEntry> _entries = new();

    public IReadOnlyList<SceneTableEntry> Entries => _entries;

    public int Count => _entries.Count;

    /// <summary>Adds a scene at the next build index.</summary>
    public SceneTableEntry Add(string name, SceneRecipe recipe)
    {
        var entry = new SceneTableEntry(_entries.Count, name, recipe);
        _entries.Add(entry);
        return entry;
    }

    public SceneTableEntry? Find(string name)
    {
        foreach (var e in _entries)
            if (e.Name == name) return e;
        return null;
    }

    public SceneTableEntry? Find(int buildIndex)
        => buildIndex >= 0 && buildIndex < _entries.Count ? _entries[buildIndex] : null;

    public void Clear() => _entries.Clear();
}
