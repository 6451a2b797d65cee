namespace Engine;

/// <summary>
/// Triangles in local space: positions, texture coordinates, vertex colours and one index list per
/// submesh. Editable at run time; the array getters return copies (assign them back after editing),
/// the list forms fill a caller's list without allocating.
/// </summary>
public sealed class Mesh : IAsset
{
    Vector3[] _vertices = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    Vector3[] _normals = [];
    int[][] _submeshes = [[]];
    Bounds _bounds;

    public string Name { get; set; } = "";

    /// <summary>Moves whenever the mesh changes; renderers and the backend compare it.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = value == null ? [] : (Vector3[])value.Clone();
            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = value == null ? [] : (Vector2[])value.Clone(); Changed(); }
    }

    /// <summary>Per-vertex normals (unlit drawing ignores them; mesh tools read and flip them).</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = value == null ? [] : (Vector3[])value.Clone(); Version++; }
    }

    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set { _colors = value == null ? [] : (Color[])value.Clone(); Changed(); }
    }

    /// <summary>All submeshes' triangles as one index list (setting it makes one submesh).</summary>
    public int[] Triangles
    {
        get
        {
            if (_submeshes.Length == 1) return (int[])_submeshes[0].Clone();
            var all = new List<int>();
            foreach (var s in _submeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            _submeshes = [Checked(value ?? [], "Triangles")];
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => _submeshes.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == _submeshes.Length) return;
            var resized = new int[value][];
            for (var i = 0; i < value; i++) resized[i] = i < _submeshes.Length ? _submeshes[i] : [];
            _submeshes = resized;
            Changed();
        }
    }

    /// <summary>Local bounds; kept up to date when vertices are assigned.</summary>
    public Bounds Bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public void SetTriangles(int[] triangles, int submesh)
    {
        if (submesh < 0)
        {
            Log.Error($"Mesh '{Name}': submesh {submesh} is negative.");
            return;
        }
        if (submesh >= _submeshes.Length) SubMeshCount = submesh + 1;
        _submeshes[submesh] = Checked(triangles ?? [], "SetTriangles");
        Changed();
    }

    public int[] GetTriangles(int submesh) =>
        (uint)submesh < (uint)_submeshes.Length ? (int[])_submeshes[submesh].Clone() : [];

    public void SetVertices(List<Vector3> vertices)
    {
        _vertices = vertices?.ToArray() ?? [];
        Changed();
    }

    public void GetVertices(List<Vector3> into)
    {
        into.Clear();
        into.AddRange(_vertices);
    }

    public void SetUVs(List<Vector2> uv)
    {
        _uv = uv?.ToArray() ?? [];
        Changed();
    }

    public void SetColors(List<Color> colors)
    {
        _colors = colors?.ToArray() ?? [];
        Changed();
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Per-vertex normals from the triangles: each vertex gets the normalized sum of the
    /// area-weighted normals, cross(b - a, c - a), of the triangles that use it.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var triangles in _submeshes)
        {
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.Zero;
        }
        _normals = normals;
        Version++;
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _uv = [];
        _colors = [];
        _normals = [];
        _submeshes = [[]];
        _bounds = default;
        Changed();
    }

    /// <summary>A deep copy (meshes are assets: renderers share them unless they copy).</summary>
    public Mesh Clone()
    {
        var copy = new Mesh { Name = Name, _vertices = _vertices, _uv = _uv, _colors = _colors, _normals = _normals, _bounds = _bounds };
        copy._submeshes = new int[_submeshes.Length][];
        for (var i = 0; i < _submeshes.Length; i++) copy._submeshes[i] = _submeshes[i];
        // Arrays are replaced, never edited in place, so sharing them between copies is safe.
        return copy;
    }

    /// <summary>A quad one unit wide centred on the origin in the XY plane, facing -Z (towards a default camera).</summary>
    public static Mesh CreateQuad()
    {
        var mesh = new Mesh
        {
            Name = "Quad",
            _vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0)],
            _uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            _submeshes = [[0, 3, 1, 3, 0, 2]],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    // Read-only views for renderers and the backend (no copies per frame).
    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<Color> ColorSpan => _colors;
    internal ReadOnlySpan<int> SubmeshSpan(int submesh) =>
        (uint)submesh < (uint)_submeshes.Length ? _submeshes[submesh] : ReadOnlySpan<int>.Empty;

    void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    int[] Checked(int[] triangles, string caller)
    {
        if (triangles.Length % 3 != 0)
            Log.Error($"Mesh '{Name}': {caller} got {triangles.Length} indices, not a multiple of 3; the rest is ignored.");
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                Log.Error($"Mesh '{Name}': {caller} index {index} is out of range of {_vertices.Length} vertices; triangles dropped.");
                return [];
            }
        }
        return (int[])triangles.Clone();
    }
}
