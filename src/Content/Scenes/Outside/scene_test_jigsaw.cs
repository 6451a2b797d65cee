using Levels.JigsawTest;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// The jigsaw test scene: a large outer jigsaw (the sailing boat) with a small inner one (her face) set in its middle,
/// each saying in the log when it is complete.
/// </summary>
internal sealed class scene_test_jigsaw : SceneRecipe
{
    public const string NAME = "scene_test_jigsaw";
    public const string OUTER = "Outer";
    public const string INNER = "Inner";
    // Small enough that the boat's pieces lie side by side below its place and the face's either side of it.
    const float OUTER_WIDTH = 0.3f;
    const float INNER_WIDTH = 0.13f;
    static readonly Vector3 Place = new(0f, 0.1f, 0f);
    const int INNER_SORTING_ORDER = OutsideJigsawKit.PIECE_SORTING_ORDER + 4;

    static readonly SceneArt OuterArt = new(KindTestKit.ART + "img_kindtest_boat_sky.svg", 840f / OUTER_WIDTH, 3f);
    static readonly SceneArt InnerArt = new(KindTestKit.ART + "img_kindtest_face_card.svg", 600f / INNER_WIDTH, 3f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [], OuterArt, InnerArt);
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        JigsawPuzzleTestLevel? level = null;
        CameraRegionComponent? stage = null;
        KindTestKit.Stage<JigsawPuzzleTestLevel>(KindTestKit.HelpTerm("jigsaw"),
            Palette.Paper, LevelKit.PANEL_SIZE, (l, r) => (level, stage) = (l, r));
        // The boat's place sits clear under the caption, its face's place in its middle; the boat's pieces lie below
        // it and the face's beside it, so no piece of one starts under a piece of the other.
        var outer = OutsideJigsawKit.Build("Outer Jigsaw", Place, OuterArt, 3, 2, 41, Rect.MinMax(-0.27f, -0.45f - Place.Y, 0.27f, 0f));
        if (OuterArt.Load() is { } boat) OutsideJigsawKit.PicturePlace(outer.Transform, boat, 5);
        outer._name = OUTER;
        // Above the outer pieces, so the inner pieces are the ones a finger takes where the two lie together, and
        // drawn over them: the face's place shows as a paper card over the boat, under the face's own pieces, so the
        // boat's mast never shows through a placed piece's open sockets or along its cut.
        var boatPlace = OutsideJigsawKit.PlaceOf(OuterArt.Load()?.WorldSize ?? Vector2.Zero);
        var inner = OutsideJigsawKit.Build("Inner Jigsaw", Place + new Vector3(0f, 0f, -0.01f), InnerArt, 2, 2, 43,
            Rect.MinMax(-0.27f, boatPlace.YMin, 0.27f, boatPlace.YMax), sortingOrder: INNER_SORTING_ORDER, keepClear: boatPlace);
        if (InnerArt.Load() is { } face) OutsideJigsawKit.PictureOnBoard(inner.Transform, face, INNER_SORTING_ORDER - 2);
        inner._name = INNER;
        OutsideJigsawKit.HoldOn(outer, stage!);
        OutsideJigsawKit.HoldOn(inner, stage!);
        // Refused pieces of either slide clear of the words above the boat as well.
        KindTestKit.RefusedKeepClearOfTheHelp(outer, boatPlace);
        KindTestKit.RefusedKeepClearOfTheHelp(inner, boatPlace);
        // Left alone, a hand drags a loose piece to its place: the boat's first, then the face's.
        JigsawKit.IdleHintOnTable(new SceneObject("Hint").Transform, "Jigsaw Hint", Place + new Vector3(0f, -0.3f, -0.1f), JigsawKit.HINT_TRAVEL, JigsawKit.HINT_DELAY,
            outer, inner);
        JigsawKit.Audio(outer, inner);
        // The level begins after the scene is built, so the puzzles made after it are in place by then.
        level!._outer = outer;
        level._inner = inner;
    }
}
