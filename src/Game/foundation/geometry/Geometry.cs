/*
 * Builds a grid mesh in two passes that must agree on order: the first adds four vertices and
 * texture coordinates per cell, the second finds them again from the cell number alone.
 */
namespace Foundation;

public static class Geometry
{
    /// <summary>
    /// A flat plane in x-z centred on the origin: quality cells along x and z, four vertices of its own per
    /// cell (cells share none), texture coordinates running 0..1 over the whole plane.
    /// </summary>
    public static Mesh CreatePlane(Vector2 size, Int2 quality)
    {
        var cell = new Vector2(size.X / quality.x, size.Y / quality.y);
        var half = new Vector3(size.X, 0f, size.Y) / 2f;
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var x = 0; x < quality.x; x++)
        for (var z = 0; z < quality.y; z++)
        {
            // Corner order is near-left, near-right, far-left, far-right, and the index pass
            // relies on it. With size (2, 2) and quality (2, 1), cell x = 1 starts at (1, 0, 0) -
            // (1, 0, 1) = (0, 0, -1).
            vertices.Add(new Vector3(cell.X * x, 0f, cell.Y * z) - half);
            vertices.Add(new Vector3(cell.X * (x + 1), 0f, cell.Y * z) - half);
            vertices.Add(new Vector3(cell.X * x, 0f, cell.Y * (z + 1)) - half);
            vertices.Add(new Vector3(cell.X * (x + 1), 0f, cell.Y * (z + 1)) - half);
            uvs.Add(new Vector2(x / (float)quality.x, z / (float)quality.y));
            uvs.Add(new Vector2((x + 1) / (float)quality.x, z / (float)quality.y));
            uvs.Add(new Vector2(x / (float)quality.x, (z + 1) / (float)quality.y));
            uvs.Add(new Vector2((x + 1) / (float)quality.x, (z + 1) / (float)quality.y));
        }
        // A zero count on one side gives no cells and an empty mesh.
        var cells = Math.Max(0, quality.x * quality.y);
        var triangles = new int[cells * 6];
        for (var c = 0; c < cells; c++)
        {
            var l = 4 * c;
            // Both triangles share the diagonal l to l + 3 and wind the same way; reversing one
            // would flip its normal.
            triangles[6 * c] = l + 3;
            triangles[6 * c + 1] = l + 1;
            triangles[6 * c + 2] = l;
            triangles[6 * c + 3] = l;
            triangles[6 * c + 4] = l + 2;
            triangles[6 * c + 5] = l + 3;
        }
        var mesh = new Mesh { Name = "[PLANE]" };
        mesh.SetVertices(vertices);
        mesh.SetUVs(uvs);
        mesh.Triangles = triangles;
        // Needs the vertices and triangles already set, as the normals come from them.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
