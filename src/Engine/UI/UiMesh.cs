namespace Engine;

/// <summary>Triangles a UI graphic draws, in its local space; reused between rebuilds.</summary>
public sealed class UiMesh
{
    public readonly List<UiVertex> Vertices = new();
    public readonly List<int> Indices = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    /// <summary>A quad from min to max with a matching UV rectangle.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        var start = Vertices.Count;
        Vertices.Add(new UiVertex(min, uvMin, color));
        Vertices.Add(new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color));
        Vertices.Add(new UiVertex(max, uvMax, color));
        Vertices.Add(new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color));
        Indices.Add(start); Indices.Add(start + 1); Indices.Add(start + 2);
        Indices.Add(start + 2); Indices.Add(start + 3); Indices.Add(start);
    }

    /// <summary>A fan around the first point.</summary>
    public void AddFan(ReadOnlySpan<UiVertex> points)
    {
        if (points.Length < 3) return;
        var start = Vertices.Count;
        for (var i = 0; i < points.Length; i++) Vertices.Add(points[i]);
        for (var i = 1; i < points.Length - 1; i++)
        {
            Indices.Add(start);
            Indices.Add(start + i);
            Indices.Add(start + i + 1);
        }
    }

    /// <summary>The area the triangles cover (for tests and checks).</summary>
    public float Area()
    {
        var area = 0f;
        for (var i = 0; i + 2 < Indices.Count; i += 3)
        {
            var a = Vertices[Indices[i]].Position;
            var b = Vertices[Indices[i + 1]].Position;
            var c = Vertices[Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
        }
        return area;
    }
}
