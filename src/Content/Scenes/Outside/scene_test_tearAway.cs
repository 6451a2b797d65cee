using Puzzles.TearAway;

namespace Content.SceneRecipes;

/// <summary>
/// The tear-away test scene: a present under four sheets of wrapping paper. Pull each sheet well away and let
/// go to tear it off; a sheet let go too close glides back. The present itself stays put.
/// </summary>
internal sealed class scene_test_tearAway : SceneRecipe
{
    public const string NAME = "scene_test_tearAway";
    const string GIFT = "img_kindtest_gift.svg";
    const string WRAP = "img_kindtest_wrap.svg";
    const float GIFT_WIDTH = 5f;
    const float SHEET = 2.6f;
    public const float DRAG_DISTANCE = 1.2f;

    public static readonly Vector3[] SHEETS = [new(-1.3f, 1.3f, 0f), new(1.3f, 1.3f, 0f), new(-1.3f, -1.3f, 0f), new(1.3f, -1.3f, 0f)];

    public override void Prepare(ScenePreparation preparation)
        => LevelKit.PrepareArt(preparation, [], KindTestKit.Art(GIFT, 720f, GIFT_WIDTH), KindTestKit.Art(WRAP, 360f, SHEET));

    public override void Build(Scene scene)
    {
        var ui = KindTestKit.Stage(KindTestKit.HelpTerm("tearAway"), Palette.Paper);

        var root = new SceneObject("Tear Away Puzzle");
        root.SetActive(false);
        var gift = KindTestKit.Picture("Present", root.Transform, Vector3.Zero, GIFT, 720f, GIFT_WIDTH, order: 1);
        var present = gift.SceneObject.AddComponent<TearAwayPuzzlePiece>();

        var sheets = new List<TearAwayPuzzlePiece>();
        for (var i = 0; i < SHEETS.Length; i++)
        {
            var sheet = KindTestKit.Picture("Sheet " + (i + 1), root.Transform, SHEETS[i], WRAP, 360f, SHEET, order: 2 + i);
            sheet.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(SHEET, SHEET);
            sheet.SceneObject.AddComponent<Touchable>();
            sheets.Add(sheet.SceneObject.AddComponent<TearAwayPuzzlePiece>());
        }
        var puzzle = root.AddComponent<TearAwayPuzzle>(p =>
        {
            p._name = "Tear Away";
            p._pieces = [.. sheets, present];
            p._staticPieces = [present];
            p._dragDistance = DRAG_DISTANCE;
        });
        root.SetActive(true);
        KindTestKit.SolvedLine(puzzle, ui);
    }
}
