namespace Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object. Submesh i uses material i of
/// <see cref="SharedMaterials"/> (the last one repeats), else the renderer's material.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [NotCloned] MeshFilter? _filter;

    /// <summary>One material per submesh; empty means the renderer's material for all.</summary>
    public Material[] SharedMaterials { get; set; } = [];

    MeshFilter? Filter => _filter != null && !_filter.IsDestroyed ? _filter : _filter = GetComponent<MeshFilter>();

    public override Bounds Bounds
    {
        get
        {
            var mesh = Filter?.SharedMesh;
            return mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : WorldBounds(mesh.Bounds);
        }
    }

    internal override void Emit(GeometryBuffer buffer)
    {
        var mesh = Filter?.SharedMesh;
        if (mesh == null || mesh.VertexCount == 0) return;
        var matrix = Transform.LocalToWorld;
        var vertices = mesh.VertexSpan;
        var uvs = mesh.UvSpan;
        var colors = mesh.ColorSpan;
        var white = new Color32(255, 255, 255, 255);

        for (var submesh = 0; submesh < mesh.SubMeshCount; submesh++)
        {
            var indices = mesh.SubmeshSpan(submesh);
            if (indices.Length < 3) continue;
            var material = SharedMaterials.Length > 0 ? SharedMaterials[Math.Min(submesh, SharedMaterials.Length - 1)] : DrawMaterial;
            var texture = (material ?? Material.DefaultSprite).MainTexture ?? Texture2D.White;
            buffer.BeginPart(this, material, texture);
            // Vertices once per submesh, then its triangles by index.
            var first = buffer.VertexCount;
            for (var i = 0; i < vertices.Length; i++)
            {
                buffer.AddVertex(Vector3.Transform(vertices[i], matrix),
                    i < uvs.Length ? uvs[i] : Vector2.Zero,
                    i < colors.Length ? (Color32)colors[i] : white);
            }
            for (var i = 0; i + 2 < indices.Length; i += 3)
                buffer.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        }
    }
}
