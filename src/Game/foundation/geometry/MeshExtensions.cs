namespace Foundation;

/// <summary>Mesh outline tools: triangle edges, the boundary they leave, and chaining it into a path.</summary>
public static partial class MeshExtensions
{
    /// <summary>Drops every pair of opposite edges (shared by two triangles); vertices compare by index.</summary>
    public static List<MeshEdge> FindBoundary(this List<MeshEdge> edges)
    {
        var result = new List<MeshEdge>(edges);
        if (result.Count < 2) return result;
        var i = result.Count - 1;
        while (i >= 1)
        {
            var match = -1;
            for (var j = i - 1; j >= 0; j--)
            {
                if (result[i].v1 != result[j].v2 || result[i].v2 != result[j].v1) continue;
                match = j;
                break;
            }
            if (match < 0)
            {
                i--;
                continue;
            }
            result.RemoveAt(i);
            result.RemoveAt(match);
            i -= 2;
        }
        return result;
    }

    /// <summary>Reorders the edges so that each one starts where the one before it ends, where it can.</summary>
    public static List<MeshEdge> SortEdges(this List<MeshEdge> edges)
    {
        var result = new List<MeshEdge>(edges);
        for (var i = 0; i < result.Count - 2; i++)
        {
            for (var j = i + 1; j < result.Count; j++)
            {
                if (result[j].v1 != result[i].v2) continue;
                if (j != i + 1) (result[j], result[i + 1]) = (result[i + 1], result[j]);
                break;
            }
        }
        return result;
    }
}
