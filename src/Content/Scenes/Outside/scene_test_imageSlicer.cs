using Levels.ImageSlicerTest;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// The picture-cutting test scene: the sailing boat cut into a 3 x 3 jigsaw with tabs and blanks, its frame drawn
/// with the picture faint inside it and its pieces scattered below it; the level opens on its starting framing.
/// </summary>
internal sealed class scene_test_imageSlicer : SceneRecipe
{
    public const string NAME = "scene_test_imageSlicer";
    public const int SIDE = 3;
    const int SEED = 31;
    // Small enough that its nine pieces lie side by side in the room below the frame, none under another.
    const float WIDTH = 0.3f;
    // The frame sits clear under the caption; the pieces lie in the room below it.
    static readonly Vector3 Place = new(0f, 0.1f, 0f);

    static readonly SceneArt Art = new(KindTestKit.ART + "img_kindtest_boat_sky.svg", 840f / WIDTH, 3f);

    public override void Prepare(ScenePreparation preparation)
    {
        LevelKit.PrepareArt(preparation, [], Art);
        HintKit.PrepareHand(preparation);
    }

    public override void Build(Scene scene)
    {
        var ui = KindTestKit.Stage<ImageSlicerTestLevel>(KindTestKit.HelpTerm("imageSlicer"),
            Palette.Paper, LevelKit.PANEL_SIZE, (level, region) => level._startingRegion = region);
        // The deal keeps the pieces' outlines inside this area; their pale loose edges reach a little past it, so it
        // stops short of the screen's sides by more than an edge.
        var puzzle = OutsideJigsawKit.Build("Cut Picture", Place, Art, SIDE, SIDE, SEED,
            Rect.MinMax(-0.255f, -0.45f - Place.Y, 0.255f, 0f));
        // The caption asks for the pieces to go into the frame: it is drawn, with the picture faint in it.
        if (Art.Load() is { } picture)
        {
            OutsideJigsawKit.PicturePlace(puzzle.Transform, picture, 6);
            KindTestKit.RefusedKeepClearOfTheHelp(puzzle, OutsideJigsawKit.PlaceOf(picture.WorldSize));
        }
        puzzle._name = "Cut Picture";
        // Left alone, a hand drags a loose piece into its place in the frame.
        JigsawKit.IdleHintOnTable(new SceneObject("Hint").Transform, "Jigsaw Hint", Place + new Vector3(0f, -0.3f, -0.1f), JigsawKit.HINT_TRAVEL, JigsawKit.HINT_DELAY, puzzle);
        JigsawKit.Audio(puzzle);
        KindTestKit.SolvedLine(puzzle, ui);
    }
}
