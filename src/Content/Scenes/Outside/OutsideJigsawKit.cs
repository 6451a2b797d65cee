using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>The plain snapping jigsaws of the chapters outside the table, and their music; their table sounds come from <see cref="JigsawKit.Audio"/>.</summary>
internal static class OutsideJigsawKit
{
    /// <summary>
    /// Cuts art into a snapping jigsaw on a new object at position, its pieces scattered over scatter beside the
    /// picture's place. The carried piece, if any, lies in its place from the start.
    /// </summary>
    public static JigsawPuzzle Build(string name, Vector3 position, SceneArt art, int columns, int rows, int seed, Rect scatter,
        int carried = -1, Rect? keepClear = null, int sortingOrder = PIECE_SORTING_ORDER)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return Build(o, art, columns, rows, seed, scatter, carried, sortingOrder, keepClear);
    }

    /// <summary>
    /// Where loose pieces may be drawn in a panel, from its centre, rims and shadows and all (as <see cref="Deal"/>
    /// deals them): a few pixels inside the screen's edges and clear of the home button in the top-left corner, so
    /// no piece starts cut off or under it, and no nearer the bottom edge than the panel holds a piece let go there.
    /// </summary>
    public static readonly Rect PanelScatterArea = Rect.MinMax(-0.277f, -0.465f, 0.277f, 0.335f);

    /// <summary>The same area, from a jigsaw that stands <paramref name="offset"/> from its panel's middle.</summary>
    public static Rect PanelScatterAreaFrom(Vector3 offset)
        => new(PanelScatterArea.Position - new Vector2(offset.X, offset.Y), PanelScatterArea.Size);

    /// <remarks>The pieces and their shadows draw at <paramref name="sortingOrder"/>: a guide drawn under a jigsaw must
    /// sit lower, or it covers the shadows that tell its loose pieces from placed ones. Every piece
    /// lies wholly inside <paramref name="scatter"/> (in the jigsaw's own units: <see cref="PanelScatterAreaFrom"/>
    /// gives the panel's) and off <paramref name="keepClear"/> (the picture's own place unless told), so the pieces
    /// start beside the place, never heaped on it: what lies on the place was put there. They are dealt side by side
    /// where the room allows (<see cref="JigsawScatter.Spread"/>), so none starts hidden under another.</remarks>
    public static JigsawPuzzle Build(SceneObject o, SceneArt art, int columns, int rows, int seed, Rect scatter, int carried = -1,
        int sortingOrder = PIECE_SORTING_ORDER, Rect? keepClear = null)
    {
        var puzzle = o.AddComponent<JigsawPuzzle>(p =>
        {
            p.snapToPosition = true;
            p.mergingEnabled = false;
            // A piece let go at the edge, or slid off a wrong cell there, is held wholly on the screen.
            p.useRendererAsPieceBounds = true;
        });
        var picture = art.Load();
        if (picture == null)
        {
            Log.Error("[Jigsaw] A jigsaw picture is missing: " + art.Path);
            return puzzle;
        }
        puzzle.positionDistance = SnapDistance(picture.WorldSize, columns, rows);
        var result = JigsawCutter.Build(o.Transform, picture,
            new JigsawCutOptions { Columns = columns, Rows = rows, Seed = seed, Name = o.Name },
            PieceLook(sortingOrder));
        var clear = keepClear ?? PlaceOf(picture.WorldSize);
        result.Apply(Deal(result.Cut, scatter, seed, clear));
        if (carried >= 0 && carried < result.Pieces.Count)
        {
            var piece = result.Pieces[carried];
            piece.Transform.LocalPosition = new Vector3(piece.Shape.Center, 0f);
            piece.Transform.LocalRotation = Quaternion.Identity;
        }
        puzzle._pieces = JigsawKit.Pieces(result);
        // A piece refused from a wrong cell goes where none is dealt: off the picture's frame and caption too.
        JigsawKit.RefusedKeepClearOf(puzzle, clear);
        JigsawKit.LieFlatWhenLocked(puzzle);
        return puzzle;
    }

    public const int PIECE_SORTING_ORDER = 10;

    /// <summary>
    /// Holds the loose pieces of <paramref name="puzzle"/> whole on <paramref name="panel"/>, the panel the jigsaw
    /// lies on (and, while one is carried, on the screen): without a region of its own a jigsaw keeps no bounds, and
    /// a piece let go past the screen's edge would stay there, cut off or gone.
    /// </summary>
    public static void HoldOn(JigsawPuzzle puzzle, CameraRegionComponent panel)
    {
        puzzle._cameraRegionOverride = panel;
        puzzle._cameraRegion = panel;
    }

    /// <summary>
    /// Deals a jigsaw of <see cref="PieceLook"/> pieces side by side in <paramref name="area"/> (as
    /// <see cref="JigsawScatter.Spread"/> does), each as large as a loose piece is drawn: lifted a little larger than
    /// its cell, in its rim and ink line, with its shadow beside it. So an area that reaches the screen's edge deals
    /// no piece whose rim or shadow that edge cuts off.
    /// </summary>
    public static JigsawPlacement[] Deal(JigsawCut cut, Rect area, int seed, Rect? keepClear = null, float rotationIncrement = 0f)
    {
        var (left, right, bottom, top) = DrawnReach(cut);
        var inside = Rect.MinMax(area.XMin + left, area.YMin + bottom, MathF.Max(area.XMin + left, area.XMax - right),
            MathF.Max(area.YMin + bottom, area.YMax - top));
        return JigsawScatter.Spread(cut, inside, seed, keepClear, rotationIncrement);
    }

    /// <summary>
    /// How far past its outline a loose piece of <paramref name="cut"/> is drawn on each side, at most, turned any
    /// way: lifted a little larger than its cell, with its rim and ink line and its shadow beside it, the lift scaling
    /// the rim and the shadow with the piece. (A shadow grows a little more as its piece rises; at rest that is under
    /// half a pixel.)
    /// </summary>
    public static (float Left, float Right, float Bottom, float Top) DrawnReach(JigsawCut cut)
    {
        var extent = 0f;
        foreach (var piece in cut.Pieces)
        {
            var b = piece.LocalBounds;
            extent = MathF.Max(extent, MathF.Max(MathF.Max(-b.XMin, b.XMax), MathF.Max(-b.YMin, b.YMax)));
        }
        var lift = extent * JigsawSnapPulse.LIFT;
        var rim = PIECE_EDGE_WIDTH + PIECE_EDGE_LINE_WIDTH;
        var shadow = JigsawKit.LooseShadowOffset;
        var scale = 1f + JigsawSnapPulse.LIFT;
        float Side(float toward) => lift + scale * MathF.Max(rim, LOOSE_SHADOW_FEATHER + toward);
        return (Side(-shadow.X), Side(shadow.X), Side(-shadow.Y), Side(shadow.Y));
    }

    /// <summary>
    /// How a snapping jigsaw's pieces are drawn, at <paramref name="sortingOrder"/>: a loose piece reads as lifted
    /// off the table by its shadow and wears an edge, a pale rim with an ink line outside it, so its shape and size
    /// read where its picture is as pale as the page or the guide under it. A placed one lies flat without either
    /// (<see cref="JigsawKit.LieFlatWhenLocked"/>).
    /// </summary>
    public static JigsawBuildOptions PieceLook(int sortingOrder) => new()
    {
        ShaderName = scene_level_drifting.JIGSAW_PIECE_SHADER, SortingOrder = sortingOrder, Shadows = true, ShadowFeather = LOOSE_SHADOW_FEATHER,
        ShadowColor = LOOSE_SHADOW,
        EdgeWidth = PIECE_EDGE_WIDTH, EdgeColor = Palette.PaperLight, EdgeLineWidth = PIECE_EDGE_LINE_WIDTH, EdgeLineColor = Palette.Ink with { A = 0.6f },
    };

    const float LOOSE_SHADOW_FEATHER = 0.006f;

    // About three pixels of rim and one of line in a window 870 high.
    const float PIECE_EDGE_WIDTH = 0.0035f;
    const float PIECE_EDGE_LINE_WIDTH = 0.0013f;

    /// <summary>
    /// The picture's place in its jigsaw's table, with its ink edge and a hand's width of table round it: where no
    /// loose piece starts.
    /// </summary>
    public static Rect PlaceOf(Vector2 pictureSize, float margin = PLACE_MARGIN)
        => new(-pictureSize / 2f - new Vector2(EDGE + margin), pictureSize + new Vector2((EDGE + margin) * 2f));

    const float PLACE_MARGIN = 0.01f;

    /// <summary>The shadow a loose piece casts on the table: dark enough to show on pale pieces and a pale guide.</summary>
    public static readonly Color LOOSE_SHADOW = new(0.1f, 0.07f, 0.05f, 0.7f);

    /// <summary>
    /// How near its place a dropped piece must land to click in: well within a hand's reach at a person's pace,
    /// yet under half a cell, so a piece dropped on a neighbour's spot never takes its own.
    /// </summary>
    public static float SnapDistance(Vector2 pictureSize, int columns, int rows)
    {
        var cell = MathF.Min(pictureSize.X / Math.Max(1, columns), pictureSize.Y / Math.Max(1, rows));
        return Math.Clamp(cell * 0.4f, 0.03f, 0.08f);
    }

    // Strong enough to tell a piece's spot through the pieces lying on it, pale enough never to pass for a piece.
    const float GHOST_ALPHA = 0.4f;

    /// <summary>
    /// The place a jigsaw's picture will fill, drawn as a pale board with a soft ink edge exactly its size, so
    /// the target reads as the picture's own shape whatever lies behind it. With <paramref name="ghost"/> the
    /// finished picture shows faintly on the board, so each piece can be matched to its own spot.
    /// </summary>
    public static SpriteRenderer PicturePlace(Transform parent, Sprite picture, int sortingOrder, bool ghost = true)
    {
        var board = PicturePlace(parent, picture.WorldSize, sortingOrder);
        if (ghost) Ghost(parent, picture, sortingOrder + 2, 0.005f);
        return board;
    }

    /// <summary>
    /// The finished picture drawn faintly where it goes, <paramref name="z"/> behind the jigsaw's own pieces, inside an
    /// ink outline of its edge that shows beside and between the pieces lying on it.
    /// </summary>
    public static SpriteRenderer Ghost(Transform parent, Sprite picture, int sortingOrder, float z)
    {
        Outline(parent, picture.WorldSize, sortingOrder, z);
        var faint = new SceneObject("Picture Ghost", parent).AddComponent<SpriteRenderer>();
        faint.Sprite = picture;
        faint.Transform.LocalPosition = new Vector3(0f, 0f, z);
        faint.Color = new Color(1f, 1f, 1f, GHOST_ALPHA);
        faint.SortingOrder = sortingOrder;
        return faint;
    }

    /// <summary>
    /// The finished picture drawn faintly on a plain paper board in its outline, all in one sorting order and
    /// stacked just behind the jigsaw's table: nothing drawn behind the jigsaw (an earlier picture, a backdrop)
    /// shows through the guide and makes it read as another picture.
    /// </summary>
    public static SpriteRenderer PictureOnBoard(Transform parent, Sprite picture, int sortingOrder)
    {
        Strip(parent, "Picture Place", picture.WorldSize, Vector2.Zero, Palette.PaperLight, sortingOrder, 0.003f);
        var faint = Ghost(parent, picture, sortingOrder, 0.002f);
        return faint;
    }

    /// <summary>
    /// The finished picture in full colour and small, in its own ink outline at <paramref name="localPosition"/>:
    /// the box's lid, kept in view beside the table where no loose piece ever lies over it, put away once
    /// <paramref name="puzzle"/> is made.
    /// </summary>
    public static SpriteRenderer BoxArt(JigsawPuzzle puzzle, Sprite picture, Vector3 localPosition, float width, int sortingOrder)
    {
        var parent = puzzle.Transform;
        var lid = new SceneObject("Picture Box Art", parent);
        lid.Transform.LocalPosition = localPosition;
        var scale = width / picture.WorldSize.X;
        lid.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Outline(lid.Transform, picture.WorldSize, sortingOrder, 0.001f);
        var art = new SceneObject("Picture", lid.Transform).AddComponent<SpriteRenderer>();
        art.Sprite = picture;
        art.SortingOrder = sortingOrder;
        puzzle.OnPuzzleCompleteEvent += _ => { if (!lid.IsDestroyed) lid.SetActive(false); };
        return art;
    }

    /// <summary>The place a jigsaw's picture will fill, as a bare board of <paramref name="size"/>.</summary>
    public static SpriteRenderer PicturePlace(Transform parent, Vector2 size, int sortingOrder)
    {
        Strip(parent, "Picture Place Edge", size + new Vector2(EDGE * 2f, EDGE * 2f), Vector2.Zero, Palette.Ink with { A = 0.45f }, sortingOrder, 0.02f);
        return Strip(parent, "Picture Place", size, Vector2.Zero, Palette.PaperLight with { A = 0.85f }, sortingOrder + 1, 0.01f);
    }

    const float EDGE = 0.006f;

    /// <summary>A hollow ink frame just outside a picture of <paramref name="size"/>: the edge of its place, with nothing drawn over the inside.</summary>
    public static SceneObject Outline(Transform parent, Vector2 size, int sortingOrder, float z, Color? color = null)
    {
        var ink = color ?? Palette.Ink with { A = 0.55f };
        var frame = new SceneObject("Picture Outline", parent);
        var half = size / 2f + new Vector2(EDGE / 2f);
        var across = new Vector2(size.X + EDGE * 2f, EDGE);
        var down = new Vector2(EDGE, size.Y + EDGE * 2f);
        Strip(frame.Transform, "Top", across, new Vector2(0f, half.Y), ink, sortingOrder, z);
        Strip(frame.Transform, "Bottom", across, new Vector2(0f, -half.Y), ink, sortingOrder, z);
        Strip(frame.Transform, "Left", down, new Vector2(-half.X, 0f), ink, sortingOrder, z);
        Strip(frame.Transform, "Right", down, new Vector2(half.X, 0f), ink, sortingOrder, z);
        return frame;
    }

    /// <summary>
    /// The ink outline of where <paramref name="puzzle"/>'s picture goes, under its pieces, gone once the picture is
    /// made: the shape to fill for a jigsaw whose picture is not shown before it is made.
    /// </summary>
    public static SceneObject TargetOutline(AbstractPuzzle puzzle, Rect picture, int sortingOrder, Color? color = null)
    {
        var frame = Outline(puzzle.Transform, new Vector2(picture.Width, picture.Height), sortingOrder, 0.004f, color);
        frame.Transform.LocalPosition = new Vector3(picture.Center, 0f);
        frame.AddComponent<JigsawTargetOutline>(o => o._puzzle = puzzle);
        return frame;
    }

    static SpriteRenderer Strip(Transform parent, string name, Vector2 extent, Vector2 at, Color color, int order, float z)
    {
        var sprite = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(Texture2D.White, 1f);
        var unit = sprite.Sprite.WorldSize;
        sprite.Transform.LocalPosition = new Vector3(at.X, at.Y, z);
        sprite.Transform.LocalScale = new Vector3(extent.X / unit.X, extent.Y / unit.Y, 1f);
        sprite.Color = color;
        sprite.SortingOrder = order;
        return sprite;
    }

    /// <summary>The chapter's own music, from the scene's start; it fades out as the scene goes.</summary>
    public static AudioEventEmitter Music(string path)
    {
        var music = new SceneObject("Music").AddComponent<AudioEventEmitter>();
        music.Event = path;
        music.PlayOnActivate = true;
        return music;
    }

    /// <summary>Eases one of the music's parameters from where it stands to <paramref name="to"/>, for as long as <paramref name="driver"/> lives.</summary>
    public static void EaseMusic(AudioEventEmitter music, string parameter, float to, float seconds, ScriptBehaviour driver)
    {
        if (music.IsDestroyed) return;
        Easing.TweenValue(music.GetParameter(parameter), to, seconds, Easing.Type.QuadInOut,
            v => { if (!music.IsDestroyed) music.SetParameter(parameter, v); }, driver: driver);
    }
}
