namespace Foundation;

public static partial class MeshExtensions
{
    /// <summary>Turns the faces inside out: negated normals, and the first two indices of every triangle swapped.</summary>
    public static Mesh ReverseNormals(this Mesh mesh)
    {
        var normals = mesh.Normals;
        for (var i = 0; i < normals.Length; i++) normals[i] = -normals[i];
        mesh.Normals = normals;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < triangles.Length; i += 3) (triangles[i], triangles[i + 1]) = (triangles[i + 1], triangles[i]);
            mesh.SetTriangles(triangles, s);
        }
        return mesh;
    }

    /// <summary>Three directed edges per triangle, in the triangle's winding.</summary>
    public static List<MeshEdge> GetEdges(this Mesh mesh)
    {
        var triangles = mesh.Triangles;
        var edges = new List<MeshEdge>(triangles.Length);
        for (var p = 0; p + 2 < triangles.Length; p += 3)
        {
            edges.Add(new MeshEdge(triangles[p], triangles[p + 1], p));
            edges.Add(new MeshEdge(triangles[p + 1], triangles[p + 2], p));
            edges.Add(new MeshEdge(triangles[p + 2], triangles[p], p));
        }
        return edges;
    }

    /// <summary>The mesh's outline as an open polyline: the first point is not repeated at the end.</summary>
    public static Vector3[] GetEdgePath(this Mesh mesh)
    {
        var edges = mesh.GetEdges().FindBoundary().SortEdges();
        var vertices = mesh.Vertices;
        var path = new Vector3[edges.Count];
        for (var i = 0; i < edges.Count; i++) path[i] = vertices[edges[i].v1];
        return path;
    }
}
