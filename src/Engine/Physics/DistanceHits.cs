namespace Engine;

internal static class DistanceHits
{
    // Insertion sort: stable and allocation-free for the handful of hits a pointer sees (the struct
    // constraint keeps the hits unboxed).
    public static void SortByDistance<T>(List<T> hits) where T : struct, IDistanceHit
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
