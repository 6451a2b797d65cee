using Engine;

namespace Content.Tests.Chapters;

/// <summary>
/// A scene made for one test, added to the running game's table after the shipped scenes and taken out again
/// when disposed, so the tests after it find the table as the game ships it.
/// </summary>
internal sealed class TestSceneRegistration : IDisposable
{
    readonly SceneTableEntry[] _before;

    public TestSceneRegistration(string name, SceneRecipe recipe)
    {
        _before = SceneManager.Table.Entries.ToArray();
        if (SceneManager.Table.Find(name) == null) SceneManager.Table.Add(name, recipe);
    }

    public void Dispose()
    {
        SceneManager.Table.Clear();
        foreach (var entry in _before) SceneManager.Table.Add(entry.Name, entry.Recipe);
    }
}
