namespace Engine;

/// <summary>Ready-made objects the game builds at run time.</summary>
public static class Primitives
{
    /// <summary>
    /// A one-unit quad in the object's XY plane, centred on it and facing the default camera: a mesh filter with
    /// <see cref="Mesh.CreateQuad"/>, a mesh renderer drawing it with <paramref name="material"/>, and a mesh
    /// collider of the same two triangles, so touches land exactly on what is drawn. Scale the object to size it.
    /// </summary>
    public static SceneObject CreateQuad(string name = "Quad", Material? material = null, Transform? parent = null)
    {
        var quad = new SceneObject(name, parent);
        var mesh = Mesh.CreateQuad();
        quad.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = quad.AddComponent<MeshRenderer>();
        if (material != null) renderer.SharedMaterial = material;
        quad.AddComponent<MeshCollider>().SetTriangles(mesh.Vertices, mesh.Triangles);
        return quad;
    }
}
