namespace Content;

/// <summary>
/// Cuts and piece meshes already made in this process. A chapter cuts the same pictures with the same seeds
/// every time it is built, and the geometry (curves, ear clipping, meshes) is most of what rebuilding a
/// jigsaw costs, so a chapter entered again reuses it. Shapes and meshes are never changed once made (the
/// colliders and meshes copy the arrays they are given), so one copy serves every scene. Bounded: once it
/// holds <see cref="MAX_CUTS"/> cuts it starts again, so a test cutting thousands of seeds does not grow it.
/// </summary>
internal static class JigsawCutCache
{
    public const int MAX_CUTS = 128;

    /// <summary>Everything that decides a cut's geometry (the name does not).</summary>
    public readonly record struct CutKey(int Columns, int Rows, Vector2 Size, Vector2 Pivot, Rect UvRect, int Seed,
        bool Knobs, float KnobScale, float Jitter, int SamplesPerCurve);

    public readonly record struct Cached(Rect Picture, JigsawTileShape[] Pieces);

    readonly record struct MeshKey(JigsawTileShape Shape, string Name, bool Shadow, float Feather);

    static readonly object Gate = new();
    static readonly Dictionary<CutKey, Cached> Cuts = [];
    static readonly Dictionary<MeshKey, Mesh> Meshes = [];

    public static bool TryGetCut(CutKey key, out Cached cut)
    {
        lock (Gate) return Cuts.TryGetValue(key, out cut);
    }

    public static void AddCut(CutKey key, Rect picture, JigsawTileShape[] pieces)
    {
        lock (Gate)
        {
            if (Cuts.Count >= MAX_CUTS) Clear();
            Cuts[key] = new Cached(picture, pieces);
        }
    }

    public static Mesh PieceMesh(JigsawTileShape shape, string name) =>
        Mesh(new MeshKey(shape, name, false, 0f), () => JigsawMeshes.Piece(shape, name));

    /// <summary>The shadow for an object turned half round, as the cutter lays it.</summary>
    public static Mesh ShadowMesh(JigsawTileShape shape, float feather, string name) =>
        Mesh(new MeshKey(shape, name, true, feather), () => JigsawMeshes.Shadow(shape, feather, true, name));

    static Mesh Mesh(MeshKey key, Func<Mesh> make)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = make();
            // Meshes of a shape the cut table no longer holds are never asked for again.
            if (Meshes.Count >= MAX_CUTS * 64) Meshes.Clear();
            Meshes[key] = mesh;
            return mesh;
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Cuts.Clear();
            Meshes.Clear();
        }
    }
}
