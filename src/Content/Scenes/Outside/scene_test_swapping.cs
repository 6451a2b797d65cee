using Levels.SwappingPuzzleTest;
using Puzzles.Jigsaw.Slicing;
using Puzzles.Swapping;

namespace Content.SceneRecipes;

/// <summary>
/// The swapping test scene: the sailing boat cut into a 3 x 3 grid of tiles and shuffled. Tap two tiles one after
/// the other, or drag one onto another, to exchange them; the picture is solved when every tile is home.
/// </summary>
internal sealed class scene_test_swapping : SceneRecipe
{
    public const string NAME = "scene_test_swapping";
    const string PICTURE = "img_kindtest_boat.svg";
    public const int SIDE = 3;
    // The picture is one unit square in the puzzle's own space; on screen it is this wide.
    const float WIDTH = 6f;

    static SceneArt Art => KindTestKit.Art(PICTURE, 840f, WIDTH);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation, [], Art);

    public override void Build(Scene scene)
    {
        var ui = KindTestKit.Stage<SwappingPuzzleTestLevel>(KindTestKit.HelpTerm("swapping"), Palette.Paper);

        var root = new SceneObject("Swapping Puzzle");
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0.3f, 0f);
        root.Transform.LocalScale = new Vector3(WIDTH, WIDTH, 1f);
        root.AddComponent<MeshImageSlicer>();

        var picture = Art.Load();
        // The tile shader reads the page colour the puzzle hands it as the colour a drop place sinks toward, not a tint.
        var material = new Material(Shader.Find(SwappingPuzzle.TILE_SHADER)) { Name = "Swapping Picture" };
        if (picture != null) material.MainTexture = picture.Texture;
        var uv = picture?.UvRect ?? new Rect(0f, 0f, 1f, 1f);

        var tiles = new SceneObject[SIDE * SIDE];
        const float tile = 1f / SIDE;
        for (var row = 0; row < SIDE; row++)
        for (var column = 0; column < SIDE; column++)
        {
            var i = row * SIDE + column;
            var o = new SceneObject("Tile " + (i + 1), root.Transform);
            o.Transform.LocalPosition = new Vector3(-0.5f + tile * (column + 0.5f), -0.5f + tile * (row + 0.5f), 0f);
            var mesh = Mesh.CreateQuad();
            mesh.Name = "Tile " + (i + 1);
            var vertices = new List<Vector3>();
            foreach (var v in mesh.Vertices) vertices.Add(v * tile);
            mesh.SetVertices(vertices);
            var uvs = new List<Vector2>();
            foreach (var t in mesh.Uv)
                uvs.Add(new Vector2(uv.X + uv.Width * (column + t.X) / SIDE, uv.Y + uv.Height * (row + t.Y) / SIDE));
            mesh.SetUVs(uvs);
            mesh.RecalculateBounds();
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.SortingOrder = 1;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(tile, tile);
            o.AddComponent<Touchable>();
            tiles[i] = o;
        }
        var pieces = new SwappingPuzzlePiece[tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            var (row, column) = (i / SIDE, i % SIDE);
            var neighbours = new List<SceneObject>();
            if (column > 0) neighbours.Add(tiles[i - 1]);
            if (column < SIDE - 1) neighbours.Add(tiles[i + 1]);
            if (row > 0) neighbours.Add(tiles[i - SIDE]);
            if (row < SIDE - 1) neighbours.Add(tiles[i + SIDE]);
            var index = i;
            tiles[i].AddComponent<ImageSlicerMetadata>(m => { m._id = "tile-" + index; m._index = index; m._neighbors = neighbours.ToArray(); });
            pieces[i] = tiles[i].AddComponent<SwappingPuzzlePiece>();
        }
        var puzzle = root.AddComponent<SwappingPuzzle>(p =>
        {
            p._name = "Swapping";
            p._pieces = pieces;
            p.panelMaterial = material;
        });
        root.AddComponent<KindTestShownPuzzle>(s => s._puzzle = puzzle);
        root.SetActive(true);
        KindTestKit.SolvedLine(puzzle, ui);
    }
}
