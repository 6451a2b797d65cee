namespace Engine;

/// <summary>
/// One scene of the table. A scene that is drawn one way only says so in <paramref name="Orientation"/>, and the
/// screen turns to it as the scene is built; without one the screen stays as the game left it.
/// </summary>
public sealed record SceneTableEntry(int BuildIndex, string Name, SceneRecipe Recipe, ScreenOrientation? Orientation = null);

/// <summary>
/// Build index to scene name to the recipe that builds it. Scenes kept outside the build order (test levels,
/// chapters the game does not ship) are registered by name beside it: they load by name, with build index -1,
/// and take no place in <see cref="Entries"/> or <see cref="Count"/>.
/// </summary>
public sealed class SceneTable
{
    public const int OUTSIDE_BUILD_INDEX = -1;

    readonly List<SceneTableEntry> _entries = new();
    readonly List<SceneTableEntry> _outside = new();

    public IReadOnlyList<SceneTableEntry> Entries => _entries;

    /// <summary>The scenes registered by name only.</summary>
    public IReadOnlyList<SceneTableEntry> Outside => _outside;

    public int Count => _entries.Count;

    /// <summary>Adds a scene at the next build index.</summary>
    public SceneTableEntry Add(string name, SceneRecipe recipe)
    {
        var entry = new SceneTableEntry(_entries.Count, name, recipe);
        _entries.Add(entry);
        return entry;
    }

    /// <summary>
    /// Adds a scene reached by name only; a name the table already holds keeps the table's scene. Scenes outside
    /// the level list have no entry there to carry their orientation, so they may give it here.
    /// </summary>
    public SceneTableEntry AddOutside(string name, SceneRecipe recipe, ScreenOrientation? orientation = null)
    {
        for (var i = 0; i < _outside.Count; i++)
            if (_outside[i].Name == name) _outside.RemoveAt(i--);
        var entry = new SceneTableEntry(OUTSIDE_BUILD_INDEX, name, recipe, orientation);
        _outside.Add(entry);
        return entry;
    }

    public SceneTableEntry? Find(string name)
    {
        foreach (var e in _entries)
            if (e.Name == name) return e;
        foreach (var e in _outside)
            if (e.Name == name) return e;
        return null;
    }

    public SceneTableEntry? Find(int buildIndex)
        => buildIndex >= 0 && buildIndex < _entries.Count ? _entries[buildIndex] : null;

    /// <summary>Forgets the build order; the scenes outside it stay.</summary>
    public void Clear() => _entries.Clear();
}
