namespace Engine;

/// <summary>
/// The original-to-copy map of one deep clone. References to objects and components inside the cloned
/// subtree are remapped to their copies; anything outside it is kept.
/// </summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an original object or component, or the original when it was not cloned.</summary>
    public object? Remap(object? original)
        => original is not null && Map.TryGetValue(original, out var copy) ? copy : original;

    public T? Remap<T>(T? original) where T : class => (T?)Remap((object?)original);

    internal void Add(object original, object copy) => Map[original] = copy;
}
