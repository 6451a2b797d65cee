namespace Engine;

/// <summary>A hit that knows how far along its ray it lies, so 2D and 3D hits sort the same way.</summary>
public interface IDistanceHit
{
    float Distance { get; }
}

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
