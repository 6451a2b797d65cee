namespace Engine;

/// <summary>A loaded scene: its root objects in hierarchy order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootTransforms = new();

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
        IsLoaded = true;
    }

    public string Name { get; }

    /// <summary>Index in the scene table; -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public bool IsPersistent { get; }

    public int RootCount => RootTransforms.Count;

    public SceneObject[] GetRootObjects()
    {
        var result = new SceneObject[RootTransforms.Count];
        for (var i = 0; i < result.Length; i++) result[i] = RootTransforms[i].SceneObject;
        return result;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
