namespace Foundation;

/// <summary>A directed edge of a triangle: its two vertex indices and where the triangle starts in the index list.</summary>
public struct MeshEdge
{
    public int v1;
    public int v2;
    public int triangleIndex;

    public MeshEdge(int v1, int v2, int index)
    {
        this.v1 = v1;
        this.v2 = v2;
        triangleIndex = index;
    }

    public override readonly string ToString() => $"({v1} -> {v2}, triangle {triangleIndex})";
}
