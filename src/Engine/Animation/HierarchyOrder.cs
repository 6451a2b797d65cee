/*
 * Sorts components by comparing root-to-leaf transform paths, after destroyed state and scene have
 * been ruled out as deciders. Compare fills two static scratch lists that ComparePaths reads, so
 * comparisons must not overlap; component index settles ties on one object.
 */
namespace Engine;

/// <summary>Orders components as the hierarchy lists them: scene load order, then depth-first, then component order.</summary>
internal static class HierarchyOrder
{
    static readonly List<Transform> PathA = new();
    static readonly List<Transform> PathB = new();

    public static readonly Comparison<Component> Comparison = Compare;

    public static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        // Destroyed components sort last and tie with each other; testing this first keeps them
        // away from the scene and transform lookups below.
        if (a.IsDestroyed || b.IsDestroyed) return a.IsDestroyed.CompareTo(b.IsDestroyed);
        var scenes = World.Current?.Scenes.LoadedScenesInOrder;
        if (scenes is not null && !ReferenceEquals(a.SceneObject.Scene, b.SceneObject.Scene))
            return scenes.IndexOf(a.SceneObject.Scene).CompareTo(scenes.IndexOf(b.SceneObject.Scene));

        FillPath(a.Transform, PathA);
        FillPath(b.Transform, PathB);
        var order = ComparePaths();
        // The scratch paths must not keep the last objects compared (and their scene) once it is unloaded.
        PathA.Clear();
        PathB.Clear();
        if (order != 0) return order;
        var components = a.SceneObject.Components;
        return IndexOf(components, a).CompareTo(IndexOf(components, b));
    }

    static int ComparePaths()
    {
        var n = Math.Min(PathA.Count, PathB.Count);
        for (var i = 0; i < n; i++)
        {
            if (ReferenceEquals(PathA[i], PathB[i])) continue;
            // The first differing entries share a parent, so their sibling indices are comparable:
            // Root/A/X against Root/B is decided by A against B.
            return PathA[i].SiblingIndex.CompareTo(PathB[i].SiblingIndex);
        }
        // One path is a prefix of the other, so the ancestor comes first; equal lengths mean the
        // same transform.
        return PathA.Count.CompareTo(PathB.Count);
    }

    static void FillPath(Transform t, List<Transform> path)
    {
        path.Clear();
        for (var x = t; x is not null; x = x.Parent) path.Add(x);
        path.Reverse();
    }

    static int IndexOf(IReadOnlyList<Component> list, Component c)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return i;
        return -1;
    }
}
