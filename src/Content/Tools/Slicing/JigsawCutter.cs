namespace Content;

/// <summary>
/// Cuts a picture into jigsaw pieces under a parent (the puzzle's object) when a scene is built: one
/// object per piece with its mesh, the shared picture material, its cutting record and its solution
/// child, laid out assembled with the picture's pivot on the parent's origin. The recipe then adds the
/// puzzle's own components and, if it wants, scatters the pieces.
/// </summary>
public static class JigsawCutter
{
    public const string SOLUTION_CHILD_NAME = "Solution";
    public const string SHADOW_CHILD_NAME = "Shadow";
    public const string EDGE_CHILD_NAME = "Edge";
    /// <summary>How far behind its piece a shadow lies: less than the lift between two stacked loose pieces.</summary>
    public const float SHADOW_DEPTH = 0.0005f;
    // Pixels of the rims' picture a unit (the screen's height), a little sharper than the screen, for a view that
    // closes in; bounded, so a tall screen does not make a picture of tens of megabytes.
    const float EDGE_OVERSAMPLE = 1.25f;
    const float EDGE_MIN_DENSITY = 900f;
    const float EDGE_MAX_DENSITY = 1800f;

    /// <summary>Cuts the part of the sprite's texture it shows; the picture takes the sprite's world size.</summary>
    public static JigsawCutResult Build(Transform parent, Sprite picture, JigsawCutOptions options, JigsawBuildOptions? build = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(options);
        options.Size = picture.WorldSize;
        options.UvRect = picture.UvRect;
        return Build(parent, picture.Texture, options, build);
    }

    public static JigsawCutResult Build(Transform parent, Texture2D picture, JigsawCutOptions options, JigsawBuildOptions? build = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(options);
        build ??= new JigsawBuildOptions();
        var cut = JigsawCut.Create(options);

        var material = build.Material != null ? new Material(build.Material) : new Material(Shader.Find(build.ShaderName));
        material.Name = $"{options.Name} Picture";
        material.MainTexture = picture;
        Material? shadowMaterial = null;
        if (build.Shadows)
        {
            shadowMaterial = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { Name = $"{options.Name} Shadow" };
            shadowMaterial.Color = build.ShadowColor;
        }
        Material? edgeMaterial = null;
        Mesh[]? edgeQuads = null;
        if (build.EdgeWidth > 0f)
        {
            // The rims are drawn once, into one picture for the whole jigsaw, about as sharp as the screen shows them.
            var scale = MathF.Abs(parent.LossyScale.X);
            var density = Math.Clamp(Screen.Height * EDGE_OVERSAMPLE, EDGE_MIN_DENSITY, EDGE_MAX_DENSITY) * (scale > 0f ? scale : 1f);
            var (width, height, draw, quads) = JigsawEdgeAtlas.Layout(cut.Pieces, build, density, options.Name);
            edgeQuads = quads;
            var rims = Texture2D.FromSource(width, height, draw, $"{options.Name} Edges");
            rims.FilterMode = FilterMode.Bilinear;
            // Drawn now, while the scene is built under the loading screen, as its pictures are; headless, never.
            rims.Prepare();
            edgeMaterial = new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE)) { Name = $"{options.Name} Edge", MainTexture = rims };
        }
        if (build.MarkParent && parent.GetComponent<MeshImageSlicer>() == null) parent.SceneObject.AddComponent<MeshImageSlicer>();

        var pieces = new JigsawCutTile[cut.Pieces.Count];
        for (var i = 0; i < pieces.Length; i++)
        {
            var shape = cut.Pieces[i];
            var name = $"{options.Name} {i + 1}";
            var piece = new SceneObject(name, parent);
            piece.Transform.LocalPosition = new Vector3(shape.Center, 0f);

            var filter = piece.AddComponent<MeshFilter>();
            filter.SharedMesh = JigsawCutCache.PieceMesh(shape, name);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.SortingLayerName = build.SortingLayerName;
            renderer.SortingOrder = build.SortingOrder;

            var solution = new SceneObject(SOLUTION_CHILD_NAME, piece.Transform);
            solution.Transform.LocalPosition = new Vector3(-shape.Center, 0f);

            SceneObject? shadow = null;
            if (shadowMaterial != null)
            {
                shadow = new SceneObject(SHADOW_CHILD_NAME, piece.Transform);
                // Turned half round, as the drop-shadow component keeps it; the mesh is mirrored to match.
                shadow.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
                // Just behind its own piece, in its piece's order: a piece lying on another casts its shadow on that
                // piece too, so the eye tells where the upper one ends even where both are the same colour.
                shadow.Transform.LocalPosition = new Vector3(0f, 0f, SHADOW_DEPTH);
                shadow.AddComponent<MeshFilter>().SharedMesh = JigsawCutCache.ShadowMesh(shape, build.ShadowFeather, name + " Shadow");
                var shadowRenderer = shadow.AddComponent<MeshRenderer>();
                shadowRenderer.SharedMaterial = shadowMaterial;
                shadowRenderer.SortingLayerName = build.SortingLayerName;
                shadowRenderer.SortingOrder = build.SortingOrder;
            }

            SceneObject? edge = null;
            if (build.EdgeWidth > 0f)
            {
                edge = new SceneObject(EDGE_CHILD_NAME, piece.Transform);
                // Between the piece and its shadow: the piece covers the rim's inner side, the rim covers the shadow's.
                edge.Transform.LocalPosition = new Vector3(0f, 0f, SHADOW_DEPTH * 0.5f);
                edge.AddComponent<MeshFilter>().SharedMesh = edgeQuads![i];
                var edgeRenderer = edge.AddComponent<MeshRenderer>();
                edgeRenderer.SharedMaterial = edgeMaterial!;
                edgeRenderer.SortingLayerName = build.SortingLayerName;
                edgeRenderer.SortingOrder = build.SortingOrder;
            }

            var metadata = piece.AddComponent<ImageSlicerMetadata>();
            metadata._displayName = name;
            metadata._id = $"{options.Name}-{shape.Column}-{shape.Row}";
            metadata._index = i;
            metadata._centerOffset = shape.Center;
            metadata._groupName = options.Name;
            metadata._groupID = $"{options.Name}-{options.Seed}";
            pieces[i] = new JigsawCutTile(shape, piece, solution.Transform, metadata, filter, renderer, shadow, edge);
        }

        // Neighbours once every object exists.
        foreach (var piece in pieces)
        {
            var neighbors = new SceneObject[piece.Shape.Neighbors.Length];
            for (var k = 0; k < neighbors.Length; k++) neighbors[k] = pieces[piece.Shape.Neighbors[k]].SceneObject;
            piece.Metadata._neighbors = neighbors;
        }
        return new JigsawCutResult(cut, material, pieces);
    }
}
