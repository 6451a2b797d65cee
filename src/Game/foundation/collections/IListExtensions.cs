namespace Foundation;

/// <summary>Random picks and shuffles of lists and arrays; the draws come from the game's random stream.</summary>
public static class IListExtensions
{
    public static T? PickRandom<T>(this IList<T> list)
        => list.Count == 0 ? default : list[RandomSource.Range(0, list.Count)];

    /// <summary>Fisher-Yates from the end, in place; one seed gives one order.</summary>
    public static void SortRandom<T>(this IList<T> list)
    {
        if (list.Count < 2) return;
        for (var i = list.Count; i >= 2; i--)
        {
            var j = RandomSource.Range(0, i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }

    /// <summary>The mean world position of the components' transforms.</summary>
    public static Vector3 GetAveragePosition<T>(this IList<T> list) where T : Component
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < list.Count; i++) sum += list[i].Transform.Position;
        return list.Count == 0 ? Vector3.Zero : sum / list.Count;
    }
}
