namespace Engine;

/// <summary>
/// World-space triangles that renderers write for one camera, grouped in parts by material and
/// texture. Reused frame after frame: it grows, never shrinks, so steady drawing allocates nothing.
/// </summary>
internal sealed class GeometryBuffer
{
    public Vector3[] Positions = new Vector3[1024];
    public Vector2[] Uvs = new Vector2[1024];
    public Color32[] Colors = new Color32[1024];
    public int[] Indices = new int[1536];
    public DrawPart[] Parts = new DrawPart[256];
    public int VertexCount;
    public int IndexCount;
    public int PartCount;

    /// <summary>The camera being drawn (renderers that face the camera read it).</summary>
    public Camera? Camera;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        PartCount = 0;
    }

    /// <summary>Starts a run of triangles with one material and texture.</summary>
    public void BeginPart(Renderer? renderer, Material? material, Texture? texture)
    {
        if (PartCount == Parts.Length) Array.Resize(ref Parts, Parts.Length * 2);
        Parts[PartCount++] = new DrawPart
        {
            Kind = DrawPartKind.Triangles,
            Renderer = renderer,
            Material = material,
            Texture = texture,
            IndexStart = IndexCount,
        };
    }

    /// <summary>Adds a text for the backend to draw with its font.</summary>
    public void AddText(Renderer? renderer, Material? material, ITextRun text)
    {
        if (PartCount == Parts.Length) Array.Resize(ref Parts, Parts.Length * 2);
        Parts[PartCount++] = new DrawPart
        {
            Kind = DrawPartKind.Text,
            Renderer = renderer,
            Material = material,
            Text = text,
            IndexStart = IndexCount,
        };
    }

    /// <summary>Turns the part begun last into a mask shape; returns its index for <see cref="MaskLastPart"/>.</summary>
    public int MakeLastPartMaskShape(float cutoff)
    {
        if (PartCount == 0) return -1;
        Parts[PartCount - 1].Kind = DrawPartKind.MaskShape;
        Parts[PartCount - 1].MaskCutoff = cutoff;
        return PartCount - 1;
    }

    /// <summary>Clips the part begun last to the shape of an earlier mask-shape part.</summary>
    public void MaskLastPart(int maskShapePart)
    {
        if (PartCount == 0 || (uint)maskShapePart >= (uint)(PartCount - 1)) return;
        Parts[PartCount - 1].ShapeMask = maskShapePart + 1;
    }

    /// <summary>Clips the part begun last to a rectangle of target pixels (y up).</summary>
    public void ClipLastPart(Rect rect)
    {
        if (PartCount == 0) return;
        Parts[PartCount - 1].Clip = true;
        Parts[PartCount - 1].ClipRect = rect;
    }

    /// <summary>Adds a vertex; returns its index for <see cref="AddTriangle"/>.</summary>
    public int AddVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        if (VertexCount == Positions.Length)
        {
            var size = Positions.Length * 2;
            Array.Resize(ref Positions, size);
            Array.Resize(ref Uvs, size);
            Array.Resize(ref Colors, size);
        }
        Positions[VertexCount] = position;
        Uvs[VertexCount] = uv;
        Colors[VertexCount] = color;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > Indices.Length) Array.Resize(ref Indices, Indices.Length * 2);
        Indices[IndexCount++] = a;
        Indices[IndexCount++] = b;
        Indices[IndexCount++] = c;
        Parts[PartCount - 1].IndexCount += 3;
    }

    /// <summary>A quad from four corners given counter-clockwise from bottom-left, with its uv rectangle.</summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft,
        Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        var a = AddVertex(bottomLeft, uvMin, color);
        var b = AddVertex(bottomRight, new Vector2(uvMax.X, uvMin.Y), color);
        var c = AddVertex(topRight, uvMax, color);
        var d = AddVertex(topLeft, new Vector2(uvMin.X, uvMax.Y), color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
