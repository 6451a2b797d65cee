namespace Content;

/// <summary>Engine meshes made from cut pieces: the piece itself and a soft-edged shadow of its outline.</summary>
public static class JigsawMeshes
{
    /// <summary>The piece's outline filled with its part of the picture, in its local space (z 0).</summary>
    public static Mesh Piece(JigsawTileShape shape, string name = "")
    {
        ArgumentNullException.ThrowIfNull(shape);
        var vertices = new Vector3[shape.Outline.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(shape.Outline[i], 0f);
        var mesh = new Mesh { Name = name };
        mesh.Vertices = vertices;
        mesh.Uv = shape.Uv;
        mesh.Triangles = shape.Triangles;
        return mesh;
    }

    /// <summary>
    /// The piece's outline, opaque inside and fading to clear over a rim <paramref name="feather"/> wide
    /// (vertex alpha; the material gives the colour). With <paramref name="facingBack"/> the mesh is
    /// mirrored in x, for a shadow object turned half round about its up axis, so that it lines up
    /// with the piece again.
    /// </summary>
    public static Mesh Shadow(JigsawTileShape shape, float feather, bool facingBack = true, string name = "")
    {
        ArgumentNullException.ThrowIfNull(shape);
        var outline = shape.Outline;
        var n = outline.Length;
        feather = MathF.Max(0f, feather);
        var vertices = new Vector3[n * 2];
        var colors = new Color[n * 2];
        var uv = new Vector2[n * 2];
        var mirror = facingBack ? -1f : 1f;
        for (var i = 0; i < n; i++)
        {
            var outward = OutwardNormal(outline, i);
            var inner = outline[i];
            var outer = inner + outward * feather;
            vertices[i] = new Vector3(inner.X * mirror, inner.Y, 0f);
            vertices[n + i] = new Vector3(outer.X * mirror, outer.Y, 0f);
            colors[i] = Color.White;
            colors[n + i] = new Color(1f, 1f, 1f, 0f);
            uv[i] = uv[n + i] = shape.Uv[i];
        }

        var triangles = new List<int>(shape.Triangles.Length + n * 6);
        // Mirroring turns the winding round; the half turn of the shadow object turns it back.
        for (var t = 0; t < shape.Triangles.Length; t += 3)
        {
            triangles.Add(shape.Triangles[t]);
            triangles.Add(shape.Triangles[t + 1]);
            triangles.Add(shape.Triangles[t + 2]);
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            // The rim as quads between the outline (counter-clockwise) and its grown copy, wound like the fill.
            triangles.Add(i); triangles.Add(n + j); triangles.Add(n + i);
            triangles.Add(i); triangles.Add(j); triangles.Add(n + j);
        }

        var mesh = new Mesh { Name = name };
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Colors = colors;
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    // The outward direction at a point of a counter-clockwise outline: the mean of its two sides' normals.
    static Vector2 OutwardNormal(Vector2[] outline, int i)
    {
        var n = outline.Length;
        var before = outline[i] - outline[(i + n - 1) % n];
        var after = outline[(i + 1) % n] - outline[i];
        var sum = Normalized(new Vector2(before.Y, -before.X)) + Normalized(new Vector2(after.Y, -after.X));
        return Normalized(sum);
    }

    static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector2.Zero;
    }
}
