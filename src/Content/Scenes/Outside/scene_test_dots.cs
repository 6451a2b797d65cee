using Content.TemplateRecipes;
using Levels.Outside;
using Puzzles.Dots;

namespace Content.SceneRecipes;

/// <summary>
/// The dots test scene: six numbered dots round a sailing boat. Drag from dot to dot in order; lifting the finger
/// after the last one solves it, the numbers fade and the boat colours in.
/// </summary>
internal sealed class scene_test_dots : SceneRecipe
{
    public const string NAME = "scene_test_dots";
    const string BOAT = "img_kindtest_boat.svg";
    const string DOT = "img_kindtest_dot.svg";
    const float BOAT_SVG = 840f;
    const float BOAT_WIDTH = 6f;
    const float DOT_WIDTH = 0.32f;
    static readonly Vector3 CENTRE = new(0f, 0.5f, 0f);

    // Round the boat's outline, in the picture's own coordinates: the mast top, down the near sail's edge to the
    // bow, round the hull, and back up the far sail's edge, so each stroke draws an edge the picture shows.
    public static readonly Vector2[] DOTS_SVG = [new(420, 120), new(120, 560), new(220, 680), new(620, 680), new(720, 560), new(561, 330)];

    public static Vector3 DotWorld(int i)
        => CENTRE + new Vector3((DOTS_SVG[i].X - BOAT_SVG / 2f) / BOAT_SVG * BOAT_WIDTH, (BOAT_SVG / 2f - DOTS_SVG[i].Y) / BOAT_SVG * BOAT_WIDTH, 0f);

    public override void Prepare(ScenePreparation preparation)
        => LevelKit.PrepareArt(preparation, [], KindTestKit.Art(BOAT, BOAT_SVG, BOAT_WIDTH), KindTestKit.Art(DOT, 100f, DOT_WIDTH));

    public override void Build(Scene scene)
    {
        var ui = KindTestKit.Stage(KindTestKit.HelpTerm("dots"), Palette.PaperLight);

        var root = new SceneObject("Dots Puzzle");
        root.SetActive(false);
        root.Transform.Position = CENTRE;
        var puzzle = root.AddComponent<DotsPuzzle>(p => p._name = "Dots");

        var boat = KindTestKit.Picture("Picture", root.Transform, Vector3.Zero, BOAT, BOAT_SVG, BOAT_WIDTH, order: 0);
        var image = boat.SceneObject.AddComponent<DotsPuzzleImageLayer>(l => { l._parent = puzzle; l._renderer = boat; });

        var layerObject = new SceneObject("Interaction", root.Transform);
        layerObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var layer = layerObject.AddComponent<DotsPuzzleInteractionLayer>(l =>
        {
            l._parent = puzzle;
            l._outlineRenderer = KindTestKit.Line("Outline", layerObject.Transform, Palette.Ink, 0.06f, 2);
            l._dragRenderer = KindTestKit.Line("Drag Line", layerObject.Transform, Palette.Rust, 0.05f, 3);
        });
        puzzle._interactionLayer = layer;

        var numbers = new Graphic[DOTS_SVG.Length];
        for (var i = 0; i < DOTS_SVG.Length; i++)
        {
            var dot = KindTestKit.Picture("Dot", layerObject.Transform, Vector3.Zero, DOT, 100f, DOT_WIDTH, order: 4);
            dot.Transform.Position = DotWorld(i) + new Vector3(0f, 0f, -0.1f);
            dot.SceneObject.Name = "Dot:" + i.ToString("00");
            dot.SceneObject.AddComponent<SphereCollider>();
            dot.SceneObject.AddComponent<Touchable>();
            layer._dots.Add(dot.SceneObject.AddComponent<DotsPuzzleDot>(d => { d._parent = layer; d._touchRadius = 0.35f; }));
            var label = KindTestKit.ToReference(DotWorld(i)) + new Vector2(0f, 44f);
            numbers[i] = MenuUi.Text(MenuUi.Place("Number " + (i + 1), ui, label, new Vector2(80f, 50f)), "", 36f, MenuUi.Ink,
                text: (i + 1).ToString());
        }

        // The boat is drawn in plain layers, so the picture's opacities are shown on them.
        root.AddComponent<MaterialOpacityFollower>(f =>
        {
            f._source = boat;
            f._property = DotsPuzzleImageLayer.COLOR_OPACITY_PROPERTY_NAME;
            f._initial = 0f;
            f._sprites = [boat];
        });
        root.AddComponent<MaterialOpacityFollower>(f =>
        {
            f._source = boat;
            f._property = DotsPuzzleImageLayer.NUMBERS_OPACITY_PROPERTY_NAME;
            f._initial = 1f;
            f._graphics = numbers;
        });
        _ = image;
        root.SetActive(true);
        KindTestKit.SolvedLine(puzzle, ui);
    }
}
